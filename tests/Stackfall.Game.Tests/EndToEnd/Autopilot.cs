using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>
/// Scripted play through the floating joystick, the way a finger plays: it presses, drags from where the drag began
/// towards a point on the arena, and lets go to kick. A drag to the right runs towards +x, up the screen towards +z.
/// </summary>
internal sealed class Autopilot(WholeGame game)
{
    /// <summary>Pixels from the joystick's centre to the finger: inside the joystick's radius, so the centre stays put.</summary>
    private const float Reach = 40f;

    /// <summary>The height at which the player stops gathering and goes for the bots.</summary>
    private const int TallEnough = 5;

    private bool down;
    private Vector2 finger;

    public UserCharacter player => game.Find<UserCharacter>()!;

    /// <summary>Steers the player towards a point on the arena for the next frame.</summary>
    public void SteerTowards(Vector3 target)
    {
        var from = player.transform.position;
        var way = new Vector2(target.X - from.X, target.Z - from.Z);
        if (way.LengthSquared() < 1e-6f) return;
        way = Vector2.Normalize(way);
        var centre = new Vector2(game.host.runtime.screen.width * 0.5f, game.host.runtime.screen.height * 0.4f);
        if (!down)
        {
            finger = centre;
            game.host.PointerDown(finger.X, finger.Y);
            down = true;
            return;
        }
        var input = game.Find<UserCharacterInput>()!;
        var anchor = input.joystickAnchor;
        // Before the drag is recognised there is no centre yet: the finger moves off the press point first.
        finger = anchor.LengthSquared() < 0.001f ? centre + way * Reach : new Vector2(anchor.X, anchor.Y) + way * Reach;
        game.host.PointerMove(finger.X, finger.Y);
    }

    /// <summary>Lets go: a kick at whoever stands in front.</summary>
    public void Release()
    {
        if (!down) return;
        game.host.PointerUp(finger.X, finger.Y);
        down = false;
    }

    /// <summary>The nearest block lying free on the arena, or null.</summary>
    private Block? NearestFreeBlock()
    {
        var at = player.transform.position;
        Block? best = null;
        var bestDistance = float.MaxValue;
        foreach (var block in game.host.Run(() => EngineObject.FindObjectsOfType<Block>()))
        {
            if (block.hasOwner || !block.alive || !block.gameObject.activeInHierarchy) continue;
            var d = Vector3.Distance(block.transform.position, at);
            if (d < bestDistance) (best, bestDistance) = (block, d);
        }
        return best;
    }

    /// <summary>
    /// Gathers blocks while the stack is short (a taller character kicks harder), keeps off the holes itself, and goes
    /// for the bot nearest to a hole: round to its far side, then at it, kicking it holewards; runs one frame.
    /// </summary>
    public void Hunt()
    {
        if (player.height < TallEnough && NearestFreeBlock() is { } block)
        {
            SteerTowards(block.transform.position);
            return;
        }
        var at = player.transform.position;
        var ownHole = NearestHole(at);
        if (Flat(ownHole - at).Length() < 1.2f)
        {
            // Too close to a hole: away from it first.
            SteerTowards(at + Flat(at - ownHole));
            return;
        }
        if (BotNearestAHole() is not { } bot)
        {
            Release();
            return;
        }
        // From the bot's far side, so the kick sends it towards its hole.
        var target = bot.transform.position;
        var holeward = Direction(NearestHole(target) - target);
        var lined = Vector3.Dot(Direction(target - at), holeward) > 0.7f;
        var distance = Flat(target - at).Length();
        if (down && lined && distance < 0.8f) Release();
        else SteerTowards(lined ? target : target - holeward * 1.2f);
    }

    /// <summary>The bot still on the arena that stands nearest to a hole, or null.</summary>
    private BotCharacter? BotNearestAHole()
    {
        BotCharacter? best = null;
        var bestDistance = float.MaxValue;
        foreach (var bot in game.host.Run(() => EngineObject.FindObjectsOfType<BotCharacter>()))
        {
            if (!bot.alive || !bot.gameObject.activeInHierarchy) continue;
            var d = Flat(NearestHole(bot.transform.position) - bot.transform.position).Length();
            if (d < bestDistance) (best, bestDistance) = (bot, d);
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    private static Vector3 Direction(Vector3 v) => Flat(v).LengthSquared() > 1e-8f ? Vector3.Normalize(Flat(v)) : Vector3.Zero;

    /// <summary>The centre of the level's hole cell nearest to a point.</summary>
    private Vector3 NearestHole(Vector3 from)
    {
        var best = Vector3.Zero;
        var bestDistance = float.MaxValue;
        foreach (var hole in holes)
        {
            var d = Vector3.Distance(hole, from);
            if (d < bestDistance) (best, bestDistance) = (hole, d);
        }
        return best;
    }

    /// <summary>
    /// Runs for a hole to fall out through: the nearest first, and every few seconds the next one, in case the way to
    /// one is barred; runs one frame.
    /// </summary>
    public void RunIntoAHole(float secondsSoFar)
    {
        var at = player.transform.position;
        var byDistance = new List<Vector3>(holes);
        byDistance.Sort((a, b) => Vector3.Distance(a, at).CompareTo(Vector3.Distance(b, at)));
        SteerTowards(byDistance[(int)(secondsSoFar / SecondsPerHole) % byDistance.Count]);
    }

    private const float SecondsPerHole = 8f;

    /// <summary>Puts the player down into the hole nearest to it, under the floor: it falls out in the next physics step.</summary>
    public void DropIntoAHole()
    {
        var hole = NearestHole(player.transform.position) with { Y = -1f };
        game.host.Run(() => player.transform.position = hole);
    }

    private List<Vector3> holes => cachedHoles ??= game.host.Run(() =>
    {
        var level = Levels.Load(game.scene!);
        var found = new List<Vector3>();
        for (var r = 0; r < level.rows; r++)
            for (var c = 0; c < level.columns; c++)
                if (level.Cell(c, r) == LevelFile.HoleCell)
                {
                    var (x, z) = level.CellCenter(c, r);
                    found.Add(new Vector3(x, 0, z));
                }
        return found;
    });

    private List<Vector3>? cachedHoles;

}
