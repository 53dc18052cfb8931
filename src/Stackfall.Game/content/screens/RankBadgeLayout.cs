using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.ScreenKit;

namespace Stackfall.Game;

/// <summary>
/// The rank badge: a row of stars, one per rank in the rank table's order, each tinted in its rank's colour with
/// its level number under it. A burst behind the row plays when the rank changes; each star has a small burst of
/// its own for a change of level.
/// </summary>
public static class RankBadgeLayout
{
    public const float MaxStarSpacing = 150f;

    private static readonly Color[] Tints =
    [
        Color.FromHex("#D98C4A"), Color.FromHex("#D5DEE8"), Color.FromHex("#FFCF3F"), Color.FromHex("#3FD98C"),
        Color.FromHex("#4FA3FF"), Color.FromHex("#FF5A6E"), Color.FromHex("#B77CFF"), Color.FromHex("#9FF3FF"),
    ];

    /// <summary>The badge for these ranks, centred in <paramref name="parent"/>, at most <paramref name="maxWidth"/> wide.</summary>
    public static RankInfoPanel Build(Transform parent, IReadOnlyList<string> rankNames, float maxWidth = 900f, float maxStarSize = 128f)
    {
        var spacing = MathF.Min(MaxStarSpacing, maxWidth / Math.Max(1, rankNames.Count));
        var width = Math.Max(1, rankNames.Count) * spacing;
        var badge = Element("Rank Badge", parent, Center, Vector2.Zero, new Vector2(width, 240));
        var panel = badge.AddComponent<RankInfoPanel>();
        panel.starsAnimators = Effects("Rank Effects", badge.transform, new Vector2(width + 120, 380), 240f);

        var starSize = MathF.Min(maxStarSize, spacing * 0.85f);
        var star = ScreenPictures.Star(Pixels(starSize));
        var paths = new string[rankNames.Count];
        var stars = new RankStar[rankNames.Count];
        for (var i = 0; i < rankNames.Count; i++)
        {
            var x = (i - (rankNames.Count - 1) / 2f) * spacing;
            var item = Element("Star " + i, badge.transform, Center, new Vector2(x, 40), new Vector2(starSize, starSize));
            Picture(item, star, Tints[i % Tints.Length]);
            paths[i] = item.name;

            var levelEffects = Effects("Level Effects", item.transform, new Vector2(200, 200), 120f);
            var level = Element("Level", item.transform, Center, new Vector2(0, -starSize * 0.85f), new Vector2(spacing, 76));
            var label = level.AddComponent<RankLevelLabel>();
            label.rankLevel = Text(level, "", new TextLook(60, Color.white, outline: 4, drop: 4));
            label.starsAnimators = levelEffects;
            level.AddComponent<Animator>().controller = ContentCache.Shared("Rank level controller", RankBadgeAnimations.CreateLevelLabelController);
            stars[i] = new RankStar { rankName = rankNames[i], rankLevel = label };
        }
        panel.stars = stars;
        badge.AddComponent<Animator>().controller = RankBadgeAnimations.CreateBadgeController(rankNames, paths);
        return panel;
    }

    /// <summary>An effects object, off until asked: an expanding ring and a soft flash, played by its own animator.</summary>
    private static RanksStarsAnimator Effects(string name, Transform parent, Vector2 size, float ring)
    {
        var go = Element(name, parent, Center, Vector2.Zero, size);
        Picture(Element("Glow", go.transform, Center, Vector2.Zero, size), ScreenPictures.Disc(Pixels(size.Y), 0.8f), Gold.WithAlpha(0f));
        Picture(Element("Burst", go.transform, Center, Vector2.Zero, new Vector2(ring, ring)), ScreenPictures.Ring(Pixels(ring), 0.12f),
            Cream.WithAlpha(0f));
        go.AddComponent<Animator>().controller = ContentCache.Shared("Rank effects controller",
            () => RankBadgeAnimations.CreateEffectsController("Burst", "Glow"));
        var effects = go.AddComponent<RanksStarsAnimator>();
        go.SetActive(false);
        return effects;
    }
}
