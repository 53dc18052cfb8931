using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>Turns its object steadily about the world's up axis.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 45f;

    protected override void Update() =>
        transform.rotation = QuaternionMath.AngleAxis(degreesPerSecond * Time.deltaTime, Vector3.UnitY) * transform.rotation;
}
