/*
 * Builds the named levels in turn and compares the path grid with the level's own data. The scene
 * is loaded and stepped before the grid is read from PathFinding. Cells without a tile, fences,
 * props and the circles swept by turning pieces must be closed. Open ground is checked only at
 * tiles that Surrounded and Covered show to be clear of edges and obstacles, since the grid may
 * rightly be closed near those.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class LevelPathGridTests
{
    public static TheoryData<string> LevelNames()
    {
        var names = new TheoryData<string>();
        foreach (var name in Levels.names) names.Add(name);
        return names;
    }

    [Theory, MemberData(nameof(LevelNames))]
    public void A_levels_path_grid_keeps_to_its_floor_and_off_holes_fences_props_and_the_turning_pieces_sweeps(string levelName)
    {
        using var host = new HeadlessHost(StackfallGame.Create());
        LevelScene scene = null!;
        // The factory runs on Load, so scene is null until then.
        host.runtime.scenes.Register("Level", () => scene = LevelScene.Build(levelName, Levels.Load(levelName)));
        host.Load("Level");
        host.Step();
        var grid = host.runtime.GetSystem<PathFinding>().grid!;
        var level = scene.level;
        bool Walkable(float x, float z) => grid.IsWalkable(new Vector3(x, 0, z));

        var tiles = 0;
        for (var r = 0; r < level.rows; r++)
            for (var c = 0; c < level.columns; c++)
            {
                var (x, z) = level.CellCenter(c, r);
                var cell = level.Cell(c, r);
                if (cell != LevelFile.TileCell) Assert.False(Walkable(x, z), $"{cell} at ({x}, {z})");
                // A tile with tiles all round it is open ground, unless something stands on it.
                else if (Surrounded(level, c, r) && !Covered(level, x, z)) { Assert.True(Walkable(x, z), $"tile at ({x}, {z})"); tiles++; }
            }
        // Keeps the open-ground check from passing on a level where hardly any tile qualified.
        Assert.True(tiles > 10);

        foreach (var fence in scene.fences)
        {
            // Along a fence, however thin, no cell is open.
            var box = fence.GetComponent<BoxCollider>()!;
            // The share t runs along the box's length, so the samples cover its middle four fifths
            // and leave the ends out.
            for (var t = -0.4f; t <= 0.4f; t += 0.1f)
            {
                var p = fence.transform.TransformPoint(new Vector3(0, 0, box.size.Z * t));
                Assert.False(Walkable(p.X, p.Z), $"{fence.name} at ({p.X}, {p.Z})");
            }
        }
        foreach (var prop in level.props) Assert.False(Walkable(prop.at[0], prop.at[2]), $"prop at ({prop.at[0]}, {prop.at[2]})");
        foreach (var piece in level.rotatingFences)
            for (var a = 0; a < 360; a += 30)
            {
                // Half the length is the radius of the sweep: a piece 4 long is probed at 12
                // points, 2 units from its centre. Its at holds x and z, while a prop's at holds
                // x, y and z.
                var reach = piece.length * 0.5f;
                var x = piece.at[0] + reach * MathF.Cos(a * MathF.PI / 180);
                var z = piece.at[1] + reach * MathF.Sin(a * MathF.PI / 180);
                Assert.False(Walkable(x, z), $"the sweep of the piece at ({piece.at[0]}, {piece.at[1]}) at {a} degrees");
            }
    }

    /// <summary>
    /// Looks at the cell and its eight neighbours. At the border it asks for indices such as -1, so
    /// Cell has to answer outside the level too.
    /// </summary>
    private static bool Surrounded(LevelFile level, int c, int r)
    {
        for (var dr = -1; dr <= 1; dr++)
            for (var dc = -1; dc <= 1; dc++)
                if (level.Cell(c + dc, r + dr) != LevelFile.TileCell) return false;
        return true;
    }

    /// <summary>Within a unit of a fence line, a prop or a turning piece's sweep.</summary>
    private static bool Covered(LevelFile level, float x, float z)
    {
        var p = new Vector2(x, z);
        foreach (var f in level.fences)
            if (DistanceToSegment(p, new Vector2(f.from[0], f.from[1]), new Vector2(f.to[0], f.to[1])) < 1f) return true;
        // Adds the larger horizontal size whole, whichever way the prop is turned: one of 2 by 1
        // covers 3 units around its centre.
        foreach (var prop in level.props)
            if (Vector2.Distance(p, new Vector2(prop.at[0], prop.at[2])) < 1f + MathF.Max(prop.size[0], prop.size[2])) return true;
        foreach (var piece in level.rotatingFences)
            if (Vector2.Distance(p, new Vector2(piece.at[0], piece.at[1])) < piece.length * 0.5f + 1f) return true;
        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The share of the way from a to b nearest to p, clamped to the segment. For p (5, 4), a
        // (0, 0) and b (2, 0) it is 10 / 4 = 2.5, clamped to 1, so the distance is taken from b
        // and is 5. The small floor avoids dividing by zero when a and b coincide.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
