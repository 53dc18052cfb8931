using System.Text.Json;

namespace Stackfall.Engine;

/// <summary>The values of a key-value store, and their file form: a JSON object with "ints" and "strings".</summary>
internal sealed class KeyValueTable
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue) => strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RefuseBrokenText(key, nameof(key));
        strings.Remove(key);
        ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        RefuseBrokenText(key, nameof(key));
        RefuseBrokenText(value, nameof(value));
        ints.Remove(key);
        strings[key] = value;
    }

    /// <summary>
    /// Text with a lone surrogate has no UTF-8 form: the file would hold a replacement character instead, and the
    /// key or value would never read back as it was written. Such text is refused before anything changes.
    /// </summary>
    private static void RefuseBrokenText(string text, string parameter)
    {
        if (Utf16Text.HasLoneSurrogate(text))
            throw new ArgumentException("The text holds a lone surrogate (half of a UTF-16 pair), which cannot be stored.", parameter);
    }

    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var (k, v) in ints) writer.WriteNumber(k, v);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (k, v) in strings) writer.WriteString(k, v);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads the file form; false (and an empty table) when the text is not exactly that form.</summary>
    public static bool TryParse(ReadOnlySpan<byte> json, out KeyValueTable table)
    {
        table = new KeyValueTable();
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail(out table);
            if (root.TryGetProperty("ints", out var intValues))
            {
                if (intValues.ValueKind != JsonValueKind.Object) return Fail(out table);
                foreach (var p in intValues.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v)) return Fail(out table);
                    table.SetInt(p.Name, v);
                }
            }
            if (root.TryGetProperty("strings", out var stringValues))
            {
                if (stringValues.ValueKind != JsonValueKind.Object) return Fail(out table);
                foreach (var p in stringValues.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return Fail(out table);
                    table.SetString(p.Name, p.Value.GetString()!);
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return Fail(out table);
        }
    }

    private static bool Fail(out KeyValueTable table)
    {
        table = new KeyValueTable();
        return false;
    }
}
