/*
 * Turns a table of flag descriptions into small pictures and packs them into one atlas. Each table
 * entry pairs a name with a list of coloured shapes, laid out in fractions u (across) and v (down)
 * of the flag, and a later shape lies over the earlier ones. The private helpers build the
 * recurring layouts when the class is initialised; Build then walks the table in order and has
 * Paint sample each list into a texture. The position in the table is the shared key: NameAt,
 * usaFlagIndex, developedCountriesFlagIndices and the atlas pictures rely on it, so inserting or
 * moving an entry shifts them all.
 */
using Stackfall.Engine;
using static Stackfall.Game.FlagShape;

namespace Stackfall.Game;

/// <summary>
/// The bots' flags, drawn in a simple flat style and packed into the sprite set "flags": 104 pictures addressed
/// by index. Index 0 is the flag handed to the first bots of a match; the developed countries' flags follow it.
/// </summary>
public static class FlagPictures
{
    /// <summary>
    /// Name given to the atlas in Build.
    /// </summary>
    public const string SetName = "flags";
    /// <summary>
    /// Pixel size of one picture. Shapes are written as fractions, so another size keeps the layout
    /// and changes how sharply edges fall. Discs, crosses and other shapes whose width is corrected
    /// by Aspect stay undistorted as long as Aspect equals Width / Height, here 48 / 32 = 1.5.
    /// </summary>
    public const int Width = 48;
    public const int Height = 32;
    /// <summary>
    /// Tied to the first entry of the table by position alone; nothing looks the flag up by its
    /// name, so that entry has to stay first.
    /// </summary>
    public const int usaFlagIndex = 0;

    /// <summary>
    /// The palette fields must stay above the flags table. Static field initialisers run from top
    /// to bottom, and the table copies these colours into its shapes, so a colour declared below it
    /// would still have its default value when the table is built. Several flags share one field:
    /// changing Crimson alters the United Kingdom, Germany and Poland among others, while a hex
    /// value written in an entry concerns that flag alone.
    /// </summary>
    private static readonly Color Red = Color.FromHex("#D7262E"), Crimson = Color.FromHex("#C8102E"), Maroon = Color.FromHex("#8D1B3D");
    /// <summary>
    /// White is also the colour Paint gives to a sample that no shape covers, so changing it
    /// affects more than the entries that name it.
    /// </summary>
    private static readonly Color White = Color.FromHex("#FFFFFF"), Black = Color.FromHex("#141414");
    private static readonly Color Blue = Color.FromHex("#0B3D91"), Navy = Color.FromHex("#012169"), Royal = Color.FromHex("#0055A4");
    private static readonly Color Sky = Color.FromHex("#6CACE4"), Azure = Color.FromHex("#4189DD"), Cyan = Color.FromHex("#00A1DE");
    private static readonly Color Green = Color.FromHex("#009246"), Dark = Color.FromHex("#006233"), Emerald = Color.FromHex("#00A651");
    private static readonly Color Yellow = Color.FromHex("#FCD116"), Gold = Color.FromHex("#F4C300"), Orange = Color.FromHex("#FF883E");
    private static readonly Color Saffron = Color.FromHex("#FF9933"), Brown = Color.FromHex("#7B3F00");

    /// <summary>
    /// Three equal bands from top to bottom. A third of 32 rows is 10.67, so the edge falls inside
    /// pixel row 10: two of its three sample lines take the first colour and one takes the second,
    /// which gives a blended row. The neighbouring bands use the same fraction for their common
    /// edge, so there is no gap between them.
    /// </summary>
    private static FlagShape[] Rows3(Color a, Color b, Color c) => [Rows(a, 0, 1 / 3f), Rows(b, 1 / 3f, 2 / 3f), Rows(c, 2 / 3f, 1)];
    /// <summary>
    /// Three equal bands from left to right. A third of 48 columns is exactly 16, so these edges
    /// lie between pixels and stay sharp, unlike those of Rows3.
    /// </summary>
    private static FlagShape[] Columns3(Color a, Color b, Color c) => [Columns(a, 0, 1 / 3f), Columns(b, 1 / 3f, 2 / 3f), Columns(c, 2 / 3f, 1)];
    /// <summary>
    /// Two halves, first colour on top; the edge lies at row 16 of 32, between two pixel rows, so
    /// nothing is blended.
    /// </summary>
    private static FlagShape[] Rows2(Color a, Color b) => [Rows(a, 0, 0.5f), Rows(b, 0.5f, 1)];

    /// <summary>
    /// Equal horizontal stripes that alternate, starting with the first colour at the top. An odd
    /// count also ends with that colour (13 stripes give seven of a and six of b), an even one ends
    /// with b. Emblems that should end on a stripe edge need the same denominator, as the 7 / 13
    /// corner of the United States does with its 13 stripes.
    /// </summary>
    private static FlagShape[] Stripes(int count, Color a, Color b)
    {
        var shapes = new FlagShape[count];
        // The cast forces float division; with integers i / count would be 0 for each stripe. The
        // end of stripe i is computed like the start of stripe i + 1, so both get the same value
        // and the stripes meet without a gap.
        for (var i = 0; i < count; i++) shapes[i] = Rows(i % 2 == 0 ? a : b, i / (float)count, (i + 1) / (float)count);
        return shapes;
    }

    /// <summary>
    /// A cross on a plain field, with its upright left of the middle (0.36) and its bar at half
    /// height. Passing an inner colour gives a two-coloured cross, as for Norway and Iceland;
    /// leaving it null gives a plain one, as for Sweden.
    /// </summary>
    private static FlagShape[] Nordic(Color field, Color cross, Color? inner = null)
    {
        // With an inner cross to come, the outer one is widened from 0.1 to 0.16, because the
        // inner one of 0.08 will cover its middle and a rim must stay visible on both sides.
        var list = new List<FlagShape> { Fill(field), Cross(cross, 0.36f, 0.5f, inner is null ? 0.1f : 0.16f) };
        // Added last so that it is drawn over the outer cross; placed before it, it would be
        // hidden completely.
        if (inner is { } i) list.Add(Cross(i, 0.36f, 0.5f, 0.08f));
        return [.. list];
    }

    /// <summary>
    /// Puts the lists one after the other into a new array. The order of the arguments is the
    /// painting order: the background goes first and the emblems last, or the background would
    /// cover them.
    /// </summary>
    private static FlagShape[] Join(params FlagShape[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Crossed diagonals under an upright cross, filling the area from the top left corner to
    /// (right, bottom). The defaults cover the whole flag; Australia and New Zealand pass 0.5 for
    /// both to get the corner quarter. Line widths scale with bottom, so the quarter is a smaller
    /// copy: the white cross reaches 0.1 to each side of its centre line at full size and 0.05 in
    /// the quarter, the coloured one 0.06 and 0.03. The u &lt; right and v &lt; bottom tests stop
    /// the cross arms, which would otherwise run on over the rest of the flag.
    /// </summary>
    private static FlagShape[] Union(Color field, Color saltire, Color cross, float right = 1f, float bottom = 1f) =>
    [
        Rect(field, 0, 0, right, bottom), Saltire(White, 0.09f * bottom, right, bottom), Saltire(saltire, 0.035f * bottom, right, bottom),
        new(White, (u, v) => u < right && v < bottom && (MathF.Abs(u - right / 2) * Aspect < 0.1f * bottom || MathF.Abs(v - bottom / 2) < 0.1f * bottom)),
        new(cross, (u, v) => u < right && v < bottom && (MathF.Abs(u - right / 2) * Aspect < 0.06f * bottom || MathF.Abs(v - bottom / 2) < 0.06f * bottom)),
    ];

    /// <summary>The flags in index order: the first country, the developed countries, then the others.</summary>
    private static readonly (string name, FlagShape[] shapes)[] flags =
    [
        ("United States", Join(Stripes(13, Crimson, White), [Rect(Navy, 0, 0, 0.4f, 7 / 13f)],
            Enumerable.Range(0, 20).Select(i => Disc(White, 0.04f + (i % 5) * 0.08f + (i / 5 % 2) * 0.04f, 0.06f + (i / 5) * 0.12f, 0.022f)).ToArray())),
        ("United Kingdom", Union(Navy, Crimson, Crimson)),
        ("Germany", Rows3(Black, Crimson, Gold)),
        ("France", Columns3(Royal, White, Red)),
        ("Japan", [Fill(White), Disc(Crimson, 0.5f, 0.5f, 0.3f)]),
        ("Canada", [Fill(White), Columns(Red, 0, 0.25f), Columns(Red, 0.75f, 1), Star(Red, 0.5f, 0.48f, 0.3f), Rect(Red, 0.49f, 0.6f, 0.51f, 0.8f)]),
        ("Italy", Columns3(Green, White, Red)),
        ("Australia", Join([Fill(Navy)], Union(Navy, Crimson, Crimson, 0.5f, 0.5f),
            [Star(White, 0.25f, 0.75f, 0.14f), Star(White, 0.75f, 0.2f, 0.07f), Star(White, 0.62f, 0.45f, 0.07f), Star(White, 0.88f, 0.4f, 0.07f), Star(White, 0.75f, 0.8f, 0.07f)])),
        ("Spain", [Fill(Crimson), Rows(Gold, 0.25f, 0.75f), Rect(Crimson, 0.2f, 0.38f, 0.3f, 0.62f)]),
        ("Netherlands", Rows3(Crimson, White, Navy)),
        ("Sweden", Nordic(Color.FromHex("#006AA7"), Color.FromHex("#FECC00"))),
        ("Norway", Nordic(Color.FromHex("#BA0C2F"), White, Color.FromHex("#00205B"))),
        ("Denmark", Nordic(Color.FromHex("#C60C30"), White)),
        ("Finland", Nordic(White, Color.FromHex("#002F6C"))),
        ("Switzerland", [Fill(Red), Rect(White, 0.44f, 0.2f, 0.56f, 0.8f), Rect(White, 0.3f, 0.41f, 0.7f, 0.59f)]),
        ("Austria", Rows3(Crimson, White, Crimson)),
        ("Belgium", Columns3(Black, Gold, Red)),
        ("Ireland", Columns3(Emerald, White, Orange)),
        ("South Korea", [Fill(White), new(Crimson, (u, v) => Sq((u - 0.5f) * Aspect) + Sq(v - 0.5f) <= 0.0625f && v < 0.5f + 0.1f * MathF.Sin((u - 0.5f) * 12f)),
            new(Navy, (u, v) => Sq((u - 0.5f) * Aspect) + Sq(v - 0.5f) <= 0.0625f && v >= 0.5f + 0.1f * MathF.Sin((u - 0.5f) * 12f)),
            Rect(Black, 0.1f, 0.15f, 0.2f, 0.3f), Rect(Black, 0.8f, 0.7f, 0.9f, 0.85f), Rect(Black, 0.8f, 0.15f, 0.9f, 0.3f), Rect(Black, 0.1f, 0.7f, 0.2f, 0.85f)]),
        ("New Zealand", Join([Fill(Navy)], Union(Navy, Crimson, Crimson, 0.5f, 0.5f),
            [Star(White, 0.75f, 0.22f, 0.09f), Star(Red, 0.75f, 0.22f, 0.06f), Star(White, 0.64f, 0.48f, 0.09f), Star(Red, 0.64f, 0.48f, 0.06f),
             Star(White, 0.86f, 0.44f, 0.09f), Star(Red, 0.86f, 0.44f, 0.06f), Star(White, 0.75f, 0.8f, 0.1f), Star(Red, 0.75f, 0.8f, 0.07f)])),
        ("Iceland", Nordic(Color.FromHex("#02529C"), White, Color.FromHex("#DC1E35"))),
        ("Luxembourg", Rows3(Color.FromHex("#EF3340"), White, Cyan)),
        ("Portugal", [Fill(Red), Columns(Dark, 0, 0.4f), Disc(Gold, 0.4f, 0.5f, 0.2f), Disc(Red, 0.4f, 0.5f, 0.13f), Disc(White, 0.4f, 0.5f, 0.07f)]),

        ("Russia", Rows3(White, Royal, Red)),
        ("Ukraine", Rows2(Color.FromHex("#0057B7"), Color.FromHex("#FFD700"))),
        ("Poland", Rows2(White, Crimson)),
        ("Czechia", [Rows(White, 0, 0.5f), Rows(Crimson, 0.5f, 1), HoistTriangle(Color.FromHex("#11457E"), 0.5f)]),
        ("Hungary", Rows3(Color.FromHex("#CE2939"), White, Color.FromHex("#477050"))),
        ("Romania", Columns3(Color.FromHex("#002B7F"), Yellow, Color.FromHex("#CE1126"))),
        ("Bulgaria", Rows3(White, Color.FromHex("#00966E"), Color.FromHex("#D62612"))),
        ("Estonia", Rows3(Color.FromHex("#0072CE"), Black, White)),
        ("Latvia", [Fill(Maroon), Rows(White, 0.4f, 0.6f)]),
        ("Lithuania", Rows3(Color.FromHex("#FDB913"), Color.FromHex("#006A44"), Color.FromHex("#C1272D"))),
        ("Greece", Join(Stripes(9, Color.FromHex("#0D5EAF"), White), [Rect(Color.FromHex("#0D5EAF"), 0, 0, 0.37f, 5 / 9f),
            Rect(White, 0, 2 / 9f, 0.37f, 3 / 9f), Rect(White, 0.148f, 0, 0.222f, 5 / 9f)])),
        ("Turkey", [Fill(Color.FromHex("#E30A17")), Crescent(White, 0.35f, 0.5f, 0.25f, 0.06f), Star(White, 0.56f, 0.5f, 0.1f, -18f)]),
        ("Georgia", [Fill(White), Cross(Red, 0.5f, 0.5f, 0.08f), new(Red, SmallCross(0.22f, 0.22f)),
            new(Red, SmallCross(0.78f, 0.22f)), new(Red, SmallCross(0.22f, 0.78f)), new(Red, SmallCross(0.78f, 0.78f))]),
        ("Malta", [Columns(White, 0, 0.5f), Columns(Color.FromHex("#CF142B"), 0.5f, 1), Rect(Color.FromHex("#A0A0A0"), 0.06f, 0.1f, 0.16f, 0.25f)]),
        ("Armenia", Rows3(Color.FromHex("#D90012"), Color.FromHex("#0033A0"), Color.FromHex("#F2A800"))),
        ("Azerbaijan", Join(Rows3(Color.FromHex("#0092BC"), Color.FromHex("#E4002B"), Color.FromHex("#00AF66")),
            [Crescent(White, 0.46f, 0.5f, 0.12f, 0.03f), Star(White, 0.56f, 0.5f, 0.05f)])),
        ("Mexico", Join(Columns3(Color.FromHex("#006847"), White, Color.FromHex("#CE1126")), [Disc(Brown, 0.5f, 0.5f, 0.1f), Disc(Color.FromHex("#5A8F29"), 0.5f, 0.56f, 0.05f)])),
        ("Peru", Columns3(Color.FromHex("#D91023"), White, Color.FromHex("#D91023"))),
        ("Colombia", [Rows(Yellow, 0, 0.5f), Rows(Color.FromHex("#003893"), 0.5f, 0.75f), Rows(Color.FromHex("#CE1126"), 0.75f, 1)]),
        ("Argentina", Join(Rows3(Sky, White, Sky), [Disc(Gold, 0.5f, 0.5f, 0.09f)])),
        ("Brazil", [Fill(Color.FromHex("#009C3B")), Polygon(Color.FromHex("#FFDF00"), (0.08f, 0.5f), (0.5f, 0.12f), (0.92f, 0.5f), (0.5f, 0.88f)),
            Disc(Color.FromHex("#002776"), 0.5f, 0.5f, 0.24f), new(White, (u, v) => MathF.Abs(Sq((u - 0.45f) * Aspect) + Sq(v - 0.75f) - 0.16f) < 0.025f && Sq((u - 0.5f) * Aspect) + Sq(v - 0.5f) <= 0.0576f)]),
        ("Chile", [Rows(Color.FromHex("#D52B1E"), 0.5f, 1), Rows(White, 0, 0.5f), Rect(Color.FromHex("#0039A6"), 0, 0, 1 / 3f, 0.5f), Star(White, 1 / 6f, 0.25f, 0.13f)]),
        ("Uruguay", Join(Stripes(9, White, Color.FromHex("#0038A8")), [Rect(White, 0, 0, 0.36f, 5 / 9f), Disc(Gold, 0.18f, 0.27f, 0.14f)])),
        ("Paraguay", Join(Rows3(Color.FromHex("#D52B1E"), White, Color.FromHex("#0038A8")), [Disc(Color.FromHex("#0038A8"), 0.5f, 0.5f, 0.1f), Disc(White, 0.5f, 0.5f, 0.07f), Star(Gold, 0.5f, 0.5f, 0.05f)])),
        ("Bolivia", Rows3(Color.FromHex("#D52B1E"), Color.FromHex("#F9E300"), Color.FromHex("#007934"))),
        ("Venezuela", Join(Rows3(Color.FromHex("#FCE300"), Color.FromHex("#00247D"), Color.FromHex("#CF142B")),
            Enumerable.Range(0, 8).Select(i => Star(White, 0.5f + 0.24f * MathF.Cos((200 + i * 20) * MathF.PI / 180) / Aspect * 1.2f, 0.62f + 0.24f * MathF.Sin((200 + i * 20) * MathF.PI / 180), 0.035f)).ToArray())),
        ("Cuba", Join(Stripes(5, Color.FromHex("#002A8F"), White), [HoistTriangle(Color.FromHex("#CF142B"), 0.43f), Star(White, 0.15f, 0.5f, 0.12f)])),
        ("Panama", [Fill(White), Rect(Color.FromHex("#DA121A"), 0.5f, 0, 1, 0.5f), Rect(Color.FromHex("#072357"), 0, 0.5f, 0.5f, 1),
            Star(Color.FromHex("#072357"), 0.25f, 0.25f, 0.1f), Star(Color.FromHex("#DA121A"), 0.75f, 0.75f, 0.1f)]),
        ("Dominican Republic", [Rect(Color.FromHex("#002D62"), 0, 0, 0.5f, 0.5f), Rect(Color.FromHex("#CE1126"), 0.5f, 0, 1, 0.5f),
            Rect(Color.FromHex("#CE1126"), 0, 0.5f, 0.5f, 1), Rect(Color.FromHex("#002D62"), 0.5f, 0.5f, 1, 1), Cross(White, 0.5f, 0.5f, 0.08f), Disc(Color.FromHex("#00823E"), 0.5f, 0.5f, 0.06f)]),
        ("Costa Rica", [Fill(Color.FromHex("#002B7F")), Rows(White, 1 / 6f, 5 / 6f), Rows(Color.FromHex("#CE1126"), 1 / 3f, 2 / 3f)]),
        ("Thailand", [Fill(Color.FromHex("#A51931")), Rows(White, 1 / 6f, 5 / 6f), Rows(Color.FromHex("#2D2A4A"), 1 / 3f, 2 / 3f)]),
        ("Honduras", Join(Rows3(Color.FromHex("#00BCE4"), White, Color.FromHex("#00BCE4")),
            [Star(Color.FromHex("#00BCE4"), 0.5f, 0.5f, 0.05f), Star(Color.FromHex("#00BCE4"), 0.38f, 0.42f, 0.05f), Star(Color.FromHex("#00BCE4"), 0.62f, 0.42f, 0.05f), Star(Color.FromHex("#00BCE4"), 0.38f, 0.58f, 0.05f), Star(Color.FromHex("#00BCE4"), 0.62f, 0.58f, 0.05f)])),
        ("Guatemala", Join(Columns3(Color.FromHex("#4997D0"), White, Color.FromHex("#4997D0")), [Disc(Color.FromHex("#6C9F43"), 0.5f, 0.5f, 0.1f), Disc(White, 0.5f, 0.5f, 0.06f)])),
        ("Ecuador", [Rows(Color.FromHex("#FFDD00"), 0, 0.5f), Rows(Color.FromHex("#034EA2"), 0.5f, 0.75f), Rows(Color.FromHex("#ED1C24"), 0.75f, 1), Disc(Brown, 0.5f, 0.5f, 0.11f), Disc(Sky, 0.5f, 0.48f, 0.06f)]),
        ("Jamaica", [Fill(Color.FromHex("#009B3A")), Polygon(Black, (0, 0), (0.5f, 0.5f), (0, 1)), Polygon(Black, (1, 0), (0.5f, 0.5f), (1, 1)), Saltire(Color.FromHex("#FED100"), 0.07f)]),
        ("Bahamas", [Fill(Color.FromHex("#FFC72C")), Rows(Color.FromHex("#00778B"), 0, 1 / 3f), Rows(Color.FromHex("#00778B"), 2 / 3f, 1), HoistTriangle(Black, 0.4f)]),
        ("Trinidad and Tobago", [Fill(Color.FromHex("#DA1A35")), RisingBand(White, 0.2f), RisingBand(Black, 0.14f)]),
        ("India", Join(Rows3(Saffron, White, Color.FromHex("#138808")), [Disc(Color.FromHex("#000080"), 0.5f, 0.5f, 0.13f), Disc(White, 0.5f, 0.5f, 0.1f), Disc(Color.FromHex("#000080"), 0.5f, 0.5f, 0.03f)])),
        ("Bangladesh", [Fill(Color.FromHex("#006A4E")), Disc(Color.FromHex("#F42A41"), 0.45f, 0.5f, 0.3f)]),
        ("Pakistan", [Fill(Color.FromHex("#01411C")), Columns(White, 0, 0.25f), Crescent(White, 0.62f, 0.5f, 0.27f, 0.08f), Star(White, 0.74f, 0.38f, 0.08f, 20f)]),
        ("Indonesia", Rows2(Red, White)),
        ("Vietnam", [Fill(Color.FromHex("#DA251D")), Star(Color.FromHex("#FFFF00"), 0.5f, 0.52f, 0.32f)]),
        ("China", [Fill(Color.FromHex("#EE1C25")), Star(Color.FromHex("#FFFF00"), 0.17f, 0.25f, 0.15f), Star(Color.FromHex("#FFFF00"), 0.33f, 0.1f, 0.05f, 20f),
            Star(Color.FromHex("#FFFF00"), 0.4f, 0.2f, 0.05f, 40f), Star(Color.FromHex("#FFFF00"), 0.4f, 0.35f, 0.05f), Star(Color.FromHex("#FFFF00"), 0.33f, 0.45f, 0.05f, 20f)]),
        ("Laos", [Fill(Color.FromHex("#CE1126")), Rows(Color.FromHex("#002868"), 0.25f, 0.75f), Disc(White, 0.5f, 0.5f, 0.2f)]),
        ("Myanmar", Join(Rows3(Color.FromHex("#FECB00"), Color.FromHex("#34B233"), Color.FromHex("#EA2839")), [Star(White, 0.5f, 0.55f, 0.38f)])),
        ("Malaysia", Join(Stripes(14, Color.FromHex("#CC0001"), White), [Rect(Color.FromHex("#010066"), 0, 0, 0.5f, 8 / 14f),
            Crescent(Color.FromHex("#FFCC00"), 0.2f, 0.29f, 0.2f, 0.06f), Star(Color.FromHex("#FFCC00"), 0.36f, 0.29f, 0.11f)])),
        ("Singapore", [Rows(Color.FromHex("#EF3340"), 0, 0.5f), Rows(White, 0.5f, 1), Crescent(White, 0.17f, 0.25f, 0.17f, 0.06f), Star(White, 0.3f, 0.25f, 0.05f)]),
        ("Philippines", [Rows(Color.FromHex("#0038A8"), 0, 0.5f), Rows(Color.FromHex("#CE1126"), 0.5f, 1), HoistTriangle(White, 0.43f), Disc(Color.FromHex("#FCD116"), 0.14f, 0.5f, 0.1f)]),
        ("Mongolia", [Fill(Color.FromHex("#015197")), Columns(Color.FromHex("#C4272F"), 0, 1 / 3f), Columns(Color.FromHex("#C4272F"), 2 / 3f, 1), Disc(Gold, 1 / 6f, 0.35f, 0.07f), Rect(Gold, 0.12f, 0.48f, 0.21f, 0.8f)]),
        ("Kazakhstan", [Fill(Color.FromHex("#00AFCA")), Disc(Color.FromHex("#FEC50C"), 0.5f, 0.45f, 0.2f), Rect(Color.FromHex("#FEC50C"), 0.05f, 0.1f, 0.1f, 0.9f)]),
        ("Kyrgyzstan", [Fill(Color.FromHex("#E8112D")), Disc(Color.FromHex("#FFEF00"), 0.5f, 0.5f, 0.28f), Disc(Color.FromHex("#E8112D"), 0.5f, 0.5f, 0.16f), Disc(Color.FromHex("#FFEF00"), 0.5f, 0.5f, 0.12f)]),
        ("Egypt", Join(Rows3(Color.FromHex("#CE1126"), White, Black), [Disc(Color.FromHex("#C09300"), 0.5f, 0.5f, 0.1f)])),
        ("Yemen", Rows3(Color.FromHex("#CE1126"), White, Black)),
        ("Kuwait", [Rows(Color.FromHex("#007A3D"), 0, 1 / 3f), Rows(White, 1 / 3f, 2 / 3f), Rows(Color.FromHex("#CE1126"), 2 / 3f, 1), Polygon(Black, (0, 0), (0.25f, 1 / 3f), (0.25f, 2 / 3f), (0, 1))]),
        ("United Arab Emirates", [Rows(Color.FromHex("#00732F"), 0, 1 / 3f), Rows(White, 1 / 3f, 2 / 3f), Rows(Black, 2 / 3f, 1), Columns(Red, 0, 0.25f)]),
        ("Qatar", [Fill(Color.FromHex("#8A1538")), new(White, (u, v) => u < 0.3f + 0.05f * MathF.Abs(((v * 9) % 1) - 0.5f) * 2)]),
        ("Bahrain", [Fill(Color.FromHex("#CE1126")), new(White, (u, v) => u < 0.22f + 0.08f * MathF.Abs(((v * 5) % 1) - 0.5f) * 2)]),
        ("Lebanon", [Fill(White), Rows(Color.FromHex("#ED1C24"), 0, 0.25f), Rows(Color.FromHex("#ED1C24"), 0.75f, 1), Polygon(Color.FromHex("#00A651"), (0.5f, 0.3f), (0.62f, 0.66f), (0.38f, 0.66f))]),
        ("Tunisia", [Fill(Color.FromHex("#E70013")), Disc(White, 0.5f, 0.5f, 0.25f), Crescent(Color.FromHex("#E70013"), 0.5f, 0.5f, 0.19f, 0.05f), Star(Color.FromHex("#E70013"), 0.54f, 0.5f, 0.09f, -18f)]),
        ("Algeria", [Columns(Color.FromHex("#006233"), 0, 0.5f), Columns(White, 0.5f, 1), Crescent(Color.FromHex("#D21034"), 0.5f, 0.5f, 0.25f, 0.07f), Star(Color.FromHex("#D21034"), 0.58f, 0.5f, 0.1f, -18f)]),
        ("Morocco", [Fill(Color.FromHex("#C1272D")), Star(Color.FromHex("#006233"), 0.5f, 0.52f, 0.25f), Star(Color.FromHex("#C1272D"), 0.5f, 0.52f, 0.14f)]),
        ("Mali", Columns3(Color.FromHex("#14B53A"), Color.FromHex("#FCD116"), Color.FromHex("#CE1126"))),
        ("Guinea", Columns3(Color.FromHex("#CE1126"), Color.FromHex("#FCD116"), Color.FromHex("#009460"))),
        ("Ivory Coast", Columns3(Color.FromHex("#F77F00"), White, Color.FromHex("#009E60"))),
        ("Nigeria", Columns3(Color.FromHex("#008751"), White, Color.FromHex("#008751"))),
        ("Senegal", Join(Columns3(Color.FromHex("#00853F"), Color.FromHex("#FDEF42"), Color.FromHex("#E31B23")), [Star(Color.FromHex("#00853F"), 0.5f, 0.52f, 0.14f)])),
        ("Cameroon", Join(Columns3(Color.FromHex("#007A5E"), Color.FromHex("#CE1126"), Color.FromHex("#FCD116")), [Star(Color.FromHex("#FCD116"), 0.5f, 0.52f, 0.14f)])),
        ("Ghana", Join(Rows3(Color.FromHex("#CE1126"), Color.FromHex("#FCD116"), Color.FromHex("#006B3F")), [Star(Black, 0.5f, 0.52f, 0.15f)])),
        ("Burkina Faso", [Rows(Color.FromHex("#EF2B2D"), 0, 0.5f), Rows(Color.FromHex("#009E49"), 0.5f, 1), Star(Color.FromHex("#FCD116"), 0.5f, 0.52f, 0.17f)]),
        ("Sierra Leone", Rows3(Color.FromHex("#1EB53A"), White, Color.FromHex("#0072C6"))),
        ("Gabon", Rows3(Color.FromHex("#009E60"), Color.FromHex("#FCD116"), Color.FromHex("#3A75C4"))),
        ("Ethiopia", Join(Rows3(Color.FromHex("#078930"), Color.FromHex("#FCDD09"), Color.FromHex("#DA121A")), [Disc(Color.FromHex("#0F47AF"), 0.5f, 0.5f, 0.2f), Star(Color.FromHex("#FCDD09"), 0.5f, 0.52f, 0.14f)])),
        ("Somalia", [Fill(Color.FromHex("#4189DD")), Star(White, 0.5f, 0.52f, 0.28f)]),
        ("Djibouti", [Rows(Color.FromHex("#6AB2E7"), 0, 0.5f), Rows(Color.FromHex("#12AD2B"), 0.5f, 1), HoistTriangle(White, 0.43f), Star(Color.FromHex("#D7141A"), 0.14f, 0.5f, 0.1f)]),
        ("Sudan", Join(Rows3(Color.FromHex("#D21034"), White, Black), [HoistTriangle(Color.FromHex("#007229"), 0.33f)])),
        ("Tanzania", [Polygon(Color.FromHex("#1EB53A"), (0, 0), (1, 0), (0, 1)), Polygon(Color.FromHex("#00A3DD"), (1, 0), (1, 1), (0, 1)), RisingBand(Color.FromHex("#FCD116"), 0.16f), RisingBand(Black, 0.11f)]),
        ("Congo", [Polygon(Color.FromHex("#009543"), (0, 0), (0.6f, 0), (0, 1)), Polygon(Color.FromHex("#DC241F"), (1, 0), (1, 1), (0.4f, 1)), Polygon(Color.FromHex("#FBDE4A"), (0.6f, 0), (1, 0), (0.4f, 1), (0, 1))]),
        ("Rwanda", [Fill(Color.FromHex("#00A1DE")), Rows(Color.FromHex("#FAD201"), 0.5f, 0.75f), Rows(Color.FromHex("#20603D"), 0.75f, 1), Disc(Color.FromHex("#E5BE01"), 0.82f, 0.24f, 0.1f)]),
        ("Botswana", [Fill(Color.FromHex("#6DA9D2")), Rows(White, 0.38f, 0.62f), Rows(Black, 0.43f, 0.57f)]),
        ("Palau", [Fill(Color.FromHex("#4AADD6")), Disc(Color.FromHex("#FFDE00"), 0.45f, 0.5f, 0.3f)]),
        ("North Macedonia", [Fill(Color.FromHex("#D20000")), Saltire(Color.FromHex("#FFE600"), 0.06f), Cross(Color.FromHex("#FFE600"), 0.5f, 0.5f, 0.05f), Disc(Color.FromHex("#D20000"), 0.5f, 0.5f, 0.19f), Disc(Color.FromHex("#FFE600"), 0.5f, 0.5f, 0.15f)]),
    ];

    /// <summary>The developed countries' flags, right after the first country's.</summary>
    public static readonly IReadOnlyList<int> developedCountriesFlagIndices = Enumerable.Range(1, 22).ToArray();

    /// <summary>
    /// Read from the table, so it follows added or removed entries; valid indices run from 0 to
    /// count - 1.
    /// </summary>
    public static int count => flags.Length;

    /// <summary>
    /// The name belonging to picture index of the atlas. A negative index, or one equal to count or
    /// above, throws IndexOutOfRangeException.
    /// </summary>
    public static string NameAt(int index) => flags[index].name;

    /// <summary>Draws every flag and packs them, picture i at index i.</summary>
    public static SpriteAtlas Build()
    {
        var pictures = new List<Texture2D>(flags.Length);
        // Pictures are added in table order, without skipping or sorting, and this alone keeps
        // atlas index i in step with NameAt(i).
        foreach (var (name, shapes) in flags) pictures.Add(Paint(name, shapes));
        // Nothing is kept between calls: calling Build again paints all the flags anew and packs
        // another atlas.
        return SpriteAtlas.Build(SetName, pictures);
    }

    /// <summary>Paints one flag, three by three samples a pixel so that edges are smooth.</summary>
    private static Texture2D Paint(string name, FlagShape[] shapes)
    {
        // Samples along each side of a pixel, so 9 in total and 48 * 32 * 9 = 13,824 for a flag.
        // The cost grows with the square of this number, and a sample may have to test the whole
        // shape list, which has 34 entries for the United States.
        const int samples = 3;
        // The texture carries the same name that NameAt returns for this flag.
        var texture = new Texture2D(Width, Height, name);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                // The sums start again at zero for each pixel; declared outside the loops, they
                // would carry over colour from the pixels before.
                float r = 0, g = 0, b = 0;
                for (var sy = 0; sy < samples; sy++)
                    for (var sx = 0; sx < samples; sx++)
                    {
                        // The half puts the sample in the middle of its third of the pixel. For x
                        // = 0 the first u is 0.1667 / 48 = 0.0035, and for x = 47 the last is
                        // 47.8333 / 48 = 0.9965, so samples never lie exactly on the outer edge
                        // and shapes needn't care whether 0 or 1 counts as inside.
                        var u = (x + (sx + 0.5f) / samples) / Width;
                        // v grows with y, so pixel row 0 gets the top of the flag, where Rows3 and
                        // Stripes put their first colour.
                        var v = (y + (sy + 0.5f) / samples) / Height;
                        // The background for samples outside all the shapes, so an entry may leave
                        // white areas undrawn.
                        var c = White;
                        // Searches from the last shape to the first and stops at the first hit,
                        // which gives the same result as painting them in order but needs fewer
                        // tests. In Japan's list the disc is asked first: the centre hits it and
                        // becomes crimson, while a corner misses it and falls through to the white
                        // fill. Searching forwards would let the fill win everywhere.
                        for (var i = shapes.Length - 1; i >= 0; i--)
                            if (shapes[i].inside(u, v)) { c = shapes[i].color; break; }
                        // Just the three colour channels are summed; the alpha of a shape's colour
                        // has no influence, so a half transparent shape would be drawn as a solid
                        // one.
                        r += c.r; g += c.g; b += c.b;
                    }
                // Follows from samples, so the average stays right when that number changes.
                const float n = samples * samples;
                // The plain average of the nine samples makes the smooth edge: a pixel with six
                // white samples and three black ones becomes two thirds white and one third black.
                texture.SetPixel(x, y, new Color(r / n, g / n, b / n));
            }
        // Called once, after the last pixel is set and before the texture goes to the atlas.
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Lets the round shapes in the table compare squared distances with a squared radius and so
    /// avoid a square root: 0.0625 there stands for a radius of 0.25, and 0.0576 for 0.24.
    /// </summary>
    private static float Sq(float x) => x * x;

    /// <summary>
    /// Makes the inside test of a small upright cross centred at (cu, cv), used for the four corner
    /// crosses of Georgia. Each of its two bars reaches 0.09 from the centre along its length and
    /// 0.025 across. Around (0.22, 0.22) the point (0.22, 0.30) is inside, being 0.08 away along
    /// the upright bar, while (0.22, 0.32) is 0.10 away and outside. Horizontal offsets are
    /// multiplied by Aspect so that both bars are measured on the same scale and come out equally
    /// long.
    /// </summary>
    private static Func<float, float, bool> SmallCross(float cu, float cv) =>
        (u, v) => (MathF.Abs((u - cu) * Aspect) < 0.025f && MathF.Abs(v - cv) < 0.09f) || (MathF.Abs(v - cv) < 0.025f && MathF.Abs((u - cu) * Aspect) < 0.09f);
}
