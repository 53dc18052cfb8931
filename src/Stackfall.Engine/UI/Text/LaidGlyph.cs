namespace Stackfall.Engine;

/// <summary>
/// One character or inline picture of laid-out text, in label units from the top-left corner of the label's
/// rectangle, y down. For a character, (x, y) is the pen at the top of its line; for a picture, its top-left corner.
/// </summary>
public readonly record struct LaidGlyph(int codepoint, Sprite? sprite, float x, float y, float width, float height);
