using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class RankWidgetTests
{
    private static readonly string[] Ranks = ["Bronze", "Silver", "Gold"];

    /// <summary>The badge of three ranks, and what it shows.</summary>
    private sealed class Badge
    {
        public readonly ScreenTestScene scene = new();
        public readonly RankInfoPanel panel;

        public Badge() => panel = scene.Build(canvas => RankBadgeLayout.Build(canvas, Ranks));

        public string Level(string rank) => scene.host.Run(() => StarOf(rank).rankLevel.rankLevel.textElements[^1].text);
        public string? state => scene.host.Run(() => panel.GetComponent<Animator>()!.currentStateName);
        public RanksStarsAnimator rankEffects => panel.starsAnimators;
        public RanksStarsAnimator LevelEffects(string rank) => StarOf(rank).rankLevel.starsAnimators;
        public bool On(Component c) => scene.host.Run(() => c.gameObject.activeSelf);
        public bool anyEffectOn => On(rankEffects) || Ranks.Any(r => On(LevelEffects(r)));
        public RankStar StarOf(string rank) => panel.stars.First(s => s.rankName == rank);

        public void ShowFor(string previousRank, string previousLevel, string rank, string level) =>
            scene.host.Run(() => panel.ShowFor(previousRank, previousLevel, rank, level));

        public void Run(float seconds) => scene.host.RunSeconds(seconds);
    }

    [Theory]
    [InlineData("", "0", "Silver", "2")]       // nothing shown before
    [InlineData("Silver", "0", "Silver", "2")] // no level shown before
    [InlineData("Silver", "2", "Silver", "2")] // nothing changed
    public void An_unchanged_or_first_rank_shows_at_once_without_effects(string previousRank, string previousLevel, string rank, string level)
    {
        var badge = new Badge();
        badge.ShowFor(previousRank, previousLevel, rank, level);
        Assert.Equal("Silver", badge.state); // put in the rank's state in the same frame
        Assert.Equal(level, badge.Level(rank));
        Assert.False(badge.anyEffectOn);
        badge.Run(2f);
        Assert.Equal(level, badge.Level(rank));
        Assert.Equal("Silver", badge.state);
        Assert.False(badge.anyEffectOn);
    }

    [Fact]
    public void A_level_change_shows_the_old_number_until_the_labels_own_animation_switches_it()
    {
        var badge = new Badge();
        badge.ShowFor("Silver", "2", "Silver", "3");
        Assert.Equal("Silver", badge.state);
        Assert.Equal("2", badge.Level("Silver"));
        Assert.True(badge.On(badge.LevelEffects("Silver")));
        Assert.False(badge.On(badge.rankEffects));

        // The effect plays out; then the number's own animation switches it at its event.
        badge.Run(RankBadgeAnimations.LevelEffectLength - 0.05f);
        Assert.Equal("2", badge.Level("Silver"));
        badge.Run(0.1f);
        Assert.False(badge.On(badge.LevelEffects("Silver")));
        Assert.Equal("2", badge.Level("Silver"));
        badge.Run(RankBadgeAnimations.LevelSwitch + 0.05f);
        Assert.Equal("3", badge.Level("Silver"));
        badge.Run(1f);
        Assert.Equal("3", badge.Level("Silver"));
        Assert.False(badge.anyEffectOn);
    }

    [Fact]
    public void A_rank_change_leaves_the_old_star_at_one_then_shows_the_new_level_at_once_and_plays_the_named_change()
    {
        var badge = new Badge();
        badge.ShowFor("Bronze", "3", "Silver", "2");
        Assert.Equal("1", badge.Level("Bronze"));
        Assert.Equal("Bronze", badge.state); // the badge starts from the old rank
        Assert.True(badge.On(badge.rankEffects));
        Assert.Equal("", badge.Level("Silver"));

        badge.Run(RankBadgeAnimations.RankEffectLength + 0.05f);
        // The change from Bronze to Silver is the trigger "BronzeSilver": its state plays, the new level shows at once.
        Assert.Equal("Bronze > Silver", badge.state);
        Assert.Equal("2", badge.Level("Silver"));
        Assert.False(badge.anyEffectOn);
        badge.Run(RankBadgeAnimations.ChangeLength + 0.1f);
        Assert.Equal("Silver", badge.state);
        Assert.Equal("2", badge.Level("Silver"));
        Assert.Equal("1", badge.Level("Bronze"));
    }

    // What shows at once, and what shows once any rank change has played out.
    [Theory]
    [InlineData("", "0", "Undefined", "3", "Bronze", "3", "Bronze", "3")]      // a rank that no star carries uses the first star
    [InlineData("Undefined", "0", "Gold", "4", "Bronze", "1", "Gold", "4")]    // the star being left is the first star
    [InlineData("Silver", "2", "Undefined", "3", "Silver", "1", "Bronze", "3")] // the star reached is the first star
    public void A_rank_without_a_star_falls_back_to_the_first_star(string previousRank, string previousLevel, string rank, string level,
        string shownOn, string shown, string finallyOn, string finallyShown)
    {
        var badge = new Badge();
        badge.ShowFor(previousRank, previousLevel, rank, level);
        Assert.Equal(shown, badge.Level(shownOn));
        badge.Run(3f);
        Assert.Equal(finallyShown, badge.Level(finallyOn));
        Assert.False(badge.anyEffectOn);
    }

    [Fact]
    public void A_second_effect_request_replaces_the_first_callback()
    {
        var badge = new Badge();
        var ran = new List<string>();
        badge.scene.host.Run(() =>
        {
            badge.rankEffects.ShowRankLevelChangeEffects(() => ran.Add("first"));
            badge.rankEffects.ShowRankChangeEffects(() => ran.Add("second"));
        });
        badge.Run(RankBadgeAnimations.RankEffectLength + 0.1f);
        Assert.Equal(["second"], ran);
        Assert.False(badge.On(badge.rankEffects));
        badge.Run(2f);
        Assert.Equal(["second"], ran);
    }
}
