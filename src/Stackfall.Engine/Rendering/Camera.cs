using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are in pixels from the
/// bottom-left corner of the screen, y up; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The game's main camera, or null when no camera is enabled.</summary>
    public static Camera? main => GameRuntime.current.GetSystem<RenderWorld>().main;

    public float aspect => (float)gameObject.engine.screen.width / Math.Max(1, gameObject.engine.screen.height);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = gameObject.engine.screen;
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        var focal = screen.height * 0.5f / MathF.Tan(fieldOfView * 0.5f * QuaternionMath.Deg2Rad);
        var z = local.Z;
        var safe = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3(screen.width * 0.5f + local.X / safe * focal, screen.height * 0.5f + local.Y / safe * focal, z);
    }

    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var screen = gameObject.engine.screen;
        var focal = screen.height * 0.5f / MathF.Tan(fieldOfView * 0.5f * QuaternionMath.Deg2Rad);
        var local = new Vector3(screenPoint.X - screen.width * 0.5f, screenPoint.Y - screen.height * 0.5f, focal);
        var direction = Vector3.Normalize(Vector3.Transform(local, transform.rotation));
        return new Ray(transform.position, direction);
    }

    protected internal override void OnEnable() => gameObject.engine.GetSystem<RenderWorld>().cameras.Add(this);
    protected internal override void OnDisable() => gameObject.engine.GetSystem<RenderWorld>().cameras.Remove(this);
}
