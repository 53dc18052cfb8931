namespace Stackfall.Engine;

/// <summary>Yielded from a routine: resume in the first later frame in which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}
