using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Keeps the bots' paths out of the discs that the turning fence pieces sweep: the grid scanned from the colliders
/// sees a piece only where it stood when the scene started. Put it after the path grid's scan on the same object;
/// when the scene starts it blocks every cell within a piece's reach (plus the clearance) of its hub.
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
        var area = new Swept(scanned, this);
        var bounds = new AreaRect(scanned.originX, scanned.originZ,
            scanned.originX + scanned.width * scanned.cellSize, scanned.originZ + scanned.depth * scanned.cellSize);
        pathFinding.grid = NavGrid.Scan(area, bounds, scanned.cellSize, 0f, scanned.height);
    }

    private sealed class Swept(NavGrid scanned, PathGridSweeps sweeps) : IWalkableArea
    {
        public bool IsWalkable(float x, float z)
        {
            if (!scanned.IsWalkable(new Vector3(x, scanned.height, z))) return false;
            foreach (var piece in sweeps.turningPieces)
            {
                if (!Exists(piece)) continue;
                var hub = piece.transform.position;
                var size = piece.size;
                var reach = MathF.Max(size.X, size.Z) * 0.5f + sweeps.clearance;
                var dx = x - hub.X;
                var dz = z - hub.Z;
                if (dx * dx + dz * dz <= reach * reach) return false;
            }
            return true;
        }
    }
}
