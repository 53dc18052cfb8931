namespace Stackfall.Engine;

/// <summary>
/// Seedable random numbers (xorshift128): the same seed gives the same draws on every machine. Tests can
/// script the next draws: each scripted value in [0, 1] stands for one draw of any kind.
/// </summary>
public sealed class RandomSource
{
    private uint x, y, z, w;
    private readonly Queue<float> scripted = new();

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // Spread the seed with splitmix so that near seeds give unrelated streams.
        var s = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        x = Mix(ref s); y = Mix(ref s); z = Mix(ref s); w = Mix(ref s);
        if ((x | y | z | w) == 0) w = 1;
        scripted.Clear();
    }

    /// <summary>Queues values in [0, 1] to be returned as the next draws, before the generator resumes.</summary>
    public void Script(params float[] values)
    {
        foreach (var v in values)
        {
            if (v is < 0f or > 1f || float.IsNaN(v)) throw new ArgumentOutOfRangeException(nameof(values), v, "A scripted draw must lie in [0, 1].");
            scripted.Enqueue(v);
        }
    }

    public int scriptedLeft => scripted.Count;

    /// <summary>The generator's state, for comparing two runs.</summary>
    internal (uint x, uint y, uint z, uint w) state => (x, y, z, w);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => scripted.Count > 0 ? scripted.Dequeue() : (float)(Next() / (double)uint.MaxValue);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // Rounding can carry min + (max - min) * draw a step past either end; the range never leaves them.
        var drawn = min + (max - min) * value;
        return Math.Clamp(drawn, MathF.Min(min, max), MathF.Max(min, max));
    }

    /// <summary>An integer in [min, max): the maximum is excluded; an empty range gives min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (long)max - min;
        if (scripted.Count > 0)
            return (int)Math.Min(min + (long)Math.Floor(scripted.Dequeue() * span), max - 1L);
        return (int)(min + (long)((ulong)Next() * (ulong)span >> 32));
    }

    /// <summary>A point on the sphere of radius 1, every direction equally likely (two draws).</summary>
    public System.Numerics.Vector3 onUnitSphere
    {
        get
        {
            // Uniform in height and in the angle round the axis is uniform on the sphere's surface.
            var y = Range(-1f, 1f);
            var angle = value * MathF.Tau;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            return new System.Numerics.Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
        }
    }

    /// <summary>A point inside the ball of radius 1 (or on its surface), every part of the volume equally likely (three draws).</summary>
    public System.Numerics.Vector3 insideUnitSphere
    {
        get
        {
            var direction = onUnitSphere;
            return direction * MathF.Cbrt(value);
        }
    }

    private uint Next()
    {
        var t = x ^ (x << 11);
        x = y; y = z; z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    private static uint Mix(ref ulong state)
    {
        var r = state += 0x9E3779B97F4A7C15UL;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return (uint)(r ^ (r >> 31));
    }
}
