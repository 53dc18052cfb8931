using System.Globalization;
using System.Numerics;
using System.Text;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Soak;

/// <summary>
/// How fast and how far things move on every shipped level, measured in the real level scenes (game-play V1, no
/// match, no free blocks), each level in a headless game of its own on its own thread, one fixed step a frame:
/// the ground speed of the player and of a bot running straight, the time the player takes to run the level's
/// longest clear straight line of tiles, the slide of a bot the player kicks (upright, and knocked down by a player
/// twice its height), how far the block that an upright kicked bot throws lands from it and how long it is in the
/// air.
/// </summary>
public static class MotionFigures
{
    public static int Run(TextWriter output)
    {
        var results = new LevelMotion[Levels.names.Count];
        var threads = new List<Thread>();
        for (var i = 0; i < results.Length; i++)
        {
            var index = i;
            var thread = new Thread(() => results[index] = Measure(Levels.names[index]), 16 * 1024 * 1024) { Name = Levels.names[index] };
            thread.Start();
            threads.Add(thread);
        }
        foreach (var t in threads) t.Join();

        output.WriteLine("Motion on every level (V1, units and seconds; one fixed step a frame).");
        output.WriteLine("line: the longest straight row or column of floor tiles (counted from 0, rows from the far side) clear of");
        output.WriteLine("fences and props, from the centre of its first tile to the centre of its last; across: the player's time");
        output.WriteLine("along it from a standstill. Slides run from the kicked bot's hips at the hit to where it stops sliding");
        output.WriteLine("(down: knocked down by a player twice its height); block: from that hit to where the block the bot throws");
        output.WriteLine("first lands (and where it comes to rest); air: seconds from the block leaving the stack to that landing.");
        output.WriteLine("A mark after a figure: f it fell out, x a fence stopped it, ? no hit or no end within the time allowed.");
        output.WriteLine();
        output.WriteLine($"{"level",-13} {"line",-16} {"player",7} {"bot",7} {"across",7} {"upright",8} {"down",8} {"block",14} {"air",6}");
        foreach (var r in results) output.WriteLine(r.ToString());
        return results.All(r => r.error is null) ? 0 : 1;
    }

    /// <summary>What was measured on one level; NaN where nothing could be measured.</summary>
    private sealed record LevelMotion(string level, RunLine line, float playerSpeed, float botSpeed, float across,
        Travel upright, Travel down, Travel blockLands, Travel blockRests, float blockAir, string? error)
    {
        public override string ToString()
        {
            if (error is not null) return $"{level,-13} failed: {error}";
            var inv = CultureInfo.InvariantCulture;
            return string.Create(inv, $"{level,-13} {line,-16} {playerSpeed,7:F2} {botSpeed,7:F2} {across,7:F2} {upright,8} {down,8} {blockLands + " (" + blockRests + ")",14} {blockAir,6:F2}");
        }
    }

    /// <summary>A distance with what ended it: "" a plain stop, "f" a fall, "x" a fence in the way, "?" no end.</summary>
    private readonly record struct Travel(float distance, string mark)
    {
        public static readonly Travel None = new(float.NaN, "?");

        public override string ToString() =>
            float.IsNaN(distance) ? "?" : distance.ToString("F2", CultureInfo.InvariantCulture) + mark;
    }

    /// <summary>A straight run of floor tiles, from the centre of its first tile to the centre of its last.</summary>
    private readonly record struct RunLine(Vector3 from, Vector3 to, int tiles, bool row, int index)
    {
        public Vector3 direction => Vector3.Normalize(to - from);
        public float length => Vector3.Distance(from, to);

        public Vector3 At(float distance) => from + direction * distance;

        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"{(row ? "row" : "col")} {index} {length:F0} u");
    }

    private static LevelMotion Measure(string level)
    {
        try
        {
            using var host = NewHost();
            var file = host.Run(() => Levels.Load(level));
            var line = LongestClearLine(host, level, file);
            var (playerSpeed, across) = Run(host, level, line, player: true);
            var (botSpeed, _) = Run(host, level, line, player: false);
            var (upright, _, _, _) = Kick(host, level, line, playerBlocks: 0, botBlocks: 0);
            var (down, _, _, _) = Kick(host, level, line, playerBlocks: 1, botBlocks: 0);
            var (_, lands, rests, air) = Kick(host, level, line, playerBlocks: 0, botBlocks: 1);
            return new LevelMotion(level, line, playerSpeed, botSpeed, across, upright, down, lands, rests, air, null);
        }
        catch (Exception e)
        {
            return new LevelMotion(level, default, float.NaN, float.NaN, float.NaN, Travel.None, Travel.None, Travel.None, Travel.None, float.NaN,
                e.GetType().Name + ": " + e.Message);
        }
    }

    private static HeadlessHost NewHost()
    {
        var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", "GameSettings.json"));
        settings.gamePlayVersion = GamePlayVersion.V1;
        // The bots never kick the player here: only the player's kicks are measured.
        settings.kickCooldown = float.MaxValue;
        var host = new HeadlessHost(StackfallGame.Create().Asset(GameSettings.AssetName, () => settings), seed: 7);
        host.frameSeconds = host.runtime.time.fixedDeltaTime;
        return host;
    }

    /// <summary>The level scene as the game builds it, with a bot of our own that runs straight on (the level's own stay hidden).</summary>
    private static (LevelScene scene, BotCharacter bot) Load(HeadlessHost host, string level)
    {
        LevelScene scene = null!;
        BotCharacter bot = null!;
        var name = "Motion " + level;
        host.runtime.scenes.Register(name, () =>
        {
            scene = LevelScene.Build(level, Levels.Load(level));
            bot = CharacterTemplate.BuildBot("Straight", Color.red);
        });
        host.Load(name);
        host.Step();
        return (scene, bot);
    }

    /// <summary>
    /// The longest straight run of tiles along a row or a column that rays at a character's height find clear of
    /// fences and props; among runs of one length, the one nearest the middle of the level.
    /// </summary>
    private static RunLine LongestClearLine(HeadlessHost host, string level, LevelFile file)
    {
        var lines = new List<RunLine>();
        for (var r = 0; r < file.rows; r++)
            for (var c = 0; c < file.columns; c++)
            {
                if (file.Cell(c, r) != LevelFile.TileCell) continue;
                var end = c;
                while (file.Cell(end + 1, r) == LevelFile.TileCell) end++;
                lines.Add(Line(file, (c, r), (end, r), end - c + 1, true, r));
                c = end;
            }
        for (var c = 0; c < file.columns; c++)
            for (var r = 0; r < file.rows; r++)
            {
                if (file.Cell(c, r) != LevelFile.TileCell) continue;
                var end = r;
                while (file.Cell(c, end + 1) == LevelFile.TileCell) end++;
                lines.Add(Line(file, (c, r), (c, end), end - r + 1, false, c));
                r = end;
            }
        lines.Sort((a, b) => a.tiles != b.tiles ? b.tiles.CompareTo(a.tiles)
            : ((a.from + a.to) * 0.5f).Length().CompareTo(((b.from + b.to) * 0.5f).Length()));

        var (scene, bot) = Load(host, level);
        return host.Run(() =>
        {
            // Only what stands on the floor counts: the characters are taken out of the way, triggers are not seen.
            scene.player.gameObject.SetActive(false);
            bot.gameObject.SetActive(false);
            var hitTriggers = Physics.queriesHitTriggers;
            Physics.queriesHitTriggers = false;
            try
            {
                foreach (var line in lines)
                    if (line.tiles >= 3 && IsClear(line)) return line;
            }
            finally { Physics.queriesHitTriggers = hitTriggers; }
            throw new InvalidOperationException("no straight line of three tiles or more is clear");
        });
    }

    private static RunLine Line(LevelFile file, (int c, int r) first, (int c, int r) last, int tiles, bool row, int index)
    {
        var (x0, z0) = file.CellCenter(first.c, first.r);
        var (x1, z1) = file.CellCenter(last.c, last.r);
        return new RunLine(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), tiles, row, index);
    }

    private static bool IsClear(RunLine line)
    {
        var side = Vector3.Cross(Vector3.UnitY, line.direction) * CharacterTemplate.CapsuleRadius;
        foreach (var height in new[] { 0.15f, 0.4f })
            foreach (var offset in new[] { -side, Vector3.Zero, side })
                if (Physics.Raycast(line.from + offset + Vector3.UnitY * height, line.direction, line.length)) return false;
        return true;
    }

    /// <summary>The yaw at which a character's front (its -forward) looks along a direction on the floor.</summary>
    private static Quaternion Facing(Vector3 direction) =>
        QuaternionMath.Euler(0, MathF.Atan2(-direction.X, -direction.Z) * QuaternionMath.Rad2Deg, 0);

    /// <summary>
    /// The player (or the bot) runs the line from a standstill: its ground speed between 0.4 s and 1.4 s into the run
    /// (or up to the line's end, if it is shorter), and the time it takes to reach the line's end (NaN when it never does).
    /// </summary>
    private static (float speed, float across) Run(HeadlessHost host, string level, RunLine line, bool player)
    {
        var (scene, bot) = Load(host, level);
        Character runner = player ? scene.player : bot;
        host.Run(() =>
        {
            (player ? bot.gameObject : scene.player.gameObject).SetActive(false);
            if (!player) bot.gameObject.SetActive(true);
            runner.transform.SetPositionAndRotation(line.from, Facing(line.direction));
            runner.LetMove();
        });
        var step = host.frameSeconds;
        var positions = new List<Vector3> { line.from };
        var across = float.NaN;
        for (var i = 1; i * step <= 20f; i++)
        {
            host.Step();
            var at = host.Run(() => runner.transform.position);
            positions.Add(at);
            if (Vector3.Dot(at - line.from, line.direction) >= line.length)
            {
                across = i * step;
                break;
            }
        }
        var from = Math.Min((int)MathF.Round(0.4f / step), positions.Count - 1);
        var to = Math.Min((int)MathF.Round(1.4f / step), positions.Count - 1);
        var speed = to > from ? Flat(positions[to] - positions[from]).Length() / ((to - from) * step) : float.NaN;
        return (speed, across);
    }

    /// <summary>
    /// The player runs the line at the bot, which runs back at it, and kicks it once it is near: how far the bot
    /// slides from the hit, how far from the hit the block it throws first lands and comes to rest, and the seconds
    /// from the block leaving the stack to that landing (NaN without a landing).
    /// </summary>
    private static (Travel slide, Travel blockLands, Travel blockRests, float blockAir) Kick(HeadlessHost host, string level, RunLine line, int playerBlocks, int botBlocks)
    {
        var (scene, bot) = Load(host, level);
        var user = scene.player;
        var botBody = host.Run(() => bot.GetComponent<CharacterPhysics>()!);
        var userBody = host.Run(() => user.GetComponent<CharacterPhysics>()!);
        host.Run(() =>
        {
            bot.gameObject.SetActive(true);
            if (playerBlocks > 0) user.FillStack(playerBlocks);
            if (botBlocks > 0) bot.FillStack(botBlocks);
            user.transform.SetPositionAndRotation(line.from, Facing(line.direction));
            bot.transform.SetPositionAndRotation(line.At(MathF.Min(3f, line.length * 0.45f)), Facing(-line.direction));
            user.LetMove();
            bot.LetMove();
        });
        var block = host.Run(() => bot.blocksStack.top);
        var fell = false;
        host.Run(() => bot.OnFallenDown += (_, _) => fell = true);

        if (!host.RunUntil(() => Flat(bot.transform.position - user.transform.position).Length() < 1.1f, 300))
            return (Travel.None, Travel.None, Travel.None, float.NaN);
        host.PointerDown(270, 300);
        host.Step();
        host.PointerUp(270, 300);
        if (!host.RunUntil(() => botBody.activity == Activity.Pushed, 120)) return (Travel.None, Travel.None, Travel.None, float.NaN);
        var hit = host.Run(() => botBody.originPosition);

        // The bot slides; the player, once its kick is over, stands so as not to run into it.
        var fenced = false;
        var stopped = false;
        Vector3 rest = hit;
        bool landed = false, settled = false;
        Vector3 landing = default, settledAt = default;
        float releasedAt = host.Run(() => block is null || block.hasOwner ? float.NaN : Time.time), landedAt = float.NaN;
        var wasFalling = false;
        var still = 0;
        for (var i = 0; i < 600 && (!stopped || (block is not null && !settled)); i++)
        {
            host.Step();
            host.Run(() =>
            {
                if (userBody.activity == Activity.Move) userBody.SetActivity(Activity.Idle);
                if (!stopped)
                {
                    if (Time.frameCount - botBody.lastFenceHitFrame <= 1) fenced = true;
                    if (fell || botBody.activity != Activity.Pushed)
                    {
                        stopped = true;
                        rest = botBody.originPosition;
                    }
                }
                if (block is null || block.hasOwner || settled) return;
                // Both times are those of the first frame that finds the block free, and landed.
                if (float.IsNaN(releasedAt)) releasedAt = Time.time;
                var v = block.body.velocity;
                var at = block.transform.position;
                if (!block.alive || at.Y < -1f)
                {
                    if (!landed) (landed, landing, landedAt) = (true, at, Time.time);
                    (settled, settledAt) = (true, at);
                    return;
                }
                if (!landed && wasFalling && v.Y > -0.05f) (landed, landing, landedAt) = (true, at, Time.time);
                wasFalling = v.Y < -0.3f;
                still = v.Length() < 0.05f ? still + 1 : 0;
                if (still >= 10) (settled, settledAt) = (true, at);
            });
        }
        var slide = stopped ? new Travel(Flat(rest - hit).Length(), fell ? "f" : fenced ? "x" : "") : Travel.None;
        if (block is null) return (slide, Travel.None, Travel.None, float.NaN);
        string Mark(Vector3 at) => at.Y < -1f || !block.alive ? "f" : "";
        var lands = landed ? new Travel(Flat(landing - hit).Length(), Mark(landing)) : Travel.None;
        var rests = settled ? new Travel(Flat(settledAt - hit).Length(), Mark(settledAt)) : Travel.None;
        return (slide, lands, rests, landedAt - releasedAt);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
