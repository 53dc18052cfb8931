using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>On the block's model: relays the end of the jump-in clip.</summary>
public sealed class BlockAnimationEvents : Component
{
    public event Action? OnJumpAnimationFinished;

    public void JumpAnimationEnd() => OnJumpAnimationFinished?.Invoke();
}
