namespace Stackfall.Engine;

/// <summary>Checks and cuts of UTF-16 text that respect surrogate pairs (the two halves of one character).</summary>
internal static class Utf16Text
{
    /// <summary>True when the text holds half of a surrogate pair without its other half.</summary>
    public static bool HasLoneSurrogate(ReadOnlySpan<char> text)
    {
        var i = text.IndexOfAnyInRange('\uD800', '\uDFFF');
        if (i < 0) return false;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return true;
        }
        return false;
    }

    /// <summary>The longest start of the text that fits in a length and does not end inside a surrogate pair.</summary>
    public static string Prefix(string text, int length)
    {
        if (text.Length <= length) return text;
        if (length > 0 && char.IsHighSurrogate(text[length - 1]) && char.IsLowSurrogate(text[length])) length--;
        return text[..length];
    }
}
