namespace Stackfall.Engine;

/// <summary>The system clipboard's text, as text fields copy to it and paste from it. Main thread.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
