namespace Stackfall.Engine;

/// <summary>One progression event as the analytics facility received it.</summary>
public sealed record ProgressionEvent(ProgressionStatus status, string progression1, string? progression2,
    string? progression3, int? score);
