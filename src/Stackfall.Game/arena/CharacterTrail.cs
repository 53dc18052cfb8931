using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Leaves a character's footprints: each time a foot of the running model touches the arena, the next footprint
/// of the character's ring is laid flat under that foot, turned the way the character faces.
/// </summary>
public sealed class CharacterTrail : Component
{
    public const float FootprintHeight = 0.05f;

    // Set in the scene.
    public List<Step> steps = new();
    public CharacterAnimationsEvents animationsEvents = null!;
    public Transform leftLeg = null!;
    public Transform rightLeg = null!;

    /// <summary>The footprint of the ring laid next.</summary>
    public int nextStepIndex { get; private set; }

    private int arenaMask;

    protected override void Start()
    {
        arenaMask = LayerMask.GetMask(LayersAndTags.ArenaLayer);
        animationsEvents.OnLeftLegStep += OnLeftFootStep;
        animationsEvents.OnRightLegStep += OnRightFootStep;
        foreach (var step in steps) step.Prepare();
    }

    private void OnLeftFootStep() => OnFootStep(leftLeg);

    private void OnRightFootStep() => OnFootStep(rightLeg);

    private void OnFootStep(Transform foot)
    {
        // Only a foot with the arena's floor within a unit above or below it leaves a print.
        var footPosition = foot.position;
        if (Physics.Raycast(footPosition + Vector3.UnitY, -Vector3.UnitY, 2f, arenaMask)) PlaceStep(footPosition);
    }

    private void PlaceStep(Vector3 footPosition)
    {
        if (steps.Count == 0) return;
        var position = new Vector3(footPosition.X, FootprintHeight, footPosition.Z);
        var rotation = QuaternionMath.Euler(0f, transform.eulerAngles.Y, 0f);
        steps[nextStepIndex].ShowAt(position, rotation);
        nextStepIndex = (nextStepIndex + 1) % steps.Count;
    }
}
