/*
 * Checks the character model that is built in code: its size and facing, its mounts, its material
 * slots and what its instances share. Build creates a rig in a given headless host and takes one
 * step, after which the tests inspect the renderers and transforms inside host.Run. The sharing
 * test needs two models in one engine, so it builds them itself.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class CharacterModelTests
{
    /// <summary>
    /// The step gives the new components a first frame, so the tests see the model in its idle pose
    /// and not as freshly assembled.
    /// </summary>
    private static CharacterRig Build(HeadlessHost host)
    {
        CharacterRig rig = null!;
        host.Build(() => rig = CharacterModel.Build(CharacterMaterials.Body(Color.blue), CharacterMaterials.Sky()));
        host.Step();
        return rig;
    }

    [Fact]
    public void The_idle_model_stands_on_its_origin_faces_minus_z_and_carries_its_mounts()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        host.Run(() =>
        {
            var lowest = float.MaxValue;
            var highest = float.MinValue;
            foreach (var r in rig.GetComponentsInChildren<MeshRenderer>())
                foreach (var v in r.mesh!.vertices)
                {
                    // Vertices are taken through their part's transform, so the height is that of
                    // the posed model and not of the separate meshes.
                    var y = r.transform.TransformPoint(v).Y;
                    lowest = MathF.Min(lowest, y);
                    highest = MathF.Max(highest, y);
                }
            Assert.InRange(lowest, -0.02f, 0.02f);
            Assert.InRange(highest, 1.15f, 1.3f);
            Assert.True(rig.eyes.transform.TransformPoint(rig.eyes.GetComponent<MeshRenderer>()!.mesh!.bounds.center).Z < -0.1f, "the face looks along -z");
            Assert.True(rig.stackMount.position.Z > 0.08f, "the stack sits on the back");
            Assert.True(rig.footRight.position.X < 0f, "the right foot is on the -x side");
            Assert.True(rig.kickLeg.transform.IsChildOf(rig.footRight));
            Assert.False(rig.kickLeg.activeSelf);
            Assert.True(rig.headMount.position.Y > 1.2f);
        });
    }

    [Fact]
    public void Legs_and_shoes_carry_the_material_slots_the_appearance_swaps()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        host.Run(() =>
        {
            // The appearance swaps what these lists hold: every piece that wears the legs' or the shoes' colour is in them.
            var pieces = rig.GetComponentsInChildren<MeshRenderer>();
            bool Wears(MeshRenderer r, string material) => r.sharedMaterials.Any(m => m.name == material);
            Assert.NotEmpty(rig.legsRenderers);
            // Compared as sets, so the order is free, but a piece missing from the list and one
            // wrongly in it both fail.
            Assert.Equal(pieces.Where(r => Wears(r, "LegsSky")).ToHashSet(), rig.legsRenderers.ToHashSet());
            Assert.Equal(pieces.Where(r => Wears(r, "ShoesSky")).ToHashSet(), rig.shoesRenderers.ToHashSet());
            Assert.All(rig.legsRenderers, r => Assert.Equal("LegsSky", r.sharedMaterials[0].name));
            foreach (var shoe in rig.shoesRenderers)
            {
                // Submesh and material slot go together by index: slot 0 is the shoe, slot 1 its
                // sole. A swap has to keep this order.
                Assert.Equal(2, shoe.mesh!.subMeshCount);
                Assert.Equal(["ShoesSky", "SoleSky"], shoe.sharedMaterials.Select(m => m.name));
            }
            var water = CharacterMaterials.Water();
            foreach (var shoe in rig.shoesRenderers)
            {
                var slots = shoe.sharedMaterials;
                slots[0] = water.shoes;
                slots[1] = water.soles;
                // The changed array is assigned back as a whole, so the swap does not rely on
                // edits to it reaching the renderer.
                shoe.sharedMaterials = slots;
            }
            Assert.Equal("SoleWater", rig.shoesRenderers[1].GetDrawMaterial(1)!.name);
            Assert.All(rig.bodyRenderers, r => Assert.Equal("Body", r.sharedMaterial!.name));
        });
    }

    [Fact]
    public void The_colour_given_to_the_head_spreads_over_the_body()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        var green = CharacterMaterials.Body(Color.green);
        // Only the head is given the new material; the body takes it over during the following
        // step, so the check has to come after it.
        host.Run(() => rig.headRenderer.sharedMaterial = green);
        host.Step();
        host.Run(() =>
        {
            // The very same instance is expected, not an equal copy, while the legs keep their own
            // material.
            Assert.All(rig.bodyRenderers, r => Assert.Same(green, r.sharedMaterial));
            Assert.All(rig.legsRenderers, r => Assert.Equal("LegsSky", r.sharedMaterial!.name));
        });
    }

    [Fact]
    public void Models_of_one_engine_share_meshes_and_controller()
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            var a = CharacterModel.Build(CharacterMaterials.Body(Color.red), CharacterMaterials.Water());
            var b = CharacterModel.Build(CharacterMaterials.Body(Color.green), CharacterMaterials.Water());
            // The two models differ in body colour, so sharing must not depend on it. It also
            // means that a change to a shared mesh or to the controller shows on both.
            Assert.Same(a.animator.controller, b.animator.controller);
            Assert.Same(a.legsRenderers[1].mesh, b.legsRenderers[1].mesh);
        });
    }
}
