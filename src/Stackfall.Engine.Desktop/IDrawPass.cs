namespace Stackfall.Engine.Desktop;

/// <summary>
/// Something the desktop window draws each frame after the 3D scene, in the order the passes were added
/// (user interface, world-space labels, simulated adverts). Coordinates are window pixels, origin top-left.
/// </summary>
internal interface IDrawPass
{
    void Draw(GameRuntime engine, int width, int height);
}
