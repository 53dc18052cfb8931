using System.Numerics;

namespace Stackfall.Game.Tests;

/// <summary>Steers a character straight along world +z (the input points away from where it goes).</summary>
internal sealed class RunStraight : CharacterInput
{
    public override Vector3 movingDirection => new(0, 0, -1);
    public override void Clear() { }
}
