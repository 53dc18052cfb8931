using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class CrownsTests
{
    // Heights of the player then the bots; -1 marks a player out of the match (falling). The last character has
    // height 1 and gives the height change that runs the rule. The crown starts on `holder` (-1: nobody).
    public static TheoryData<string, int[], int, int> Cases => new()
    {
        { "tallest bot takes it", [2, 5, 3, 1], -1, 1 },
        { "tallest beats the holder", [2, 5, 3, 1], 2, 1 },
        { "a tied holder keeps it", [3, 3, 1], 1, 1 },
        { "no tied holder: the player first", [3, 3, 1], -1, 0 },
        { "no tied holder: bots keep their order", [1, 4, 4, 1], -1, 1 },
        { "the holder among tied bots", [1, 4, 4, 1], 2, 2 },
        { "a shorter holder loses it", [1, 4, 4, 1], 3, 1 },
        { "the falling player's crown is hidden", [-1, 2, 3, 1], 0, 2 },
        { "all equal, the player first", [1, 1, 1, 1], -1, 0 },
        { "seventeen tied bots keep their order", [-1, .. Enumerable.Repeat(2, 17), 1], -1, 1 },
        { "seventeen tied bots, the holder keeps it", [-1, .. Enumerable.Repeat(2, 17), 1], 13, 13 },
        { "twenty tied, the player first", [2, .. Enumerable.Repeat(2, 19), 1], -1, 0 },
        { "twenty, the last tall one", [1, .. Enumerable.Repeat(1, 18), 2, 1], -1, 19 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_crown_goes_to_the_tallest_with_ties_kept_stable(string rule, int[] heights, int holder, int crowned)
    {
        _ = rule;
        using var scene = new MatchScene(heights.Length - 1, heights: heights.Select(h => Math.Max(h, 1)).ToArray());
        var all = scene.All;
        scene.Run(() =>
        {
            if (heights[0] < 0) scene.user.GetComponent<CharacterPhysics>()!.SetActivity(Activity.Fall);
            foreach (var c in all) c.ShowCrown(false);
            if (holder >= 0) all[holder].ShowCrown(true);
        });
        scene.StartMatch();
        scene.Run(() => all[^1].RemoveAllBlocks());

        var shown = scene.Run(() => all.Select((c, i) => (c, i)).Where(x => x.c.isCrownVisible).Select(x => x.i).ToArray());
        Assert.Equal([crowned], shown);
        Assert.DoesNotContain(all, scene.IsWinner);
    }

    [Fact]
    public void The_last_one_standing_is_crowned_and_declared_the_winner_and_nobody_when_none_is_left()
    {
        using var scene = new MatchScene(2, heights: [2, 1, 3]);
        scene.revival.available = false;
        scene.StartMatch();
        scene.Drop(scene.bots[0]);
        Assert.False(scene.IsWinner(scene.bots[1]));
        scene.Drop(scene.user);
        // The bot alone is left: crown and win.
        Assert.True(scene.bots[1].isCrownVisible);
        Assert.True(scene.IsWinner(scene.bots[1]));
        Assert.False(scene.user.isCrownVisible);
        // Nobody left: nothing more is shown, nothing throws.
        scene.Drop(scene.bots[1]);
        Assert.False(scene.user.isCrownVisible);
    }

    /// <summary>The loop orders the crowns over every character of the level without growing its list, the first time included.</summary>
    [Fact]
    public void The_first_height_change_of_a_full_level_makes_nothing()
    {
        using (var warm = new MatchScene(2))
        {
            warm.StartMatch();
            warm.Run(() => warm.bots[^1].RemoveAllBlocks());
        }
        using var scene = new MatchScene(12, heights: [1, .. Enumerable.Range(2, 12)]);
        scene.StartMatch();
        var bytes = scene.Run(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.bots[0].RemoveAllBlocks();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, bytes);
        Assert.True(scene.bots[^1].isCrownVisible);
    }
}
