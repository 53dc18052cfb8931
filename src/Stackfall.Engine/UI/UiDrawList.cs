using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// What the user interface draws in one frame, in drawing order, in window pixels with the origin at the
/// bottom-left and y up: coloured, optionally textured triangles, and characters of a typeface. A renderer
/// only has to replay it; the lists are reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    public readonly List<UiVertex> vertices = new();
    public readonly List<UiGlyph> glyphs = new();
    public readonly List<UiDrawCommand> commands = new();

    public void Clear()
    {
        vertices.Clear();
        glyphs.Clear();
        commands.Clear();
    }

    internal void AddTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> triangleVertices)
    {
        if (triangleVertices.Length == 0) return;
        var last = commands.Count - 1;
        if (last >= 0 && commands[last] is { kind: UiDrawKind.Triangles } previous && previous.texture == texture)
            commands[last] = previous with { count = previous.count + triangleVertices.Length };
        else
            commands.Add(new UiDrawCommand(UiDrawKind.Triangles, texture, vertices.Count, triangleVertices.Length));
        foreach (var v in triangleVertices) vertices.Add(v);
    }

    internal void AddGlyph(UiGlyph glyph)
    {
        var last = commands.Count - 1;
        if (last >= 0 && commands[last].kind == UiDrawKind.Glyphs)
            commands[last] = commands[last] with { count = commands[last].count + 1 };
        else
            commands.Add(new UiDrawCommand(UiDrawKind.Glyphs, null, glyphs.Count, 1));
        glyphs.Add(glyph);
    }
}

public enum UiDrawKind
{
    /// <summary>count vertices from first, three per triangle, with the texture (or none: plain colour).</summary>
    Triangles,

    /// <summary>count glyphs from first.</summary>
    Glyphs,
}

public readonly record struct UiDrawCommand(UiDrawKind kind, Texture2D? texture, int first, int count);

/// <summary>A corner of a triangle: position in pixels (y up), texture coordinates (v down from the texture's top), colour.</summary>
public readonly record struct UiVertex(Vector2 position, Vector2 uv, Color color);

/// <summary>
/// One character: the pen's left edge and the top of its line in pixels (y up), the size it is drawn at, and the
/// size to rasterise it at and scale from: on a screen canvas the size the text has when no animation scales it,
/// for a world label the next step of a fixed ladder of sizes.
/// </summary>
public readonly record struct UiGlyph(int codepoint, Typeface typeface, float x, float top, float pixelSize, float restPixelSize, Color color);
