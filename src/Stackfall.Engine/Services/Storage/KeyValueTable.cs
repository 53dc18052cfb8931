using System.Text.Json;

namespace Stackfall.Engine;

/// <summary>The values of a key-value store, and their file form: a JSON object with "ints" and "strings".</summary>
internal sealed class KeyValueTable
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private int batchDepth;
    private bool changedInBatch;

    /// <summary>True inside a batch: changes are held for one save when the outermost batch ends.</summary>
    public bool holdingSaves => batchDepth > 0;

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue) => strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RefuseBrokenText(key, nameof(key));
        strings.Remove(key);
        ints[key] = value;
        changedInBatch |= holdingSaves;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        RefuseBrokenText(key, nameof(key));
        RefuseBrokenText(value, nameof(value));
        ints.Remove(key);
        strings[key] = value;
        changedInBatch |= holdingSaves;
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

    /// <summary>
    /// Runs changes as one: each value changes at once, and true is returned when the outermost batch ends having
    /// changed something, which is then saved in one write. When the changes throw, every value goes back to what it
    /// was before them and the exception goes on.
    /// </summary>
    public bool RunBatch(Action changes)
    {
        var before = new KeyValueTable();
        before.CopyFrom(this);
        var changedBefore = changedInBatch;
        batchDepth++;
        try
        {
            changes();
        }
        catch
        {
            CopyFrom(before);
            changedInBatch = changedBefore;
            throw;
        }
        finally
        {
            batchDepth--;
        }
        if (holdingSaves) return false;
        var changed = changedInBatch;
        changedInBatch = false;
        return changed;
    }

    private void CopyFrom(KeyValueTable other)
    {
        ints.Clear();
        strings.Clear();
        foreach (var (k, v) in other.ints) ints[k] = v;
        foreach (var (k, v) in other.strings) strings[k] = v;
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

    /// <summary>
    /// Reads the file form. Null when the text is not a JSON object; otherwise the table of every value that reads
    /// as its kind, with <paramref name="dropped"/> true when some value (or a whole section) did not and was left out.
    /// </summary>
    public static KeyValueTable? Parse(ReadOnlySpan<byte> json, out bool dropped)
    {
        dropped = false;
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var table = new KeyValueTable();
            if (root.TryGetProperty("ints", out var intValues)) dropped |= !ReadSection(intValues, table, ReadInt);
            if (root.TryGetProperty("strings", out var stringValues)) dropped |= !ReadSection(stringValues, table, ReadString);
            return table;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Reads the entries of one section that hold its kind; false when anything was left out.</summary>
    private static bool ReadSection(JsonElement section, KeyValueTable table, Func<KeyValueTable, JsonProperty, bool> read)
    {
        if (section.ValueKind != JsonValueKind.Object) return false;
        var whole = true;
        foreach (var entry in section.EnumerateObject())
        {
            try
            {
                whole &= read(table, entry);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                whole = false; // a key or value with a lone surrogate
            }
        }
        return whole;
    }

    private static bool ReadInt(KeyValueTable table, JsonProperty entry)
    {
        if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value)) return false;
        table.SetInt(entry.Name, value);
        return true;
    }

    private static bool ReadString(KeyValueTable table, JsonProperty entry)
    {
        if (entry.Value.ValueKind != JsonValueKind.String) return false;
        table.SetString(entry.Name, entry.Value.GetString()!);
        return true;
    }
}
