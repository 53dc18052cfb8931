namespace Stackfall.Engine;

/// <summary>
/// The tags a game declared. The engine's own ("Untagged", and "MainCamera" for the camera the game looks
/// through) are always known; once a game declares tags, an object given any other tag fails at once, so a
/// misspelt tag is found where it is set rather than by a comparison that never holds.
/// </summary>
public sealed class TagTable
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    private const int EngineTags = 2;

    private readonly HashSet<string> declared = new(StringComparer.Ordinal) { Untagged, MainCamera };

    public void Declare(string tag)
    {
        if (string.IsNullOrEmpty(tag)) throw new ArgumentException("A tag needs a name.", nameof(tag));
        declared.Add(tag);
    }

    /// <summary>True for a declared tag, and for every tag while the game declares none.</summary>
    public bool IsKnown(string tag) => declared.Count == EngineTags || declared.Contains(tag);

    internal void Check(string tag)
    {
        if (!IsKnown(tag)) throw new ArgumentException($"The tag '{tag}' is not one of the game's tags.", nameof(tag));
    }
}
