namespace Stackfall.Engine;

/// <summary>
/// Reads the one piece of markup labels understand, an inline picture written <c>&lt;sprite="set" index=N&gt;</c>.
/// Anything else that looks like a tag, and any tag that is not well formed, stays plain text; reading never throws.
/// </summary>
public static class RichText
{
    /// <summary>Splits <paramref name="text"/> into runs, appended to <paramref name="runs"/> in order.</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        var plainStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadSprite(text, i, out var end, out var set, out var index))
            {
                if (i > plainStart) runs.Add(new TextRun(TextRunKind.Text, plainStart, i - plainStart));
                runs.Add(new TextRun(TextRunKind.Sprite, i, end - i, set, index));
                i = end;
                plainStart = end;
                continue;
            }
            i++;
        }
        if (text.Length > plainStart) runs.Add(new TextRun(TextRunKind.Text, plainStart, text.Length - plainStart));
    }

    /// <summary>Reads <c>&lt;sprite="name" index=N&gt;</c> at <paramref name="at"/>; <paramref name="end"/> is just past the '&gt;'.</summary>
    private static bool TryReadSprite(string s, int at, out int end, out string set, out int index)
    {
        end = at;
        set = "";
        index = -1;
        var p = at + 1;
        if (!Word(s, ref p, "sprite")) return false;
        Spaces(s, ref p);
        if (!Char(s, ref p, '=')) return false;
        Spaces(s, ref p);
        if (!Char(s, ref p, '"')) return false;
        var nameStart = p;
        while (p < s.Length && s[p] != '"' && s[p] != '>' && s[p] != '<') p++;
        if (p == nameStart || !Char(s, ref p, '"')) return false;
        var name = s[nameStart..(p - 1)];
        if (!Spaces(s, ref p)) return false;
        if (!Word(s, ref p, "index")) return false;
        Spaces(s, ref p);
        if (!Char(s, ref p, '=')) return false;
        Spaces(s, ref p);
        var quoted = Char(s, ref p, '"');
        var digitsStart = p;
        var value = 0L;
        while (p < s.Length && char.IsAsciiDigit(s[p]) && p - digitsStart < 9) value = value * 10 + (s[p++] - '0');
        if (p == digitsStart || (p < s.Length && char.IsAsciiDigit(s[p]))) return false;
        if (quoted && !Char(s, ref p, '"')) return false;
        Spaces(s, ref p);
        if (!Char(s, ref p, '>')) return false;
        end = p;
        set = name;
        index = (int)value;
        return true;
    }

    private static bool Word(string s, ref int p, string word)
    {
        if (string.CompareOrdinal(s, p, word, 0, word.Length) != 0) return false;
        p += word.Length;
        return true;
    }

    private static bool Char(string s, ref int p, char c)
    {
        if (p >= s.Length || s[p] != c) return false;
        p++;
        return true;
    }

    private static bool Spaces(string s, ref int p)
    {
        var start = p;
        while (p < s.Length && s[p] == ' ') p++;
        return p > start;
    }
}
