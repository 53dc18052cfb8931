using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>A marked place on the arena where a bot is brought in or the revived player is put back.</summary>
public sealed class SpawnPoint : Component
{
    public Vector3 position => transform.position;
}
