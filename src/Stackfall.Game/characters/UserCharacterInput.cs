using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The player's steering: a floating joystick whose centre is put down where a drag is recognised and trails the
/// finger, never farther than the input radius. The character runs from the centre towards the finger: a finger
/// right of the centre runs towards +x, one above it (up the screen) towards +z, away from the camera.
/// </summary>
public sealed class UserCharacterInput : CharacterInput
{
    public TouchHandler? touchHandler;

    /// <summary>The joystick's centre in pixels; zero means none.</summary>
    public Vector3 joystickAnchor { get; private set; }

    private GameSettings settings = null!;

    protected override void Awake() => settings = GameSettings.instance;

    public override Vector3 movingDirection
    {
        get
        {
            if (touchHandler is null || !touchHandler.dragActive)
            {
                joystickAnchor = Vector3.Zero;
                return Vector3.Zero;
            }
            var finger = touchHandler.touchPosition;
            if (joystickAnchor.LengthSquared() < 0.001f)
            {
                joystickAnchor = finger;
                return Vector3.Zero;
            }
            var d = VectorMath.Normalize(joystickAnchor - finger);
            if (!(d.LengthSquared() > 0f)) return Vector3.Zero;
            if (Vector3.Distance(joystickAnchor, finger) > settings.inputControllerRadius)
                joystickAnchor = finger + d * settings.inputControllerRadius;
            return new Vector3(d.X, 0f, d.Y);
        }
    }

    /// <summary>Nothing to restart: the joystick's centre is kept.</summary>
    public override void Clear() { }
}
