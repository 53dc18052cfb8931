namespace Stackfall.Engine;

/// <summary>How a track moves between its key frames.</summary>
public enum TrackInterpolation
{
    /// <summary>Straight from key to key.</summary>
    Linear,
    /// <summary>A cubic curve through the keys with tangents from the neighbouring keys; eases at the ends of a clip that does not loop.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
