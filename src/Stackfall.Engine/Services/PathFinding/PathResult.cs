using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// The answer to a path request: an error flag, and world points from the start to the end. Every result has a
/// list of its own, which the path finder never touches again; an error-free result starts with the start point.
/// </summary>
public sealed class PathResult
{
    internal PathResult(bool error, List<Vector3> points)
    {
        this.error = error;
        this.points = points;
    }

    /// <summary>Set when no path was found or the request could not be served.</summary>
    public bool error { get; }

    public List<Vector3> points { get; }
}
