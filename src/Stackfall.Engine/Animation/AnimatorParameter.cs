namespace Stackfall.Engine;

/// <summary>A named parameter of a controller with its kind and starting value.</summary>
public sealed class AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
{
    public string name { get; } = name;
    public int nameHash { get; } = Animator.StringToHash(name);
    public AnimatorParameterType type { get; } = type;

    /// <summary>The value at start: a float as it is, a bool as 1 or 0. Triggers start unset.</summary>
    public float defaultValue { get; } = type == AnimatorParameterType.Trigger ? 0f : defaultValue;

    public override string ToString() => $"{name} ({type})";
}
