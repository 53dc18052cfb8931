using System.Numerics;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// The character's feel on a shipped level, before the match flow and the bots' minds are there: the player runs
/// at once under the joystick (drag with the mouse, release to kick), free blocks lie on the block spawn points,
/// the bots stand idle, and a lying dummy beside the start rolls over and gets up on keys D and A. The variants
/// start with a stack of eight, dancing, or with a bot knocked down in front of the player.
/// </summary>
public static class FieldScene
{
    public const string Name = "Field";
    public const string Level = "01_Harbour";

    public static readonly (string name, Action build)[] Variants =
    [
        (Name, () => Build(FieldStart.Run)),
        (Name + ".Stack8", () => Build(FieldStart.Stack8)),
        (Name + ".Dance", () => Build(FieldStart.Dance)),
        (Name + ".KnockDown", () => Build(FieldStart.KnockDown)),
        (Name + ".BottomKick", () => Build(FieldStart.BottomKick)),
        (Name + ".Braking", () => Build(FieldStart.Braking)),
    ];

    private static void Build(FieldStart start)
    {
        var scene = LevelScene.Build(Level, Levels.Load(Level));
        var count = 0;
        foreach (Transform point in Children(scene.blockSpawnPoints))
        {
            if (count++ % 2 == 1) continue;
            var block = EngineObject.Instantiate(BlockTemplate.Shared(), point.position, QuaternionMath.Euler(0, count * 37f, 0)).GetComponent<Block>()!;
            block.SetEnvironment(scene.environment);
        }
        Dummy(scene.player.transform.position + new Vector3(-1.6f, 0, 0.6f));
        var starter = new GameObject("Field Start").AddComponent<FieldStarter>();
        starter.scene = scene;
        starter.start = start;
    }

    private static IEnumerable<Transform> Children(Transform parent)
    {
        for (var i = 0; i < parent.childCount; i++) yield return parent.GetChild(i);
    }

    /// <summary>A character's body without a mind, lying on its front, righted by keys D and A.</summary>
    private static void Dummy(Vector3 at)
    {
        var root = new GameObject("Dummy");
        root.transform.SetPositionAndRotation(at + new Vector3(0, 0.3f, 0), QuaternionMath.Euler(-90, 30, 0));
        CharacterModel.Build(CharacterMaterials.Body(Color.FromHex("#A06CD5")), CharacterMaterials.Water(), root.transform)
            .animator.SetBool(CharacterAnimations.Jerking, true);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = CharacterTemplate.CapsuleRadius;
        capsule.height = CharacterTemplate.CapsuleHeight;
        capsule.center = new Vector3(0, CharacterTemplate.CapsuleHeight * 0.5f, 0);
        root.AddComponent<Rigidbody>().mass = CharacterTemplate.Mass;
        var test = root.AddComponent<Test>();
        Transform Point(string name, Vector3 p)
        {
            var t = new GameObject(name).transform;
            t.SetParent(root.transform, false);
            t.localPosition = p;
            return t;
        }
        test.lb = Point("lb", new Vector3(-0.2f, 0.6f, 0.12f));
        test.rb = Point("rb", new Vector3(0.2f, 0.6f, 0.12f));
        test.lf = Point("lf", new Vector3(-0.2f, 0.6f, -0.12f));
        test.rf = Point("rf", new Vector3(0.2f, 0.6f, -0.12f));
        test.origin = Point("origin", CharacterTemplate.OriginPosition);
        test.origin.localRotation = QuaternionMath.Euler(0, 180, 0);
    }
}

public enum FieldStart { Run, Stack8, Dance, KnockDown, BottomKick, Braking }

/// <summary>Lets the player run at the first frame and sets up the variant's start.</summary>
public sealed class FieldStarter : Component
{
    public LevelScene scene = null!;
    public FieldStart start;

    protected override void Start()
    {
        var player = scene.player;
        player.ShowName(true);
        switch (start)
        {
            case FieldStart.Stack8:
                player.FillStack(8);
                player.LetMove();
                break;
            case FieldStart.Dance:
                player.FillStack(3);
                player.LetMove();
                player.SetWinner();
                break;
            default:
                player.LetMove();
                break;
        }
        if (start is FieldStart.KnockDown or FieldStart.BottomKick or FieldStart.Braking && scene.bots.Count > 0)
        {
            var bot = scene.bots[0];
            bot.transform.SetPositionAndRotation(player.transform.position + new Vector3(0, 0, 1.1f), QuaternionMath.Euler(0, 0, 0));
            bot.LetMove();
        }
    }
}
