using System.Numerics;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// The character's feel on a shipped level, before the match flow and the bots' minds are there: the player runs
/// at once under the joystick (drag with the mouse, release to kick), free blocks lie on the block spawn points,
/// the bots stand idle, and a lying dummy beside the start rolls over and gets up on keys D and A. The variants
/// start with a stack of eight, dancing, or with a bot to knock down, send sliding, bottom-kick or watch get up.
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
        (Name + ".WakeUp", () => Build(FieldStart.WakeUp)),
    ];

    private static void Build(FieldStart start)
    {
        var scene = LevelScene.Build(Level, Levels.Load(Level));
        // No match flow here: the screens stay away and the bots stand where the level puts them.
        scene.screens.canvas.gameObject.SetActive(false);
        scene.botsSetup.spawner.enabled = false;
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

public enum FieldStart { Run, Stack8, Dance, KnockDown, BottomKick, Braking, WakeUp }

/// <summary>
/// Lets the player run at the first frame and plays the variant's opening: for a knock-down or a slide, a bot runs
/// ahead of the player to kick a bot standing idle and the player, running up behind, kicks it: carrying a block,
/// twice the bot's height, the player knocks it down, else it slides away upright. For a bottom kick or a wake-up, a
/// bot lies knocked over in front of the player, which bottom-kicks it or watches it get up.
/// </summary>
public sealed class FieldStarter : Component
{
    public LevelScene scene = null!;
    public FieldStart start;

    private BotCharacter? rival;
    private bool kicked, stomped, wokeUp;
    private int lyingFrames;

    protected override void Start()
    {
        var player = scene.player;
        var lying = start is FieldStart.BottomKick or FieldStart.WakeUp;
        player.ShowName(!lying && start is not (FieldStart.KnockDown or FieldStart.Braking));
        if (start == FieldStart.Stack8) player.FillStack(8);
        if (start == FieldStart.Dance) player.FillStack(3);
        // A block makes the player twice as tall as a bot: its kick knocks down.
        if (start == FieldStart.KnockDown) player.FillStack(1);
        if (!lying) player.LetMove();
        if (start == FieldStart.Dance) player.SetWinner();
        if (start is FieldStart.Run or FieldStart.Stack8 or FieldStart.Dance || scene.bots.Count < 2) return;

        rival = scene.bots[0];
        var other = scene.bots[1];
        var at = player.transform.position;
        if (lying)
        {
            // Knocked over on the spot, in front of the player, by a touch of a taller bot.
            other.FillStack(1);
            rival.transform.SetPositionAndRotation(at + new Vector3(1.1f, 0, 1.3f), QuaternionMath.Euler(0, 200, 0));
            rival.LetMove();
            rival.GetComponent<CharacterPhysics>()!.Push(other, new Vector3(0.3f, 0, 0.3f));
            kicked = true;
        }
        else
        {
            // Its back to the player, the rival stops to kick a bot standing idle ahead (an idle character is not
            // pushed), so the player, running up behind, kicks it in mid-kick before it can turn.
            other.transform.SetPositionAndRotation(at + new Vector3(0.4f, 0, 2.1f), Quaternion.Identity);
            rival.transform.SetPositionAndRotation(at + new Vector3(0.4f, 0, 1.1f), QuaternionMath.Euler(0, 180, 0));
            rival.LetMove();
        }
    }

    protected override void Update()
    {
        if (rival is null) return;
        var player = scene.player;
        var body = player.GetComponent<CharacterPhysics>()!;
        var rivalBody = rival.GetComponent<CharacterPhysics>()!;
        if (!kicked && Vector3.Distance(player.transform.position, rival.transform.position) < 0.8f)
        {
            kicked = true;
            body.kickTarget = new CharacterKickTarget(rivalBody);
            body.SetActivity(Activity.Kick);
            Log.Info($"Kick from frame {Time.frameCount}");
        }
        if (!wokeUp && rivalBody.currentState is StandUpState { wakingUp: true })
        {
            wokeUp = true;
            Log.Info($"Wake-up from frame {Time.frameCount}");
        }
        lyingFrames = rival.knockedDown ? lyingFrames + 1 : 0;
        if (start == FieldStart.BottomKick && !stomped && lyingFrames > 45)
        {
            // From the side, so that the camera behind the player sees the stomp; from a run, as in a match.
            stomped = true;
            var at = rivalBody.originPosition;
            player.transform.SetPositionAndRotation(new Vector3(at.X - 0.6f, 0, at.Z), QuaternionMath.Euler(0, 270, 0));
            player.LetMove();
            body.kickTarget = new CharacterKickTarget(rivalBody);
            body.SetActivity(Activity.BottomKick);
            Log.Info($"Bottom kick from frame {Time.frameCount}");
            body.animationsEvents.OnBottomKickAnimationAchievedKeyFrame += () => Log.Info($"Bottom kick lands in frame {Time.frameCount}");
        }
    }
}
