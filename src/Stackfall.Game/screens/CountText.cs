using System.Globalization;

namespace Stackfall.Game;

/// <summary>
/// The texts of the small counts a match shows and names (blocks carried, victims, a block's place on its stack),
/// made once, so that a count going up in play makes no new string.
/// </summary>
public static class CountText
{
    private const int Made = 256;

    private static readonly string[] Texts = Enumerable.Range(0, Made).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The count in digits (a negative one with its minus sign).</summary>
    public static string Of(int n) => n >= 0 && n < Made ? Texts[n] : n.ToString(CultureInfo.InvariantCulture);
}
