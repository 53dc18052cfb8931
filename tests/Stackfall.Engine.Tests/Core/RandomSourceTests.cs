/*
 * Checks the random source in two ways: seeded draws are tested for repeatability, bounds and even
 * spread, and scripted draws, numbers from 0 to 1 handed in through Script, for the exact value
 * they map to. The seeds are fixed, so the statistical checks give the same result on each run.
 */
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class RandomSourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var fromA = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(fromA, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(fromA, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_reach_every_other_value()
    {
        var random = new RandomSource(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(-2, 3));
        Assert.Equal([-2, -1, 0, 1, 2], seen.Order());
        // An empty or reversed range gives its minimum instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 1));
    }

    [Theory]
    [InlineData(0f, 2f, 5f, 2f)]
    [InlineData(1f, 2f, 5f, 5f)]
    [InlineData(0.5f, 2f, 5f, 3.5f)]
    [InlineData(1f, -6.664867f, 4.1989765f, 4.1989765f)] // min + (max - min) rounds one step past the maximum
    public void Scripted_float_draws_land_on_both_ends_of_the_range(float draw, float min, float max, float expected)
    {
        var random = new RandomSource(1);
        random.Script(draw);
        Assert.Equal(expected, random.Range(min, max));
    }

    /// <summary>
    /// The draw is scaled by the width 4 and cut to a whole number: 0.999 gives 3.996 and so 3. A
    /// draw of 1 would give 4, which is outside the range, and is held at 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.999f, 3)]
    [InlineData(1f, 3)] // a scripted 1 still stays below the maximum
    [InlineData(0.5f, 2)]
    public void Scripted_integer_draws_map_onto_the_range_without_its_maximum(float draw, int expected)
    {
        var random = new RandomSource(1);
        random.Script(draw);
        Assert.Equal(expected, random.Range(0, 4));
    }

    [Fact]
    public void Generated_floats_stay_within_both_ends()
    {
        var random = new RandomSource(3);
        for (var i = 0; i < 10000; i++) Assert.InRange(random.value, 0f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Script(1.5f));
    }

    [Fact]
    public void Points_on_the_unit_sphere_have_length_one_and_points_inside_fill_the_ball_evenly()
    {
        var random = new RandomSource(11);
        var mean = System.Numerics.Vector3.Zero;
        var innerHalf = 0;
        const int n = 20000;
        for (var i = 0; i < n; i++)
        {
            var on = random.onUnitSphere;
            Assert.Equal(1f, on.Length(), 4);
            mean += on;
            var inside = random.insideUnitSphere;
            Assert.True(inside.Length() <= 1f + 1e-5f);
            if (inside.Length() <= 0.5f) innerHalf++;
        }
        // The mean of 20000 even directions typically has a length near 1/sqrt(20000), about
        // 0.007, so 0.03 leaves room for chance but catches a lean.
        Assert.True((mean / n).Length() < 0.03f, $"directions lean towards {mean / n}");
        // The ball of half the radius holds an eighth of the volume.
        Assert.InRange(innerHalf / (float)n, 0.115f, 0.135f);
    }

    [Fact]
    public void Scripted_draws_place_the_sphere_points()
    {
        var random = new RandomSource(1);
        random.Script(1f, 0f); // height at the top
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), random.onUnitSphere);
        // The first draw sets the height, 2 * 0.5 - 1 = 0, the second the angle, and the third the
        // radius through its cube root: 0.125 gives 0.5.
        random.Script(0.5f, 0f, 0.125f); // on the equator at angle 0, at half the radius
        var inside = random.insideUnitSphere;
        Assert.Equal(0.5f, inside.X, 4);
        Assert.Equal(0f, inside.Y, 4);
    }
}
