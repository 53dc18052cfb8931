/*
 * Offsets the local height each frame by a sine of the engine clock, around the position stored in
 * Start.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>Floats its object up and down around where it started.</summary>
public sealed class Bob : Component
{
    public float height = 0.4f;
    public float secondsPerCycle = 2.5f;
    private Vector3 rest;

    protected override void Start() => rest = transform.localPosition;

    protected override void Update()
    {
        // At 2.5 seconds per cycle, 0.625 s gives π/2, the full 0.4 rise.
        var phase = Time.time / secondsPerCycle * 2f * MathF.PI;
        transform.localPosition = rest + new Vector3(0, MathF.Sin(phase) * height, 0);
    }
}
