namespace Stackfall.Engine;

/// <summary>A clipboard of the test's own: it holds the last text copied, or what the test put there.</summary>
public sealed class ScriptedClipboard : IClipboard
{
    public string text { get; set; } = "";

    public string GetText() => text;

    public void SetText(string value) => text = value;
}
