namespace Stackfall.Engine;

/// <summary>
/// Integers and strings kept between runs of the game. A key holds one value, an integer or a string; asking for
/// a key that was never written, or for the other kind, gives the default. Keys and string values are kept exactly;
/// text holding a lone surrogate (half of a UTF-16 pair) cannot be, and is refused with an ArgumentException.
/// Main thread only.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>
    /// Makes the changes one save: reads see each new value at once, and what is kept reaches the file in one write
    /// when the outermost batch ends, all of it or, when the changes throw, none of it (every value goes back to what
    /// it was, and the exception goes on).
    /// </summary>
    void Batch(Action changes);
}
