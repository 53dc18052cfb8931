using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// On the character's animated model: turns the clips' events (called by name) into events others subscribe to.
/// A raise calls the subscribers present when it began, so a handler may unsubscribe itself.
/// </summary>
public sealed class CharacterAnimationsEvents : Component
{
    public event Action? OnKickAnimationFinished;
    public event Action? OnWakeUpAnimationFinished;
    public event Action? OnBottomKickAnimationAchievedKeyFrame;
    public event Action? OnWinAnimationFinished;
    public event Action? OnLeftLegStep;
    public event Action? OnRightLegStep;

    public void KickAnimationFinished() => OnKickAnimationFinished?.Invoke();

    public void BottomKickAnimationAchievedKeyFrame() => OnBottomKickAnimationAchievedKeyFrame?.Invoke();

    public void WakeUpAnimationFinished() => OnWakeUpAnimationFinished?.Invoke();

    public void WinAnimationFinished() => OnWinAnimationFinished?.Invoke();

    public void LeftLegOnGround() => OnLeftLegStep?.Invoke();

    public void RightLegOnGround() => OnRightLegStep?.Invoke();

    public void BothLegOnGround()
    {
        OnLeftLegStep?.Invoke();
        OnRightLegStep?.Invoke();
    }
}
