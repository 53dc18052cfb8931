namespace Stackfall.Engine;

/// <summary>The one easing every tween uses: quadratic ease-out, quick at first and settling gently.</summary>
public static class Easing
{
    public static float Default(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * (2f - t);
    }
}
