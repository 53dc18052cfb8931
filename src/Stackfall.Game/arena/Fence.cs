using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>On every fence collider: pushes back characters and free blocks that run into it.</summary>
public sealed class Fence : Component
{
    public float pushForce => GameSettings.instance.fencePushForce;
}
