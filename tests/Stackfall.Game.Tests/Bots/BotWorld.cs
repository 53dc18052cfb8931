using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>
/// A character world with the bots' registries and a path grid over its floor (a square of the given size centred
/// on the origin, top at height 0), where bots are built with their whole steering.
/// </summary>
public sealed class BotWorld : IDisposable
{
    public readonly CharacterWorld world;
    public BotsTargetsProvider botsTargets = null!;
    public BlocksTargetsProvider blocksTargets = null!;
    public UserCharacter? user;

    public BotWorld(GameSettings? settings = null, float floor = 16f, float frameSeconds = 1f / 60f)
    {
        world = new CharacterWorld(settings, frameSeconds);
        var area = new WalkableArea().AddFloor(AreaRect.Centred(0, 0, floor, floor));
        host.runtime.GetSystem<PathFinding>().grid = NavGrid.Scan(area, area.bounds, 0.25f, 0.25f);
        world.Build(() => world.Floor(floor));
    }

    public HeadlessHost host => world.host;
    public GameSettings settings => world.settings;

    public void Dispose() => world.Dispose();

    /// <summary>Builds the registries with the bots and, when asked, the player; bots must be built in the same call.</summary>
    public List<BotCharacter> Build(Vector3? userAt, params Vector3[] botsAt)
    {
        var bots = new List<BotCharacter>();
        world.Build(() =>
        {
            if (userAt is { } u) user = world.User(u);
            botsTargets = new GameObject("Bots Targets").AddComponent<BotsTargetsProvider>();
            botsTargets.userCharacter = user;
            blocksTargets = new GameObject("Blocks Targets").AddComponent<BlocksTargetsProvider>();
            for (var i = 0; i < botsAt.Length; i++)
            {
                var bot = world.Bot(botsAt[i], name: $"Bot {i}");
                BotIntelligence.Equip(bot, botsTargets, blocksTargets);
                bots.Add(bot);
            }
        });
        return bots;
    }

    public List<Block> Blocks(params Vector3[] at)
    {
        var made = new List<Block>();
        world.Build(() => { foreach (var p in at) made.Add(world.FreeBlock(p)); });
        world.Step(20);
        world.Run(blocksTargets.FindAllBlocks);
        return made;
    }

    public T Run<T>(Func<T> call) => world.Run(call);
    public void Run(Action call) => world.Run(call);
    public void Step(int frames = 1) => world.Step(frames);

    public void Script(params float[] draws) => host.runtime.random.Script(draws);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
