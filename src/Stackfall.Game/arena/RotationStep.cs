namespace Stackfall.Game;

/// <summary>One burst of a turning fence: a wait, then a turn at a speed (degrees per second) for a duration.</summary>
public sealed record RotationStep(float delay = 3f, float duration = 1f, float speed = 5f);
