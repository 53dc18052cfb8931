using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// The answer to a path request: an error flag, and the list the request named, which now holds world points from
/// the start to the end (empty on an error). The list is the requester's: the path finder writes it only when it
/// answers the request that named it, so answers cost no garbage.
/// </summary>
public readonly record struct PathResult(bool error, List<Vector3> points);
