/*
 * Creates a new tree of bones for each character and hangs rigid meshes on it, recording the
 * transforms and renderers that other code needs in a CharacterRig on the root. Build makes bones
 * from parent to child, since each offset is measured from the parent, and then attaches the
 * pieces. Mesh shapes are written in the space of their bone, with the joint at the origin, so a
 * turning bone swings its piece about the joint. Meshes, eye material and animator controller are
 * shared between characters, while the body and clothes materials come from the caller.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Builds the character model: a chunky low-poly runner about 1.24 units tall whose feet stand at the
/// root's origin, made of rigid pieces on a rig of bones (hips, spine, chest, head, arms, legs, feet),
/// with its animator playing the character controller. Its visual front is local -z.
/// </summary>
public static class CharacterModel
{
    // Bone offsets from their parents, in rest pose (every bone's rest rotation is the identity).
    public static readonly Vector3 HipsRest = new(0, 0.55f, 0);
    private static readonly Vector3 Spine = new(0, 0.08f, 0);
    private static readonly Vector3 Chest = new(0, 0.16f, 0);
    private static readonly Vector3 Head = new(0, 0.16f, 0);
    /// <summary>
    /// Left joints have positive x because the model faces -z; Mirror gives the right ones.
    /// </summary>
    private static readonly Vector3 Shoulder = new(0.17f, 0.11f, 0);
    private static readonly Vector3 Elbow = new(0, -0.17f, 0);
    private static readonly Vector3 Wrist = new(0, -0.15f, 0);
    private static readonly Vector3 HipJoint = new(0.1f, -0.04f, 0);
    private static readonly Vector3 Knee = new(0, -0.24f, 0);
    /// <summary>
    /// The leg offsets add up so that the sole touches the ground: 0.55 - 0.04 - 0.24 - 0.22 puts
    /// the ankle at 0.05, and the sole's underside lies 0.05 below it. Changing one of them, or
    /// HipsRest, lifts or sinks the feet.
    /// </summary>
    private static readonly Vector3 Ankle = new(0, -0.22f, 0);

    /// <summary>Builds a model below <paramref name="parent"/> (or as a root) in the given colours.</summary>
    public static CharacterRig Build(Material body, CharacterMaterials clothes, Transform? parent = null)
    {
        var eyesMaterial = ContentCache.Shared("character/eyes-material", CharacterMaterials.Eyes);
        var root = new GameObject("Model");
        if (parent is not null) root.transform.SetParent(parent, false);
        var rig = root.AddComponent<CharacterRig>();

        // Names and nesting must match the path constants in CharacterRig, such as
        // "Hips/Spine/Chest", so rename or move a bone in both places.
        rig.hips = Bone("Hips", root.transform, HipsRest);
        rig.spine = Bone("Spine", rig.hips, Spine);
        rig.chest = Bone("Chest", rig.spine, Chest);
        rig.head = Bone("Head", rig.chest, Head);
        rig.upperArmLeft = Bone("UpperArm.L", rig.chest, Shoulder);
        rig.lowerArmLeft = Bone("LowerArm.L", rig.upperArmLeft, Elbow);
        var handLeft = Bone("Hand.L", rig.lowerArmLeft, Wrist);
        rig.upperArmRight = Bone("UpperArm.R", rig.chest, Mirror(Shoulder));
        rig.lowerArmRight = Bone("LowerArm.R", rig.upperArmRight, Elbow);
        var handRight = Bone("Hand.R", rig.lowerArmRight, Wrist);
        rig.upperLegLeft = Bone("UpperLeg.L", rig.hips, HipJoint);
        rig.lowerLegLeft = Bone("LowerLeg.L", rig.upperLegLeft, Knee);
        rig.footLeft = Bone("Foot.L", rig.lowerLegLeft, Ankle);
        rig.upperLegRight = Bone("UpperLeg.R", rig.hips, Mirror(HipJoint));
        rig.lowerLegRight = Bone("LowerLeg.R", rig.upperLegRight, Knee);
        rig.footRight = Bone("Foot.R", rig.lowerLegRight, Ankle);

        // The stack hangs on the hips, so it bounces and sways with the stride but does not tip over when the
        // upper body leans into a run or back from a kick.
        rig.stackMount = Bone("StackMount", rig.hips, new Vector3(0, 0.2f, 0.115f));
        // Just above the skull, whose top is 0.14 + 0.145 = 0.285 over the head bone.
        rig.headMount = Bone("HeadMount", rig.head, new Vector3(0, 0.3f, 0));
        rig.kickLeg = Bone("KickLeg", rig.footRight, new Vector3(0, 0f, -0.09f)).gameObject;
        rig.kickLeg.SetActive(false);

        // Pieces listed in bodyRenderers get the head's material whenever the rig sees it change,
        // so whatever should keep its own colour must stay out of this list.
        rig.bodyRenderers.Add(Piece("Belly", rig.spine, SharedMesh("belly", BuildBelly), body));
        rig.bodyRenderers.Add(Piece("Torso", rig.chest, SharedMesh("torso", BuildTorso), body));
        // The rig reads headRenderer in its late update, so it must be set before the first one
        // runs.
        rig.headRenderer = Piece("Head", rig.head, SharedMesh("head", BuildHead), body);
        rig.bodyRenderers.Add(rig.headRenderer);
        // Left and right limbs use one mesh without mirroring, which works because the shape is
        // symmetric in x.
        rig.bodyRenderers.Add(Piece("Arm", rig.upperArmLeft, SharedMesh("upper-arm", BuildUpperArm), body));
        rig.bodyRenderers.Add(Piece("Arm", rig.upperArmRight, SharedMesh("upper-arm", BuildUpperArm), body));
        rig.bodyRenderers.Add(Piece("Forearm", rig.lowerArmLeft, SharedMesh("lower-arm", BuildLowerArm), body));
        rig.bodyRenderers.Add(Piece("Forearm", rig.lowerArmRight, SharedMesh("lower-arm", BuildLowerArm), body));
        rig.bodyRenderers.Add(Piece("Hand", handLeft, SharedMesh("hand", BuildHand), body));
        rig.bodyRenderers.Add(Piece("Hand", handRight, SharedMesh("hand", BuildHand), body));

        // Kept out of bodyRenderers, so the eyes stay dark when the body is recoloured.
        var eyes = Piece("Eyes", rig.head, SharedMesh("eyes", BuildEyes), eyesMaterial);
        rig.eyes = eyes.gameObject;

        rig.legsRenderers.Add(Piece("Pelvis", rig.hips, SharedMesh("pelvis", BuildPelvis), clothes.legs));
        rig.legsRenderers.Add(Piece("Thigh", rig.upperLegLeft, SharedMesh("upper-leg", BuildUpperLeg), clothes.legs));
        rig.legsRenderers.Add(Piece("Thigh", rig.upperLegRight, SharedMesh("upper-leg", BuildUpperLeg), clothes.legs));
        rig.legsRenderers.Add(Piece("Shin", rig.lowerLegLeft, SharedMesh("lower-leg", BuildLowerLeg), clothes.legs));
        rig.legsRenderers.Add(Piece("Shin", rig.lowerLegRight, SharedMesh("lower-leg", BuildLowerLeg), clothes.legs));
        // Material order follows the sub-meshes of BuildShoe: shoe first, sole second.
        rig.shoesRenderers.Add(Piece("Shoe", rig.footLeft, SharedMesh("shoe", BuildShoe), clothes.shoes, clothes.soles));
        rig.shoesRenderers.Add(Piece("Shoe", rig.footRight, SharedMesh("shoe", BuildShoe), clothes.shoes, clothes.soles));

        rig.animator = root.AddComponent<Animator>();
        rig.animator.controller = CharacterAnimations.SharedController();
        return rig;
    }

    /// <summary>
    /// Flips to the other side of the body: (0.17, 0.11, 0) becomes (-0.17, 0.11, 0).
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => v with { X = -v.X };

    private static Transform Bone(string name, Transform parent, Vector3 offset)
    {
        var bone = new GameObject(name).transform;
        bone.SetParent(parent, false);
        bone.localPosition = offset;
        return bone;
    }

    /// <summary>
    /// Materials are given in slot order, one for each sub-mesh of the mesh.
    /// </summary>
    private static MeshRenderer Piece(string name, Transform bone, Mesh mesh, params Material[] materials)
    {
        var piece = new GameObject(name);
        piece.transform.SetParent(bone, false);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = materials;
        return renderer;
    }

    /// <summary>
    /// The name is the cache key, so two different shapes must not use the same one, or the second
    /// would get the first's mesh. It also shares the "character/" prefix with materials, which
    /// rules out names like "eyes-material".
    /// </summary>
    private static Mesh SharedMesh(string name, Action<MeshBuilder> build) =>
        ContentCache.Shared("character/" + name, () =>
        {
            var builder = new MeshBuilder();
            build(builder);
            return builder.ToMesh("Character " + name);
        });

    private static void BuildPelvis(MeshBuilder b) =>
        LowPolyShapes.TaperedBox(b, new Vector3(0, -0.01f, 0), new Vector2(0.22f, 0.16f), new Vector2(0.24f, 0.17f), 0.13f);

    private static void BuildBelly(MeshBuilder b) =>
        LowPolyShapes.TaperedBox(b, new Vector3(0, 0.07f, 0), new Vector2(0.23f, 0.17f), new Vector2(0.26f, 0.19f), 0.16f);

    /// <summary>
    /// The torso starts 0.01 below the chest bone, exactly where the belly ends (0.15 above the
    /// spine bone, with the chest at 0.16), and both are 0.26 by 0.19 there. Change the two
    /// together to keep the waist closed.
    /// </summary>
    private static void BuildTorso(MeshBuilder b)
    {
        LowPolyShapes.TaperedBox(b, new Vector3(0, 0.065f, 0), new Vector2(0.26f, 0.19f), new Vector2(0.31f, 0.2f), 0.15f);
        LowPolyShapes.TaperedBox(b, new Vector3(0, 0.15f, 0), new Vector2(0.31f, 0.2f), new Vector2(0.2f, 0.15f), 0.03f);
        // The shoulder balls belong to the chest's mesh, so they stay put and cover the joint
        // while the arm swings.
        LowPolyShapes.Ellipsoid(b, Shoulder with { Y = 0.115f }, new Vector3(0.06f, 0.055f, 0.06f), 6, 4);
        LowPolyShapes.Ellipsoid(b, Mirror(Shoulder) with { Y = 0.115f }, new Vector3(0.06f, 0.055f, 0.06f), 6, 4);
    }

    private static void BuildHead(MeshBuilder b)
    {
        LowPolyShapes.Box(b, new Vector3(0, 0.03f, 0), new Vector3(0.08f, 0.07f, 0.08f));
        LowPolyShapes.Ellipsoid(b, new Vector3(0, 0.14f, 0), new Vector3(0.15f, 0.145f, 0.14f), 10, 7);
        // A small nose shows which way the face looks.
        LowPolyShapes.TaperedBox(b, new Vector3(0, 0.115f, -0.14f), new Vector2(0.035f, 0.03f), new Vector2(0.025f, 0.02f), 0.04f);
    }

    private static void BuildEyes(MeshBuilder b)
    {
        // The eyes reach z = -0.145, slightly past the skull's -0.14, so they stand out from the
        // face.
        LowPolyShapes.Ellipsoid(b, new Vector3(0.055f, 0.165f, -0.125f), new Vector3(0.028f, 0.038f, 0.02f), 6, 4);
        LowPolyShapes.Ellipsoid(b, new Vector3(-0.055f, 0.165f, -0.125f), new Vector3(0.028f, 0.038f, 0.02f), 6, 4);
    }

    /// <summary>
    /// The bottom size comes first, so the arm narrows from 0.085 at the shoulder to 0.07 at the
    /// elbow.
    /// </summary>
    private static void BuildUpperArm(MeshBuilder b) =>
        LowPolyShapes.TaperedBox(b, new Vector3(0, -0.08f, 0), new Vector2(0.07f, 0.07f), new Vector2(0.085f, 0.085f), 0.17f);

    private static void BuildLowerArm(MeshBuilder b)
    {
        // A ball centred on the elbow fills the gap that opens between the two boxes when the arm
        // bends; the knee has one too.
        LowPolyShapes.Ellipsoid(b, Vector3.Zero, new Vector3(0.04f, 0.04f, 0.04f), 6, 4);
        LowPolyShapes.TaperedBox(b, new Vector3(0, -0.07f, 0), new Vector2(0.06f, 0.06f), new Vector2(0.07f, 0.07f), 0.15f);
    }

    /// <summary>
    /// The top of the hand reaches 0.02 above the wrist, into the end of the forearm, so no gap
    /// shows.
    /// </summary>
    private static void BuildHand(MeshBuilder b) =>
        LowPolyShapes.Ellipsoid(b, new Vector3(0, -0.03f, 0), new Vector3(0.045f, 0.05f, 0.045f), 6, 4);

    private static void BuildUpperLeg(MeshBuilder b) =>
        LowPolyShapes.TaperedBox(b, new Vector3(0, -0.115f, 0), new Vector2(0.095f, 0.1f), new Vector2(0.115f, 0.12f), 0.25f);

    private static void BuildLowerLeg(MeshBuilder b)
    {
        LowPolyShapes.Ellipsoid(b, Vector3.Zero, new Vector3(0.052f, 0.05f, 0.055f), 6, 4);
        LowPolyShapes.TaperedBox(b, new Vector3(0, -0.11f, 0), new Vector2(0.08f, 0.085f), new Vector2(0.095f, 0.1f), 0.22f);
    }

    /// <summary>The shoe in the first sub-mesh, its sole in the second.</summary>
    private static void BuildShoe(MeshBuilder b)
    {
        // The slant moves the top towards the heel, giving a long slope over the toes (0.06) and a
        // steep heel (0.01).
        LowPolyShapes.TaperedBox(b, new Vector3(0, 0.005f, -0.035f), new Vector2(0.11f, 0.2f), new Vector2(0.09f, 0.13f), 0.06f, new Vector3(0, 0, 0.025f));
        // Triangles added from here on take the second material, so the sole must come after this
        // call.
        b.NextSubMesh();
        // The sole's top at -0.025 meets the shoe's underside, and its own underside at -0.05 is
        // the ground level in rest pose.
        LowPolyShapes.Box(b, new Vector3(0, -0.0375f, -0.035f), new Vector3(0.115f, 0.025f, 0.21f));
    }
}
