using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// How a lying body lies, and the two turns that right it: the geometry shared by the stand-up state and the
/// keyboard test component.
/// </summary>
public readonly record struct Lying(float tilt, float leftUp, float rightUp)
{
    /// <summary>The right flank counts as up when the left one is not higher (a tie included).</summary>
    public bool rightFlankUp => leftUp >= rightUp;

    /// <summary>Tilt: the forward axis against straight down; leftUp and rightUp: each flank's axis against straight up.</summary>
    public static Lying Measure(Transform t) => new(
        VectorMath.Angle(t.forward, -Vector3.UnitY),
        VectorMath.Angle(-t.right, Vector3.UnitY),
        VectorMath.Angle(t.right, Vector3.UnitY));

    /// <summary>The last bit of roll onto the back: about the back point of the upper flank's side.</summary>
    public static void RollOntoBack(Transform t, Lying lie, Transform lb, Transform rb)
    {
        if (lie.rightFlankUp) t.RotateAround(lb.position, lb.up, -lie.tilt);
        else t.RotateAround(rb.position, rb.up, lie.tilt);
    }

    /// <summary>Turns the object about its origin point so that its up axis is world up; returns the angle turned.</summary>
    public static float TurnUpright(Transform t, Transform origin)
    {
        var a = VectorMath.Angle(t.up, Vector3.UnitY);
        t.RotateAround(origin.position, origin.right, a);
        return a;
    }
}
