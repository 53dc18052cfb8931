using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Soak;

/// <summary>
/// A player with a finger that wanders: it rests for a while, then presses somewhere, drags along a random path
/// and lets go (which kicks), over and over. Positions are screen pixels from the bottom-left.
/// </summary>
public sealed class ScriptedPlayer(HeadlessHost host, Random random) : IScriptedPlayer
{
    private int framesLeft;
    private bool down;
    private Vector2 at;
    private Vector2 velocity;

    /// <summary>Advances the finger by one frame; the host's next frame sees it.</summary>
    public void Play()
    {
        if (framesLeft-- > 0)
        {
            if (!down) return;
            var screen = host.runtime.screen;
            velocity += new Vector2(Jitter(), Jitter()) * 40f;
            at = Vector2.Clamp(at + velocity * (float)host.frameSeconds, Vector2.Zero, new Vector2(screen.width - 1, screen.height - 1));
            host.PointerMove(at.X, at.Y);
            return;
        }

        if (down)
        {
            Lift();
            framesLeft = random.NextDouble() < 0.25 ? Frames(0.5, 3) : Frames(0, 0.3);
            return;
        }
        var size = new Vector2(host.runtime.screen.width, host.runtime.screen.height);
        at = new Vector2((float)random.NextDouble(), (float)random.NextDouble()) * size;
        velocity = new Vector2(Jitter(), Jitter()) * 400f;
        host.PointerDown(at.X, at.Y);
        down = true;
        framesLeft = Frames(0.2, 3);
    }

    /// <summary>Lifts the finger if it is down.</summary>
    public void Lift()
    {
        if (!down) return;
        host.PointerUp(at.X, at.Y);
        down = false;
    }

    private float Jitter() => (float)(random.NextDouble() * 2 - 1);

    private int Frames(double minSeconds, double maxSeconds) =>
        (int)((minSeconds + random.NextDouble() * (maxSeconds - minSeconds)) / host.frameSeconds);
}
