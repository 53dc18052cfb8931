using System.Numerics;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Soak;

/// <summary>
/// A player who knows what to do, with a finger on the floating joystick: it presses, drags from the joystick's
/// centre towards where it wants to run and holds there. It goes for the nearest standing bot (counting the bot's
/// way on to its nearest hole), round to the bot's far side from that hole, and lets go to kick once the bot is in
/// reach in front of it and lined up with the hole, or coming at it; then it presses again. When every bot left
/// lies knocked down, it runs into the nearest and lets go while touching it or with it in reach in front. It reads
/// the floor from the level's cells, as a player sees the tiles, looks for fences and props ahead, and never runs on
/// towards a hole, off the floor or into an obstacle when another way is clear. Positions are screen pixels from the
/// bottom-left.
/// </summary>
public sealed class CompetentPlayer(HeadlessHost host) : IScriptedPlayer
{
    /// <summary>Pixels from the joystick's centre to the finger: past the drag threshold, inside the joystick's radius.</summary>
    private const float Reach = 40f;

    /// <summary>How near (units) and how far off the front (degrees) a bot is kicked at.</summary>
    private const float KickDistance = 1.2f, KickAngle = 40f;

    /// <summary>
    /// How far behind the bot (units) the player runs to when it is not lined up with the bot and the bot's hole, and
    /// how far off that line (degrees) still counts as lined up.
    /// </summary>
    private const float RoundDistance = 1.2f, LinedAngle = 30f;

    /// <summary>Points ahead on a way (units) that must all be floor for the way to be safe, and their spread to the sides.</summary>
    private static readonly float[] Ahead = [0.4f, 0.8f, 1.2f, 1.6f];
    private const float Side = 0.25f;

    /// <summary>How far ahead (units) and at what height rays look for fences and props across the way.</summary>
    private const float ObstacleAhead = 0.8f, ObstacleHeight = 0.3f;

    /// <summary>Turns (degrees) tried in order when the way ahead is not safe.</summary>
    private static readonly float[] Turns = [0f, 25f, -25f, 50f, -50f, 75f, -75f, 100f, -100f, 130f, -130f, 160f, -160f, 180f];

    private bool down;
    private Vector2 finger;
    private string? levelName;
    private LevelFile? level;

    public void Play()
    {
        var (way, kick) = host.Run(Decide);
        if (kick || way is null)
        {
            Lift();
            return;
        }
        Steer(way.Value);
    }

    public void Lift()
    {
        if (!down) return;
        host.PointerUp(finger.X, finger.Y);
        down = false;
    }

    /// <summary>Presses, or drags from the joystick's centre along the way on the screen (right is +x, up is +z).</summary>
    private void Steer(Vector2 way)
    {
        var centre = new Vector2(host.runtime.screen.width * 0.5f, host.runtime.screen.height * 0.4f);
        if (!down)
        {
            finger = centre;
            host.PointerDown(finger.X, finger.Y);
            down = true;
            return;
        }
        var anchor = host.Run(() => EngineObject.FindObjectOfType<UserCharacterInput>()?.joystickAnchor ?? Vector3.Zero);
        // Until the drag is recognised there is no centre: the finger moves off the press point first.
        finger = anchor.LengthSquared() < 0.001f ? centre + way * Reach : new Vector2(anchor.X, anchor.Y) + way * Reach;
        host.PointerMove(finger.X, finger.Y);
    }

    /// <summary>Where to run this frame (a unit way on the floor, x and z), or whether to let go and kick.</summary>
    private (Vector2? way, bool kick) Decide()
    {
        var player = EngineObject.FindObjectOfType<UserCharacter>();
        if (player is null || !player.alive) return (null, false);
        var floor = Level();
        if (floor is null) return (null, false);
        var at = Flat(player.transform.position);
        var front = Flat(-player.transform.forward);
        if (BestBot(floor, at) is not { } bot) return LyingBot(floor, player, at, front);

        var target = Flat(bot.transform.position);
        var toBot = target - at;
        // A kick sends the bot straight away from the kicker: only one from its far side sends it towards its hole.
        var holeward = NearestHole(floor, target) is { } hole ? Direction(hole - target) : Direction(toBot);
        var lined = Angle(toBot, holeward) < LinedAngle;
        var running = player.GetComponent<CharacterPhysics>()?.activity == Activity.Move;
        // A bot that comes at the player is kicked first, lined up or not: its own kick would come next.
        var coming = Angle(Flat(-bot.transform.forward), -toBot) < KickAngle;
        if (down && running && (lined || coming) && toBot.Length() < KickDistance && Angle(front, toBot) < KickAngle) return (null, true);
        var aim = lined ? target : target - holeward * RoundDistance;
        return (SafeWay(floor, at, Direction(aim - at)), false);
    }

    /// <summary>
    /// With no bot standing, the nearest lying one: run into it, and let go once touching it (a bottom kick lifts it)
    /// or once it is in reach in front (a kick at it), as a bot rolled along ahead of the run may never be touched.
    /// </summary>
    private (Vector2? way, bool kick) LyingBot(LevelFile floor, UserCharacter player, Vector2 at, Vector2 front)
    {
        if (down && player.GetComponent<UserCharacterKick>()?.contactVictim is not null) return (null, true);
        BotCharacter? best = null;
        var bestDistance = float.MaxValue;
        foreach (var bot in EngineObject.FindObjectsOfType<BotCharacter>())
        {
            if (!bot.alive || !bot.gameObject.activeInHierarchy) continue;
            var d = Vector2.Distance(Flat(bot.transform.position), at);
            if (d < bestDistance) (best, bestDistance) = (bot, d);
        }
        if (best is null) return (null, false);
        var toBot = Flat(best.transform.position) - at;
        var running = player.GetComponent<CharacterPhysics>()?.activity == Activity.Move;
        if (down && running && toBot.Length() < KickDistance && Angle(front, toBot) < KickAngle) return (null, true);
        return (SafeWay(floor, at, Direction(toBot)), false);
    }

    /// <summary>The level's floor, read once per level scene.</summary>
    private LevelFile? Level()
    {
        var name = Scenes.activeSceneName;
        if (name is null || !Levels.names.Contains(name)) return null;
        if (name != levelName) (levelName, level) = (name, Levels.Load(name));
        return level;
    }

    /// <summary>The standing bot nearest to the player, counting the way on from it to its hole too; null when none stands.</summary>
    private static BotCharacter? BestBot(LevelFile floor, Vector2 from)
    {
        BotCharacter? best = null;
        var bestDistance = float.MaxValue;
        foreach (var bot in EngineObject.FindObjectsOfType<BotCharacter>())
        {
            if (!bot.alive || bot.knockedDown || !bot.gameObject.activeInHierarchy) continue;
            var at = Flat(bot.transform.position);
            var d = Vector2.Distance(at, from) + (NearestHole(floor, at) is { } hole ? Vector2.Distance(hole, at) : 0f);
            if (d < bestDistance) (best, bestDistance) = (bot, d);
        }
        return best;
    }

    /// <summary>The way, or the least turn off it that is safe (<see cref="IsSafe"/>); the way itself when none is.</summary>
    private static Vector2 SafeWay(LevelFile floor, Vector2 at, Vector2 way)
    {
        if (way == Vector2.Zero) return way;
        foreach (var turn in Turns)
        {
            var a = turn * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(a);
            var w = new Vector2(way.X * cos - way.Y * sin, way.X * sin + way.Y * cos);
            if (IsSafe(floor, at, w)) return w;
        }
        return way;
    }

    /// <summary>Whether the next stretch of a way is floor tiles, with no fence or prop across its first part.</summary>
    private static bool IsSafe(LevelFile floor, Vector2 at, Vector2 way)
    {
        var side = new Vector2(-way.Y, way.X) * Side;
        foreach (var d in Ahead)
        {
            var p = at + way * d;
            if (!IsTile(floor, p) || !IsTile(floor, p + side) || !IsTile(floor, p - side)) return false;
        }
        var hitTriggers = Physics.queriesHitTriggers;
        Physics.queriesHitTriggers = false;
        try
        {
            var direction = new Vector3(way.X, 0f, way.Y);
            for (var k = -1; k <= 1; k++)
            {
                var offset = side * k;
                var from = new Vector3(at.X + offset.X, ObstacleHeight, at.Y + offset.Y);
                // Fences and props stand in the way; free blocks (loose bodies) are run over and picked up.
                if (Physics.Raycast(from, direction, out var hit, ObstacleAhead, ~LayerMask.GetMask(LayersAndTags.CharacterLayer))
                    && (hit.collider.CompareTag(LayersAndTags.FenceTag) || hit.rigidbody is null)) return false;
            }
        }
        finally { Physics.queriesHitTriggers = hitTriggers; }
        return true;
    }

    private static bool IsTile(LevelFile floor, Vector2 p)
    {
        var (column, row) = floor.CellAt(p.X, p.Y);
        return floor.Cell(column, row) == LevelFile.TileCell;
    }

    /// <summary>The centre of the hole cell nearest to a point, or null on a level without holes.</summary>
    private static Vector2? NearestHole(LevelFile floor, Vector2 from)
    {
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        for (var r = 0; r < floor.rows; r++)
            for (var c = 0; c < floor.columns; c++)
            {
                if (floor.Cell(c, r) != LevelFile.HoleCell) continue;
                var (x, z) = floor.CellCenter(c, r);
                var d = Vector2.Distance(new Vector2(x, z), from);
                if (d < bestDistance) (best, bestDistance) = (new Vector2(x, z), d);
            }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Direction(Vector2 v) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;

    private static float Angle(Vector2 a, Vector2 b)
    {
        if (a.LengthSquared() < 1e-8f || b.LengthSquared() < 1e-8f) return 180f;
        var cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
