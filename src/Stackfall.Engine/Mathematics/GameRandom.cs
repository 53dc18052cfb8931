namespace Stackfall.Engine;

/// <summary>The current engine's random numbers, read the way game code draws them.</summary>
public static class GameRandom
{
    private static RandomSource source => GameRuntime.current.random;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => source.value;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => source.Range(min, max);

    /// <summary>An integer in [min, max): the maximum is excluded.</summary>
    public static int Range(int min, int max) => source.Range(min, max);

    /// <summary>A point on the sphere of radius 1, every direction equally likely.</summary>
    public static System.Numerics.Vector3 onUnitSphere => source.onUnitSphere;

    /// <summary>A point inside the ball of radius 1, every part of the volume equally likely.</summary>
    public static System.Numerics.Vector3 insideUnitSphere => source.insideUnitSphere;
}
