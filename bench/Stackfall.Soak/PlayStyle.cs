namespace Stackfall.Soak;

/// <summary>How the soak's scripted player plays a match.</summary>
public enum PlayStyle
{
    /// <summary>A wandering finger: random drags, releases and rests (<see cref="ScriptedPlayer"/>).</summary>
    Random,

    /// <summary>Goes for the nearest standing bot and kicks it, keeping off the holes (<see cref="CompetentPlayer"/>).</summary>
    Competent,
}
