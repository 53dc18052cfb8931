namespace Stackfall.Engine;

/// <summary>A named call placed at a time of a clip; playback delivers it to the animator's object.</summary>
public readonly record struct AnimationEvent(float time, string functionName);
