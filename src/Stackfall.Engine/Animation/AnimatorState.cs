namespace Stackfall.Engine;

/// <summary>A state of a controller: the clip it plays, its speed and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitionList = new();

    internal AnimatorState(string name, AnimationClip? clip, int index, float speed, string? speedParameter)
    {
        if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentOutOfRangeException(nameof(speed), $"State '{name}' needs a speed of 0 or more.");
        this.name = name;
        this.clip = clip;
        this.index = index;
        this.speed = speed;
        this.speedParameter = speedParameter;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    internal int index { get; }

    /// <summary>The clip played here; none holds the rest pose.</summary>
    public AnimationClip? clip { get; }

    /// <summary>Playback speed of the clip.</summary>
    public float speed { get; }

    /// <summary>A float parameter that multiplies <see cref="speed"/>; none for a fixed speed.</summary>
    public string? speedParameter { get; }

    public IReadOnlyList<AnimatorTransition> transitions => transitionList;

    public override string ToString() => name;
}
