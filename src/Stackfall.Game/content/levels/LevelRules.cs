/*
 * Validates level data by throwing a GameDataException at the first broken rule; returning
 * normally means that the rules hold. LevelFile.Load calls Check on a freshly parsed level, while
 * CheckList works separately on the list of level names. Check goes from structure to meaning:
 * grid shape, tile size and connectivity first, then the form of points, fences, boxes and
 * colours, and last the counts and distances that depend on GameSettings. That order matters,
 * because later steps index arrays and divide by the tile size without testing them again. Nothing
 * here changes the level.
 */
using System.Globalization;

namespace Stackfall.Game;

/// <summary>The rules a level file must keep; the first one broken stops the load with the file and the rule.</summary>
public static class LevelRules
{
    public static void Check(LevelFile level, string file, GameSettings settings)
    {
        // Throws and so never returns, which lets the code after a failed test assume that the
        // rule holds. CheckPoints receives it as a delegate to report with the same file name.
        void Fail(string rule) => throw new GameDataException(file, rule);

        if (level.floor.Count == 0 || level.columns == 0) Fail("the floor has no rows");
        for (var r = 0; r < level.rows; r++)
        {
            // The column count comes from the first row, so equal lengths are what make the grid a
            // true rectangle for the cell lookups and the flood fill below.
            if (level.floor[r].Length != level.columns) Fail($"floor row {r} is {level.floor[r].Length} cells long, the first row {level.columns}");
            foreach (var c in level.floor[r])
                if (c is not (LevelFile.TileCell or LevelFile.HoleCell or LevelFile.EmptyCell))
                    Fail($"floor row {r} holds '{c}'; a cell is '#' (tile), 'o' (hole) or '.' (nothing)");
        }
        // Written as a negated comparison so that NaN fails too. It must precede CheckPoints,
        // where CellAt divides by the tile size.
        if (!(level.tile > 0)) Fail("the tile size must be positive");
        if (level.environment is not (null or Environments.Water or Environments.Sky))
            Fail($"the fixed environment is \"{level.environment}\"; it is \"water\", \"sky\" or left out");
        if (level.bots < 1) Fail("a level needs at least one bot");
        // The var pattern always matches and just names the two parts; the column test decides,
        // since (-1, -1) means that no tile is cut off. A floor without tiles also passes here,
        // but fails later because a player spawn point is required and must lie on a tile.
        if (FirstCutOffTile(level) is var (cutColumn, cutRow) && cutColumn >= 0)
            Fail($"the tile in row {cutRow}, column {cutColumn} cannot be reached from the others over tiles; every character must be able to reach every other");

        // These calls also guarantee two coordinates per point, which Distance and Point rely on
        // further down. An empty list passes; the required counts are tested later.
        CheckPoints(level.playerSpawns, "playerSpawns", level, Fail);
        CheckPoints(level.botSpawns, "botSpawns", level, Fail);
        CheckPoints(level.blockSpawns, "blockSpawns", level, Fail);
        CheckPoints(level.glows, "glows", level, Fail);
        foreach (var f in level.fences)
            if (f.from.Length != 2 || f.to.Length != 2) Fail("a fence runs from an (x, z) point to another");
        foreach (var f in level.rotatingFences)
        {
            if (f.at.Length != 2) Fail("a rotating fence turns about an (x, z) point");
            if (f.steps.Count < 2) Fail("a rotating fence needs at least two rotation steps");
            if (!(f.length > 0)) Fail("a rotating fence needs a positive length");
        }
        foreach (var b in level.graves.Concat(level.props))
            if (b.at.Length != 3 || b.size.Length != 3 || b.size.Any(s => !(s > 0))) Fail("a grave or a prop is a box with a centre (x, y, z) and a positive size (x, y, z)");
        foreach (var look in new[] { level.looks.water, level.looks.sky })
            foreach (var hex in new[] { look.floor, look.floorAlt, look.side, look.fence, look.surround, look.haze })
                if (!IsColor(hex)) Fail($"the colour \"{hex}\" is not of the form #RRGGBB");

        // Characters.
        if (level.playerSpawns.Count == 0) Fail("a level needs at least one player spawn point");
        if (level.botSpawns.Count < level.bots) Fail($"{level.bots} bots need at least {level.bots} bot spawn points, the level has {level.botSpawns.Count}");
        var safe = settings.userCharacterSafeRadius;
        foreach (var player in level.playerSpawns)
        {
            // Counted for each player spawn point separately, so whichever one is used leaves
            // enough bot points. With a radius of 5, a bot point exactly 5 away counts.
            var far = level.botSpawns.Count(b => Distance(b, player) >= safe);
            if (far < level.bots)
                Fail($"only {far} bot spawn points lie {Number(safe)} or more from the player spawn point {Point(player)}; {level.bots} bots need that many");
        }

        // Blocks.
        if (level.blockSpawns.Count < settings.maxBlockAtArena)
            Fail($"a level needs at least {settings.maxBlockAtArena} block spawn points, the level has {level.blockSpawns.Count}");
        // Starting j after i tests each pair once and never a point against itself. The gap must
        // be strictly larger than the minimum: points (0, 0) and (3, 4) are 5 apart and fail a
        // minimum of 5.
        for (var i = 0; i < level.blockSpawns.Count; i++)
            for (var j = i + 1; j < level.blockSpawns.Count; j++)
                if (!(Distance(level.blockSpawns[i], level.blockSpawns[j]) > settings.minDistanceBetweenBlocks))
                    Fail($"the block spawn points {Point(level.blockSpawns[i])} and {Point(level.blockSpawns[j])} are not more than {Number(settings.minDistanceBetweenBlocks)} apart");
        // Unlike the spacing between blocks, a distance equal to the minimum is accepted here.
        foreach (var block in level.blockSpawns)
            foreach (var spot in level.playerSpawns.Concat(level.botSpawns))
                if (Distance(block, spot) < settings.minDistanceBetweenBlocksAndCharacters)
                    Fail($"the block spawn point {Point(block)} is closer than {Number(settings.minDistanceBetweenBlocksAndCharacters)} to the character spot {Point(spot)}");
    }

    /// <summary>Display names (the text after the first "_") key the per-level win counters, so they must differ.</summary>
    public static void CheckList(IReadOnlyList<string> levelNames, string file)
    {
        if (levelNames.Count == 0) throw new GameDataException(file, "the level list is empty");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in levelNames)
        {
            if (name.Contains(',')) throw new GameDataException(file, $"the level name \"{name}\" holds a ','");
            // Add returns false for a display name already in the set. "01_Arena" and "02_Arena"
            // clash as "Arena", whereas the ordinal comparison keeps "Arena" and "arena" apart.
            if (!seen.Add(LevelSelector.DisplayName(name)))
                throw new GameDataException(file, $"two levels share the display name \"{LevelSelector.DisplayName(name)}\"");
        }
    }

    private static void CheckPoints(List<float[]> points, string what, LevelFile level, Action<string> fail)
    {
        foreach (var p in points)
        {
            if (p.Length != 2) fail($"every point of {what} is an (x, z) pair");
            var (column, row) = level.CellAt(p[0], p[1]);
            // A point outside the grid becomes cell (-1, -1), which Cell reads as empty, so it
            // fails here without a bounds test. With 4 columns and tile size 1, x = -2 falls in
            // column 0 but x = 2 is already outside.
            if (level.Cell(column, row) != LevelFile.TileCell) fail($"the point {Point(p)} of {what} is not on a floor tile");
        }
    }

    /// <summary>
    /// Steps to the four side neighbours; tiles that touch just at a corner do not count as joined.
    /// </summary>
    private static readonly (int, int)[] Sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>A tile that no way over tiles (side to side) joins to the first tile; (-1, -1) when they all join.</summary>
    private static (int column, int row) FirstCutOffTile(LevelFile level)
    {
        var reached = new bool[level.columns, level.rows];
        var open = new Stack<(int c, int r)>();
        // Both loops stop once the stack holds a tile, so the fill starts from the first one in
        // row order.
        for (var r = 0; r < level.rows && open.Count == 0; r++)
            for (var c = 0; c < level.columns && open.Count == 0; c++)
                if (level.Cell(c, r) == LevelFile.TileCell)
                {
                    reached[c, r] = true;
                    open.Push((c, r));
                }
        while (open.Count > 0)
        {
            var (c, r) = open.Pop();
            foreach (var (dc, dr) in Sides)
            {
                int nc = c + dc, nr = r + dr;
                // The Cell test must come first: it yields empty beyond the grid, which keeps
                // reached from being indexed out of range.
                if (level.Cell(nc, nr) != LevelFile.TileCell || reached[nc, nr]) continue;
                // Marked when pushed, not when popped, so no tile enters the stack twice and the
                // loop ends.
                reached[nc, nr] = true;
                open.Push((nc, nr));
            }
        }
        for (var r = 0; r < level.rows; r++)
            for (var c = 0; c < level.columns; c++)
                if (level.Cell(c, r) == LevelFile.TileCell && !reached[c, r]) return (c, r);
        return (-1, -1);
    }

    /// <summary>
    /// The length test comes first, so the indexing and slicing cannot run past the end; it also
    /// turns away short forms such as "#FFF".
    /// </summary>
    private static bool IsColor(string hex) =>
        hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);

    private static float Distance(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]));

    /// <summary>
    /// Formats numbers for messages with a decimal point in every culture: 3 gives "3", 2.5 gives
    /// "2.5". The rules themselves compare unrounded values.
    /// </summary>
    private static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Point(float[] p) => $"({Number(p[0])}, {Number(p[1])})";
}
