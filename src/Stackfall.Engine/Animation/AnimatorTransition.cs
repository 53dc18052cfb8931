namespace Stackfall.Engine;

/// <summary>
/// A way from one state (or from any state) to another: taken when all its conditions hold and, with an
/// exit time, once the source state has played that far. Taking it consumes the triggers it tests and
/// cross-fades over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorTransition(string destination, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A cross-fade cannot last a negative time.");
        this.destination = destination;
        this.duration = duration;
    }

    public string destination { get; }

    /// <summary>Seconds of cross-fade from the pose shown when the transition is taken.</summary>
    public float duration { get; }

    /// <summary>Normalised time of the source state (1 = one play-through) after which the transition may be taken; none when it has no exit time.</summary>
    public float? exitTime { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    /// <summary>A bool parameter is true, or a trigger is set.</summary>
    public AnimatorTransition If(string parameter) => Add(new AnimatorCondition(parameter, AnimatorConditionMode.If));

    public AnimatorTransition IfNot(string parameter) => Add(new AnimatorCondition(parameter, AnimatorConditionMode.IfNot));

    public AnimatorTransition Greater(string parameter, float threshold) => Add(new AnimatorCondition(parameter, AnimatorConditionMode.Greater, threshold));

    public AnimatorTransition Less(string parameter, float threshold) => Add(new AnimatorCondition(parameter, AnimatorConditionMode.Less, threshold));

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        exitTime = normalizedTime;
        return this;
    }

    private AnimatorTransition Add(AnimatorCondition condition)
    {
        conditionList.Add(condition);
        return this;
    }

    public override string ToString() => $"-> {destination}";
}
