using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The character: one body with one capsule on the layer and tag "Character", the model with its animation-event
/// relay, the "Leg" trigger on the kicking foot (live only while a kick swings it), the reference points that get
/// a lying body up, the crown on the head, the stack on the back and where thrown blocks leave it, the eyes and the
/// mount of the floating name tag. The player's kind steers and kicks through the scene's touch handler; a bot's
/// input comes with the bots.
/// </summary>
public static class CharacterTemplate
{
    public const string OriginName = "origin";
    public const string NameTagMountName = "NameTagMount";
    public const string StackName = "Stack";
    public const string ThrowOriginName = "ThrowOrigin";
    public const string CrownName = "Crown";

    /// <summary>A kick of the first level sends an upright character about three and a half units.</summary>
    public const float Mass = 1f;
    public const float CapsuleRadius = 0.28f;
    public const float CapsuleHeight = 1.24f;
    public const float LegRadius = 0.14f;

    /// <summary>The hips' height: the body's reference point and the pivot that turns a lying body upright.</summary>
    public static readonly Vector3 OriginPosition = new(0, 0.55f, 0);

    public static readonly Color DefaultColor = Color.FromHex("#3FA7D6");

    /// <summary>The player's character, steered and kicking through <paramref name="touchHandler"/>, followed by <paramref name="camera"/>.</summary>
    public static UserCharacter BuildUser(TouchHandler touchHandler, Transform? camera, Color? color = null)
    {
        var root = Build("Player", color ?? DefaultColor, out var parts);
        var input = root.AddComponent<UserCharacterInput>();
        input.touchHandler = touchHandler;
        var kick = root.AddComponent<UserCharacterKick>();
        kick.touchHandler = touchHandler;
        var user = root.AddComponent<UserCharacter>();
        Wire(user, parts);
        user.mainCamera = camera;
        user.cameraTarget = root.transform;
        return user;
    }

    /// <summary>A bot as an idle character: its steering input is added by the bots.</summary>
    public static BotCharacter BuildBot(string name, Color color)
    {
        var root = Build(name, color, out var parts);
        root.AddComponent<BotCharacterKick>();
        var bot = root.AddComponent<BotCharacter>();
        Wire(bot, parts);
        return bot;
    }

    private sealed record Parts(CharacterRig rig, CharacterBlocksStack stack, GameObject crown);

    private static GameObject Build(string name, Color color, out Parts parts)
    {
        var layer = LayerMask.NameToLayer(LayersAndTags.CharacterLayer);
        if (layer < 0) throw new InvalidOperationException($"The layer \"{LayersAndTags.CharacterLayer}\" is not defined.");
        var root = new GameObject(name) { tag = MovementState.CharacterTag, layer = layer };

        var origin = Point(root.transform, OriginName, OriginPosition);
        // The upright turn goes about the origin's right axis: it faces the model's way, so the turn brings a body
        // lying on its back up onto its feet.
        origin.localRotation = QuaternionMath.Euler(0, 180, 0);
        Point(root.transform, NameTagMountName, new Vector3(0, 1.55f, 0));
        // Flanks on the body's own axes: left -x, right +x, back +z, front -z.
        var lb = Point(root.transform, "lb", new Vector3(-0.2f, 0.6f, 0.12f));
        var rb = Point(root.transform, "rb", new Vector3(0.2f, 0.6f, 0.12f));
        var lf = Point(root.transform, "lf", new Vector3(-0.2f, 0.6f, -0.12f));
        var rf = Point(root.transform, "rf", new Vector3(0.2f, 0.6f, -0.12f));
        var throwOrigin = Point(root.transform, ThrowOriginName, new Vector3(0, 1.1f, 0.45f));

        var rig = CharacterModel.Build(CharacterMaterials.Body(color), CharacterMaterials.Water(), root.transform);
        var events = rig.gameObject.AddComponent<CharacterAnimationsEvents>();
        rig.kickLeg.tag = MovementState.LegTag;
        var leg = rig.kickLeg.AddComponent<SphereCollider>();
        leg.radius = LegRadius;
        leg.isTrigger = true;

        var crown = BuildCrown(rig.headMount);
        crown.SetActive(false);

        var stackRoot = new GameObject(StackName);
        stackRoot.transform.SetParent(rig.stackMount, false);
        stackRoot.transform.localPosition = new Vector3(0, -0.05f, 0.205f);
        // Blocks on the stack keep their own size: the bottom block's scale against the root is undone here.
        var bottom = CharacterBlocksStack.BottomScale;
        stackRoot.transform.localScale = new Vector3(1f / bottom.X, 1f / bottom.Y, 1f / bottom.Z);
        var stack = stackRoot.AddComponent<CharacterBlocksStack>();
        stack.throwOrigin = throwOrigin;
        stack.blockTemplate = BlockTemplate.Shared();

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = CapsuleRadius;
        capsule.height = CapsuleHeight;
        capsule.center = new Vector3(0, CapsuleHeight * 0.5f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        // Drawn between the physics steps, so a run reads smoothly at any frame rate and the camera follows it so.
        body.interpolation = RigidbodyInterpolation.Interpolate;

        var physics = root.AddComponent<CharacterPhysics>();
        physics.animator = rig.animator;
        physics.animationsEvents = events;
        physics.lb = lb;
        physics.rb = rb;
        physics.lf = lf;
        physics.rf = rf;
        physics.origin = origin;

        var eyes = root.AddComponent<CharacterEyes>();
        eyes.origin = origin;

        CharacterVisuals.AddAppearance(root, rig);
        CharacterVisuals.AddFootprints(root, rig, events);

        parts = new Parts(rig, stack, crown);
        return root;
    }

    private static void Wire(Character character, Parts parts)
    {
        character.victimAddedAnimation = CharacterVisuals.AddPowerPopup(character.gameObject);
        character.characterName = CharacterVisuals.AddNameTag(character.gameObject);
        character.head = parts.rig.headRenderer;
        character.characterEyes = parts.rig.eyes;
        character.crown = parts.crown;
        character.blocksStack = parts.stack;
    }

    private static Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = localPosition;
        return t;
    }

    private static GameObject BuildCrown(Transform mount)
    {
        var crown = new GameObject(CrownName);
        crown.transform.SetParent(mount, false);
        var renderer = crown.AddComponent<MeshRenderer>();
        renderer.mesh = ContentCache.Shared("character/crown", BuildCrownMesh);
        renderer.sharedMaterial = ContentCache.Shared("character/crown-material", () => new Material("Crown", Color.FromHex("#FFC83D")));
        return crown;
    }

    /// <summary>A gold band of ten facets with five points rising from it.</summary>
    private static Mesh BuildCrownMesh()
    {
        var b = new MeshBuilder();
        const int facets = 10;
        const float radius = 0.12f;
        for (var i = 0; i < facets; i++)
        {
            var a = i * MathF.PI * 2f / facets;
            var at = new Vector3(MathF.Sin(a) * radius, 0.04f, MathF.Cos(a) * radius);
            LowPolyShapes.Box(b, at, new Vector3(0.08f, 0.08f, 0.03f) with { });
        }
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2f / 5;
            var at = new Vector3(MathF.Sin(a) * radius, 0.12f, MathF.Cos(a) * radius);
            LowPolyShapes.TaperedBox(b, at, new Vector2(0.06f, 0.05f), new Vector2(0.01f, 0.01f), 0.09f);
        }
        return b.ToMesh("Crown");
    }
}
