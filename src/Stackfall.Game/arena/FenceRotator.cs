using System.Collections;
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Turns a fence piece about its own vertical axis in bursts, each drawn at random from its steps and never the
/// same step twice in a row. With a single step it repeats that one; with none it stands still.
/// </summary>
public sealed class FenceRotator : Component
{
    public List<RotationStep> rotationSteps = new();

    public int stepIndex { get; private set; }
    public float stepStartTime { get; private set; }

    protected override void Start()
    {
        if (rotationSteps.Count > 0) StartRoutine(RotationRoutine());
    }

    private IEnumerator RotationRoutine()
    {
        stepIndex = GameRandom.Range(0, rotationSteps.Count);
        while (true)
        {
            var step = rotationSteps[stepIndex];
            yield return new WaitForSeconds(step.delay);
            stepStartTime = Time.time;
            while (Time.time - stepStartTime < step.duration)
            {
                transform.localRotation *= QuaternionMath.AngleAxis(step.speed * Time.deltaTime, Vector3.UnitY);
                yield return WaitForEndOfFrame.Instance;
            }
            stepIndex = NextIndex(stepIndex);
        }
    }

    private int NextIndex(int current)
    {
        if (rotationSteps.Count < 2) return current;
        int next;
        do next = GameRandom.Range(0, rotationSteps.Count);
        while (next == current);
        return next;
    }
}
