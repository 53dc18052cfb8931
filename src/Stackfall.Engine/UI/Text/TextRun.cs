namespace Stackfall.Engine;

/// <summary>
/// One piece of a label's text after the markup is read: plain characters (a slice of the source string) or
/// an inline picture from a sprite set. A sprite run keeps its slice of the source so that it can be shown as
/// text when its picture cannot be found.
/// </summary>
public readonly record struct TextRun(TextRunKind kind, int start, int length, string? spriteSet = null, int spriteIndex = -1);

public enum TextRunKind
{
    Text,
    Sprite,
}
