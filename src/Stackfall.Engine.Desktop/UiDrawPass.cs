using System.Numerics;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// Draws the user interface over the 3D scene: world-space labels first, then the screen-space canvases, as the
/// engine's draw list describes them. Text at rest is drawn at whole pixels from a font made at its exact size
/// (while that size is being made, the nearest made size stands in, scaled).
/// </summary>
internal sealed unsafe class UiDrawPass : IDrawPass, IDisposable
{
    private readonly UiDrawList list = new();
    private readonly UiFontCache fonts = new();
    private readonly GpuCache gpu;

    public UiDrawPass(GpuCache gpu) => this.gpu = gpu;

    public void Draw(GameRuntime engine, int width, int height)
    {
        fonts.CollectFinished();
        engine.GetSystem<UiSystem>().BuildDrawList(list);
        if (list.commands.Count == 0) return;
        fonts.StartMissing(list.glyphs);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var command in list.commands)
        {
            if (command.kind == UiDrawKind.Triangles) DrawTriangles(command, height);
            else DrawGlyphs(command, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTriangles(UiDrawCommand command, int height)
    {
        // Each triangle goes in as a quad with its last corner twice: the quad batch keeps its texture,
        // where starting a triangle batch would fall back to the default texture.
        var texture = command.texture is null ? Rlgl.GetTextureIdDefault() : gpu.Texture(command.texture).Id;
        Rlgl.CheckRenderBatchLimit(command.count / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = command.first; i < command.first + command.count; i += 3)
        {
            Corner(list.vertices[i], height);
            Corner(list.vertices[i + 1], height);
            Corner(list.vertices[i + 2], height);
            Corner(list.vertices[i + 2], height);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(UiVertex v, int height)
    {
        var (r, g, b, a) = v.color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, height - v.position.Y);
    }

    private void DrawGlyphs(UiDrawCommand command, int height)
    {
        for (var i = command.first; i < command.first + command.count; i++)
        {
            var glyph = list.glyphs[i];
            var font = fonts.GetOrStandIn(glyph.typeface, glyph.restPixelSize, glyph.codepoint, out var size);
            var (r, g, b, a) = glyph.color.ToBytes();
            var position = new Vector2(glyph.x, height - glyph.top);
            var drawSize = glyph.pixelSize;
            if (MathF.Abs(glyph.pixelSize - size) < 0.5f)
            {
                // At rest: the font's own size, on whole pixels, so every stem lands on the pixel grid.
                drawSize = size;
                position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            }
            Raylib.DrawTextCodepoint(font, glyph.codepoint, position, drawSize, new RaylibColor(r, g, b, a));
        }
    }

    public void Dispose()
    {
        fonts.Dispose();
    }
}
