using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>A label made of several text elements (the text and its shadow copies) that always show the same string.</summary>
public sealed class ShadowedText : Component
{
    /// <summary>The elements, written in this order; set in the scene.</summary>
    public Label[] textElements = [];

    public void SetText(string text)
    {
        foreach (var element in textElements) element.text = text;
    }
}
