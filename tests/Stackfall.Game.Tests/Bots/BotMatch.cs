using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>
/// A shipped level built by the game's own level builder, with the player's character standing idle on its spawn
/// point; the bots are brought in, the blocks registered and the bots let run as a match does. Records what the bots did and how long any of them stood stuck.
/// </summary>
internal sealed class BotMatch : IDisposable
{
    /// <summary>A bot counts as stuck while it runs without getting this far from where it was.</summary>
    public const float StuckDistance = 0.5f;

    public readonly HeadlessHost host;
    public LevelScene level = null!;

    private readonly Dictionary<BotCharacter, (Vector3 at, float since)> anchors = new();

    public int gathered, pursuits, kicks, botsOut, botVictims;
    /// <summary>How far below the floor a body hangs on a hole's rim rather than stands.</summary>
    public const float RimDepth = 0.05f;

    public float longestStuck, longestOnRim;
    public string longestStuckWhere = "";

    public BotMatch(string levelName, int seed = 1)
    {
        host = new HeadlessHost(StackfallGame.Create(), seed);
        host.runtime.scenes.Register("Match", () => level = LevelScene.Build(levelName, Levels.Load(levelName)));
        host.Load("Match");
        host.Step();
    }

    public List<BotCharacter> bots => level.bots;
    public UserCharacter user => level.player;
    private LevelBots setup => level.botsSetup;

    public void Dispose() => host.Dispose();

    /// <summary>Brings the bots in during a countdown of three seconds, then starts the match.</summary>
    public void Enter()
    {
        host.Run(setup.spawner.SpawnBots);
        host.RunSeconds(3f);
        host.Run(setup.blocksTargets.FindAllBlocks);
        host.Run(setup.spawner.LetBotsMove);
        foreach (var bot in bots)
        {
            bot.OnFallenDown += (_, _) => botsOut++;
            bot.OnHeightChanged += () =>
            {
                if (bot.height > 1) gathered++;
            };
        }
    }

    /// <summary>Runs the match until at most one bot is left or the time is up.</summary>
    public void Play(float seconds)
    {
        var frames = (int)(seconds / host.frameSeconds);
        for (var f = 0; f < frames && bots.Count(b => EngineObject.Exists(b) && b.alive) > 1; f++)
        {
            host.Step();
            Observe();
        }
        botVictims = bots.Sum(b => b.victimsTotal);
    }

    private void Observe()
    {
        var now = host.runtime.time.time;
        foreach (var bot in bots)
        {
            if (!EngineObject.Exists(bot) || !bot.alive) continue;
            var physics = bot.GetComponent<CharacterPhysics>()!;
            var input = bot.GetComponent<BotCharacterInput>()!;
            if (physics.activity == Activity.Kick || physics.activity == Activity.BottomKick) kicks++;
            if (input.active is BotPursueBehavior { currentPath: not null }) pursuits++;
            var at = bot.transform.position;
            if (physics.activity != Activity.Move || !anchors.TryGetValue(bot, out var anchor) ||
                Vector3.Distance(BotWorld.Flat(anchor.at), BotWorld.Flat(at)) > StuckDistance)
            {
                anchors[bot] = (at, now);
                continue;
            }
            var stuck = now - anchor.since;
            // A body sunk below the floor hangs on a hole's rim: the physics holds it there, whatever the bot steers.
            if (at.Y < -RimDepth)
            {
                longestOnRim = MathF.Max(longestOnRim, stuck);
                continue;
            }
            if (stuck > longestStuck)
            {
                longestStuck = stuck;
                var path = input.active?.currentPath;
                longestStuckWhere = $"{bot.name} at ({at.X:0.00}, {at.Y:0.00}, {at.Z:0.00}) speed {physics.velocity.Length():0.00} " +
                    $"while {input.active?.GetType().Name}, path of {path?.Count ?? 0} points";
            }
        }
    }

    public string Report() =>
        $"gathered {gathered}, pursuit frames {pursuits}, kick frames {kicks}, bots out {botsOut} of {bots.Count}, " +
        $"victims credited to bots {botVictims}, player alive {user.alive}, time {host.runtime.time.time:0.0} s, " +
        $"longest stuck on the floor {longestStuck:0.00} s ({longestStuckWhere}), longest hanging on a hole's rim {longestOnRim:0.00} s";
}
