using System.Numerics;

namespace Stackfall.Engine;

/// <summary>One point of a contact; the normal points from the other party towards the receiving body.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation);
