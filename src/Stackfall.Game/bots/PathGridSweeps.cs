using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Keeps the bots' paths out of the discs that the turning fence pieces sweep: the grid scanned from the colliders
/// sees a piece only where it stood when the scene started. Put it after the path grid's scan on the same object;
/// when the scene starts it blocks every cell within a piece's reach (plus the clearance) of its hub. The disc is
/// still floor: a bot whose quarry stands in it runs the last stretch straight in.
/// </summary>
public sealed class PathGridSweeps : Component
{
    /// <summary>The turning pieces: each sweeps a disc as wide as its longest side around its own position.</summary>
    public readonly List<BoxCollider> turningPieces = new();

    /// <summary>How far paths keep from a sweep's rim, in world units.</summary>
    public float clearance = 0.3f;

    protected override void Start()
    {
        var pathFinding = Systems.Get<PathFinding>();
        if (pathFinding.grid is not { } scanned || turningPieces.Count == 0) return;
        pathFinding.grid = scanned.Without(InSweep);
    }

    private bool InSweep(float x, float z)
    {
        foreach (var piece in turningPieces)
        {
            if (!Exists(piece)) continue;
            var hub = piece.transform.position;
            var size = piece.size;
            var reach = MathF.Max(size.X, size.Z) * 0.5f + clearance;
            var dx = x - hub.X;
            var dz = z - hub.Z;
            if (dx * dx + dz * dz <= reach * reach) return true;
        }
        return false;
    }
}
