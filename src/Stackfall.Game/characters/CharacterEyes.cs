using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// How a character looks for others: a sphere query on the "Character" layer around its origin, with or without
/// a view cone in front of the character (the cone's apex is this object, its axis the visual front).
/// </summary>
public sealed class CharacterEyes : Component
{
    public const int MaxHits = 100;
    public const string CharacterLayer = LayersAndTags.CharacterLayer;

    /// <summary>The centre of the sphere query.</summary>
    public Transform? origin;

    private Transform eyesTransform = null!;
    private readonly Collider[] overlapResults = new Collider[MaxHits];
    // The random picks look through this one, so a bot searching every frame makes no garbage.
    private readonly List<Transform> scratch = new(8);

    protected override void Awake() => eyesTransform = transform;

    /// <summary>One character at random inside the view cone and the radius, or none.</summary>
    public Transform? FindTargetInsideFieldOfView(float radius) => FindRandomTarget(radius, false);

    /// <summary>One character at random within the radius, in any direction, or none.</summary>
    public Transform? FindTargetAround(float radius) => FindRandomTarget(radius, true);

    /// <summary>
    /// Lists in <paramref name="found"/> (emptied first) every other character within the radius, in any direction
    /// (no cone), once per collider that was hit.
    /// </summary>
    public void FindAllTargetInsideFieldOfView(float radius, List<Transform> found)
    {
        found.Clear();
        FindTargets(radius, true, found);
    }

    private void FindTargets(float radius, bool ignoreFieldOfView, List<Transform> found)
    {
        var center = (origin ?? transform).position;
        var mask = LayerMask.GetMask(CharacterLayer);
        var n = Physics.OverlapSphereNonAlloc(center, radius, overlapResults, mask);
        for (var i = 0; i < n; i++)
        {
            var character = overlapResults[i].GetComponentInParent<Character>();
            if (character is null || character.gameObject == gameObject) continue;
            if (ignoreFieldOfView || IsInFieldOfView(character.transform)) found.Add(character.transform);
        }
        Array.Clear(overlapResults, 0, n);
    }

    private bool IsInFieldOfView(Transform target)
    {
        var v = target.position - eyesTransform.position;
        var angle = VectorMath.Angle(v, -eyesTransform.forward);
        return angle <= GameSettings.instance.characterFieldOfView * 0.5f;
    }

    private Transform? FindRandomTarget(float radius, bool ignoreFieldOfView)
    {
        scratch.Clear();
        FindTargets(radius, ignoreFieldOfView, scratch);
        var pick = scratch.Count == 0 ? null : scratch[GameRandom.Range(0, scratch.Count)];
        scratch.Clear();
        return pick;
    }
}
