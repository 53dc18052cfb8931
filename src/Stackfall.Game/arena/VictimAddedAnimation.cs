using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>The "+{0} Power" pop-up above a character; amounts shown while it is up add together.</summary>
public class VictimAddedAnimation : Component
{
    /// <summary>The amount the pop-up shows now.</summary>
    public int amount { get; protected set; }

    public virtual void Show(int n) => amount += n;
}
