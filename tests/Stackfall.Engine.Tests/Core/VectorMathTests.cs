/*
 * Pins down angles, normalising, length clamping and approximate equality of vectors, with inputs
 * placed on both sides of the small thresholds where a vector or a difference starts to count. The
 * tests are independent and share no state.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class VectorMathTests
{
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 1, 90)]
    [InlineData(1, 0, 0, 1, 0, 0, 0)]
    [InlineData(1, 0, 0, -1, 0, 0, 180)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)] // a zero vector has no angle
    [InlineData(1e-9, 0, 0, 0, 1e-9, 0, 0)] // below the threshold counts as zero
    public void Angle_between_vectors(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, VectorMath.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);

    /// <summary>
    /// The third argument is the axis that gives the turn its sign, so swapping the first two
    /// vectors about the same axis flips 90 to -90.
    /// </summary>
    [Fact]
    public void The_signed_angle_is_positive_for_a_turn_from_z_towards_x_about_y()
    {
        Assert.Equal(90f, VectorMath.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, VectorMath.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
    }

    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(9e-6f, 0f, 0f, 0f)] // shorter than 1e-5 normalises to zero
    [InlineData(2e-5f, 0f, 1f, 0f)]
    public void Normalising(float x, float z, float ex, float ez)
    {
        var n = new Vector3(x, 0, z).normalized;
        Assert.Equal(ex, n.X, 5);
        Assert.Equal(ez, n.Z, 5);
    }

    [Fact]
    public void Clamping_a_magnitude_and_comparing_approximately()
    {
        // A vector of length 5 is cut to 2 along its own direction, while one already shorter than
        // the limit must come back unchanged.
        Assert.Equal(new Vector3(0, 0, 2), VectorMath.ClampMagnitude(new Vector3(0, 0, 5), 2));
        Assert.Equal(new Vector3(0, 0, 1), VectorMath.ClampMagnitude(new Vector3(0, 0, 1), 2));
        // The tolerance lies between these two offsets: 5e-6 still passes as equal and 2e-5 does
        // not.
        Assert.True(VectorMath.Approximately(Vector3.One, Vector3.One + new Vector3(5e-6f, 0, 0)));
        Assert.False(VectorMath.Approximately(Vector3.One, Vector3.One + new Vector3(2e-5f, 0, 0)));
    }
}
