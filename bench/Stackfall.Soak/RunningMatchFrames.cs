using Stackfall.Game;

namespace Stackfall.Soak;

/// <summary>
/// Tells, after each frame of a session, whether it was a frame of the running match: from the first second of the
/// in-match display to the match's outcome, leaving out the revive offer (a screen of its own, as the results are).
/// One per match: it finds the match's screens once.
/// </summary>
public sealed class RunningMatchFrames(SoakSession session)
{
    /// <summary>Frames of a match left out at its start: the countdown's last tweens and the first uses of everything.</summary>
    public const int FirstSecond = 60;

    private GamePlayScreen? display;
    private CoreGameExit? exit;
    private Revival? revival;
    private int inMatch;

    /// <summary>Whether the frame just run belongs to the running match; call once after every frame.</summary>
    public bool Counts()
    {
        display ??= session.Find<GamePlayScreen>();
        exit ??= session.Find<CoreGameExit>();
        revival ??= session.Find<Revival>();
        return display is { isDestroyed: false } && SoakSession.IsOpen(display) && ++inMatch > FirstSecond
            && exit is { activated: false } && revival is not { activated: true };
    }
}
