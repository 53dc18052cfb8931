using BenchmarkDotNet.Attributes;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Bench;

/// <summary>
/// One frame of a match on a shipped level as the game builds it: the player's character, the level's ten bots
/// gathering, chasing and kicking along their paths, thirty blocks, the screens. Each iteration starts from a fresh
/// match two seconds after the bots were let run, so bots knocked out in one iteration do not thin out the next.
/// </summary>
[MemoryDiagnoser]
public class BotMatchFrameBench
{
    public const string Level = "09_Crater";
    private const int Frames = 300;

    private HeadlessHost? host;

    [IterationSetup]
    public void StartMatch()
    {
        host?.Dispose();
        host = Start();
    }

    /// <summary>A match of <see cref="Level"/> two seconds after its bots were let run.</summary>
    public static HeadlessHost Start()
    {
        var host = new HeadlessHost(StackfallGame.Create());
        LevelScene level = null!;
        host.runtime.scenes.Register("Match", () => level = LevelScene.Build(Level, Levels.Load(Level)));
        host.Load("Match");
        host.Step();
        var bots = level.botsSetup;
        host.Run(bots.spawner.SpawnBots);
        host.RunSeconds(3f);
        host.Run(bots.blocksTargets.FindAllBlocks);
        host.Run(bots.spawner.LetBotsMove);
        host.RunSeconds(2f);
        var blocks = host.Run(() => EngineObject.FindObjectsOfType<Block>().Count);
        var running = host.Run(() => level.bots.Count(b => b.alive));
        if (blocks < 30 || running < level.level.bots - 1)
            throw new InvalidOperationException($"The match is not under way: {blocks} blocks, {running} bots running.");
        return host;
    }

    [IterationCleanup]
    public void EndMatch()
    {
        host?.Dispose();
        host = null;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    [InvocationCount(1)]
    public void Frame() => host!.Step(Frames);
}
