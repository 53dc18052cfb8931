/*
 * Checks that CharacterAppearance.SetEnvironment swaps the leg, shoe and sole materials between a
 * water set and a sky set and leaves other materials alone. Make builds a character rig in a
 * headless host, hands the appearance both sets and its renderers, and adds one shoe with a third
 * material slot. The tests call SetEnvironment inside host.Run and compare the renderers'
 * materials by reference.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class CharacterAppearanceTests
{
    /// <summary>
    /// One instance of each set serves the whole class, so Assert.Same can tell which set a
    /// renderer got by reference, not by name or colour.
    /// </summary>
    private static readonly CharacterMaterials Water = CharacterMaterials.Water();
    private static readonly CharacterMaterials Sky = CharacterMaterials.Sky();

    /// <summary>
    /// The caller owns the returned host and must dispose it, which both tests do with a using
    /// block.
    /// </summary>
    private static (HeadlessHost host, CharacterAppearance appearance, CharacterRig rig, MeshRenderer extra) Make()
    {
        var host = ArenaHost.Make();
        CharacterAppearance appearance = null!;
        CharacterRig rig = null!;
        MeshRenderer extra = null!;
        host.Build(() =>
        {
            var root = new GameObject("Character");
            rig = CharacterModel.Build(CharacterMaterials.Body(Color.red), CharacterMaterials.Water(), root.transform);
            appearance = root.AddComponent<CharacterAppearance>();
            (appearance.legsWaterMaterial, appearance.shoesWaterMaterial, appearance.soleWaterMaterial) = (Water.legs, Water.shoes, Water.soles);
            (appearance.legsSkyMaterial, appearance.shoesSkyMaterial, appearance.soleSkyMaterial) = (Sky.legs, Sky.shoes, Sky.soles);
            // The spread copies the rig's renderers into new lists, so adding the laced shoe below
            // changes the appearance's list and not the rig's.
            appearance.legsRenderers = [.. rig.legsRenderers];
            appearance.shoesRenderers = [.. rig.shoesRenderers];
            // A shoe with a lace slot beside the shoe and the sole, which no environment changes.
            extra = new GameObject("Laced shoe").AddComponent<MeshRenderer>();
            extra.sharedMaterials = [Water.shoes, Water.soles, new Material("Laces", Color.white)];
            appearance.shoesRenderers.Add(extra);
        });
        return (host, appearance, rig, extra);
    }

    [Theory]
    [InlineData("sky", true)]
    [InlineData("water", false)]
    [InlineData("Sky", false)]
    [InlineData("SKY", false)]
    [InlineData("sky ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("lava", false)]
    public void Only_sky_written_exactly_dresses_for_the_sky_and_every_other_name_for_water(string? environment, bool sky)
    {
        var (host, appearance, rig, extra) = Make();
        using (host)
        {
            var set = sky ? Sky : Water;
            // Start from the other set, so each case has something to change.
            host.Run(() => appearance.SetEnvironment(sky ? "water" : "sky"));
            host.Run(() => appearance.SetEnvironment(environment));
            Assert.All(rig.legsRenderers, r => Assert.Same(set.legs, r.sharedMaterials[0]));
            // Goes through the appearance's own list, not the rig's, so that the laced shoe is
            // covered too. Slot 0 is the shoe and slot 1 the sole.
            Assert.All(appearance.shoesRenderers, r =>
            {
                Assert.Same(set.shoes, r.sharedMaterials[0]);
                Assert.Same(set.soles, r.sharedMaterials[1]);
            });
            // The third slot must survive with its place: replacing the whole array by shoe and
            // sole would drop the laces.
            Assert.Equal("Laces", extra.sharedMaterials[2].name);
            Assert.Equal(3, extra.sharedMaterials.Length);
        }
    }

    [Fact]
    public void The_last_environment_wins_and_the_body_keeps_its_colour()
    {
        var (host, appearance, rig, _) = Make();
        using (host)
        {
            host.Run(() =>
            {
                // The water call in between makes the last call a real change back to sky, not a
                // repeat of the first.
                appearance.SetEnvironment("sky");
                appearance.SetEnvironment("water");
                appearance.SetEnvironment("sky");
            });
            Assert.All(rig.legsRenderers, r => Assert.Same(Sky.legs, r.sharedMaterial));
            // The head stands for the body here: it is in neither of the appearance's lists, so
            // its material must still be the one the rig was built with.
            Assert.Equal("Body", rig.headRenderer.sharedMaterial!.name);
        }
    }
}
