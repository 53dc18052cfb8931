using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackfall.Game;

/// <summary>
/// What an editor placed in one level, read from content/levels/NAME.json. The floor is a grid of rows seen from
/// above, the first row farthest from the camera (+z): '#' a floor tile, 'o' a hole (no tile, a "Hole" trigger
/// under it), '.' nothing. Points are (x, z) in world units, the grid centred on the origin, the floor top at y = 0.
/// </summary>
public sealed class LevelFile
{
    public const char TileCell = '#';
    public const char HoleCell = 'o';
    public const char EmptyCell = '.';

    /// <summary>How many bots play the level.</summary>
    public int bots;
    /// <summary>A fixed environment ("water" or "sky") that overrides the chosen one, or none.</summary>
    public string? environment;
    /// <summary>Side of a floor tile in world units.</summary>
    public float tile = 1f;
    public List<string> floor = new();
    /// <summary>Fences along every floor edge that borders nothing; the edges of holes stay open.</summary>
    public bool fenced = true;
    /// <summary>Further straight fences, each from one (x, z) point to another.</summary>
    public List<FenceLine> fences = new();
    public List<RotatingFenceData> rotatingFences = new();
    /// <summary>Solid boxes where fallen bots end up (under the holes, in the water); they take bots out of the level.</summary>
    public List<BoxData> graves = new();
    /// <summary>Glowing pads on the floor, at (x, z).</summary>
    public List<float[]> glows = new();
    /// <summary>Small solid props (crates, rocks) standing on the floor.</summary>
    public List<BoxData> props = new();
    public List<float[]> playerSpawns = new();
    public List<float[]> botSpawns = new();
    public List<float[]> blockSpawns = new();
    public LevelLooks looks = new();

    public int columns => floor.Count == 0 ? 0 : floor[0].Length;
    public int rows => floor.Count;

    public char Cell(int column, int row) =>
        row < 0 || row >= rows || column < 0 || column >= floor[row].Length ? EmptyCell : floor[row][column];

    /// <summary>The centre of a cell in world units.</summary>
    public (float x, float z) CellCenter(int column, int row) =>
        ((column - (columns - 1) * 0.5f) * tile, ((rows - 1) * 0.5f - row) * tile);

    /// <summary>The cell under a world point, or (-1, -1) outside the grid.</summary>
    public (int column, int row) CellAt(float x, float z)
    {
        var column = (int)MathF.Floor(x / tile + columns * 0.5f);
        var row = (int)MathF.Floor(rows * 0.5f - z / tile);
        return column < 0 || column >= columns || row < 0 || row >= rows ? (-1, -1) : (column, row);
    }

    /// <summary>Reads a level from JSON text; text that does not parse throws a <see cref="GameDataException"/> naming the file.</summary>
    public static LevelFile Parse(string json, string fileName)
    {
        try
        {
            return JsonSerializer.Deserialize(json, LevelFileJson.Default.LevelFile)
                ?? throw new GameDataException(fileName, "the file holds null instead of a level");
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $", at '{e.Path.TrimStart('$', '.')}'";
            var message = e.Message;
            var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            throw new GameDataException(fileName, (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ') + field);
        }
    }

    /// <summary>Reads and checks a level file; a missing file, one that does not parse or breaks a rule throws.</summary>
    public static LevelFile Load(string path, GameSettings settings)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new GameDataException(path, "the level file cannot be read: " + e.Message); }
        var level = Parse(json, path);
        LevelRules.Check(level, path, settings);
        return level;
    }
}

public sealed class FenceLine
{
    public float[] from = [];
    public float[] to = [];
}

public sealed class RotatingFenceData
{
    /// <summary>The turning point, (x, z).</summary>
    public float[] at = [];
    public float length = 2f;
    /// <summary>The starting heading in degrees about the vertical.</summary>
    public float angle;
    public List<RotationStepData> steps = new();
}

/// <summary>One burst of a turning fence: wait, then turn at a speed (degrees per second) for a duration.</summary>
public sealed class RotationStepData
{
    public float delay = 3f;
    public float duration = 1f;
    public float speed = 5f;
}

public sealed class BoxData
{
    /// <summary>Centre (x, y, z).</summary>
    public float[] at = [];
    /// <summary>Full size (x, y, z).</summary>
    public float[] size = [];
}

/// <summary>The colours of a level in each environment, as "#RRGGBB".</summary>
public sealed class LevelLooks
{
    public LevelLook water = new();
    public LevelLook sky = new();
}

public sealed class LevelLook
{
    public string floor = "#8FCB9B";
    public string floorAlt = "#7DBA8A";
    public string side = "#5E8F6A";
    public string fence = "#F2F2F2";
    /// <summary>The water in the water environment, the cloud sea in the sky environment.</summary>
    public string surround = "#2A6FA8";
    /// <summary>The haze the far distance fades into.</summary>
    public string haze = "#BFDDF2";
}

[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelFileJson : JsonSerializerContext;
