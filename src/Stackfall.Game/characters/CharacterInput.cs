using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Where a character should run. The direction points away from where the character is to go (the body turns its
/// forward axis onto it and runs along its visual front, the negative forward axis); zero keeps the heading.
/// </summary>
public abstract class CharacterInput : Component
{
    /// <summary>A horizontal direction, or zero to keep running on the current heading. Only its direction counts.</summary>
    public abstract Vector3 movingDirection { get; }

    /// <summary>Restarts the input; called every time the character starts running again.</summary>
    public abstract void Clear();
}
