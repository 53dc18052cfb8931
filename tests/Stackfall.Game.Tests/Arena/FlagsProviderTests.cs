/*
 * Checks in which order a FlagsProvider hands out flag indices: first the one first-country flag
 * up to its quota, then developed countries up to theirs, then the remaining ones. Make builds a
 * provider on a headless host, with the random source scripted so that quotas are predictable. The
 * tests then read the derived lists and counters, or call GetNextUnusedFlag repeatedly and compare
 * the results with the group whose turn it is. The last test does the same with the provider of a
 * loaded level and its flag sheet.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class FlagsProviderTests
{
    /// <summary>
    /// Returns a configured provider together with its host, which the caller must dispose. The
    /// quota draws are optional and are used in order: first the first-country quota, then the
    /// developed one.
    /// </summary>
    private static (HeadlessHost host, FlagsProvider flags) Make(int total, int usa, int[] developed, (int min, int max) usaQuota,
        (int min, int max) developedQuota, params float[] quotaDraws)
    {
        var host = ArenaHost.Make();
        FlagsProvider flags = null!;
        // The draws are scripted before Build, because the quotas are rolled from this source once
        // the component exists; scripting later would leave them to chance.
        host.runtime.random.Script(quotaDraws);
        host.Build(() =>
        {
            flags = new GameObject("Flags").AddComponent<FlagsProvider>();
            flags.flagsTotal = total;
            flags.usaFlagIndex = usa;
            flags.developedCountriesFlagIndices = [.. developed];
            (flags.minPlayersFromUsa, flags.maxPlayersFromUsa) = usaQuota;
            (flags.minPlayersFromDevelopedCountries, flags.maxPlayersFromDevelopedCountries) = developedQuota;
        });
        return (host, flags);
    }

    /// <summary>
    /// The second row mixes in trouble: 10 is also the first country, 3 is listed twice, and 200
    /// and -1 lie outside 0 to 103. Only 3 and 10 are then missing from the others. The last row
    /// leaves no others at all.
    /// </summary>
    public static TheoryData<int, int, int[], int[]> OtherFlags => new()
    {
        // total, first country, developed, left out of the others
        { 104, 10, [3, 20, 50], [3, 10, 20, 50] },
        { 104, 10, [10, 3, 3, 200, -1], [3, 10] },
        { 104, 0, [], [0] },
        { 3, 0, [1, 2], [0, 1, 2] },
    };

    [Theory, MemberData(nameof(OtherFlags))]
    public void The_other_flags_are_every_index_once_without_the_first_country_and_the_developed_ones(int total, int usa, int[] developed, int[] leftOut)
    {
        var (host, flags) = Make(total, usa, developed, (4, 6), (3, 4));
        using (host)
        {
            // Except keeps the order of the range, so the comparison demands ascending indices as
            // well as the right set.
            var expected = Enumerable.Range(0, total).Except(leftOut).ToList();
            Assert.Equal(expected, flags.otherFlagIndices);
        }
    }

    [Fact]
    public void Quotas_of_five_and_three_give_the_first_flag_five_times_then_developed_then_others()
    {
        // 0.4 of the span 4..6 draws 5; 0.2 of the span 3..4 draws 3.
        var (host, flags) = Make(104, 10, [3, 20, 50], (4, 6), (3, 4), 0.4f, 0.2f);
        using (host)
        {
            Assert.Equal((5, 3), (flags.usaPlayersLeft, flags.developedPlayersLeft));
            // ToList runs inside host.Run on purpose: Select is lazy, and without it the flags
            // would be drawn later, outside the host. The 40 calls split into 5, 3 and 32.
            var handed = host.Run(() => Enumerable.Range(0, 40).Select(_ => flags.GetNextUnusedFlag()).ToList());
            Assert.All(handed[..5], f => Assert.Equal(10, f));
            Assert.All(handed[5..8], f => Assert.Contains(f, new[] { 3, 20, 50 }));
            Assert.All(handed[8..], f =>
            {
                Assert.InRange(f, 0, 103);
                Assert.DoesNotContain(f, new[] { 3, 10, 20, 50 });
            });
            // 32 draws from the 100 remaining indices may repeat, so the check asks for more than
            // 10 different ones rather than for 32.
            Assert.True(handed[8..].Distinct().Count() > 10, "later bots draw from the whole rest of the set");
        }
    }

    [Theory]
    [InlineData(0f, 4)]
    [InlineData(1f, 6)]
    public void A_quota_range_includes_both_ends(float draw, int quota)
    {
        // A draw of 0 must give 4 and a draw of 1 must give 6, so the upper end can be reached.
        // The second scripted draw only feeds the developed quota.
        var (host, flags) = Make(104, 0, [5], (4, 6), (3, 4), draw, 0f);
        using (host) Assert.Equal(quota, flags.usaPlayersLeft);
    }

    [Theory]
    [InlineData(0f, 4)]
    [InlineData(1f, 6)]
    public void A_quota_range_given_upside_down_draws_between_its_ends(float draw, int quota)
    {
        // The minimum is 6 and the maximum 4 here, yet a draw of 0 still gives the smaller number,
        // as it does for the ordered range.
        var (host, flags) = Make(104, 0, [5], (6, 4), (3, 4), draw, 0f);
        using (host) Assert.Equal(quota, flags.usaPlayersLeft);
    }

    public static TheoryData<int, int, int[], int, int, int[][]> Phases => new()
    {
        // total, first country, developed, first quota, developed quota, the groups the first calls draw from
        // No first-country bots: the first call already draws from the developed group.
        { 104, 7, [1, 2], 0, 2, [[1, 2], [1, 2], Others(104, 7, 1, 2)] },
        // Both quotas 0: every call draws from the others.
        { 104, 7, [1, 2], 0, 0, [Others(104, 7, 1, 2), Others(104, 7, 1, 2)] },
        // No developed flags at all: their quota counts as used up and the others answer.
        { 104, 7, [], 1, 3, [[7], Others(104, 7), Others(104, 7)] },
        // No other flags left: the developed group answers after its quota...
        { 3, 0, [1, 2], 1, 1, [[0], [1, 2], [1, 2], [1, 2]] },
        // ...and with every group empty the first country's flag.
        { 1, 0, [], 0, 4, [[0], [0]] },
    };

    [Theory, MemberData(nameof(Phases))]
    public void Each_call_draws_from_the_group_whose_turn_it_is_and_an_empty_group_passes_its_turn_on(
        int total, int usa, int[] developed, int usaQuota, int developedQuota, int[][] groups)
    {
        // Minimum and maximum are equal, so the quotas are fixed whatever is drawn and no draws
        // need scripting.
        var (host, flags) = Make(total, usa, developed, (usaQuota, usaQuota), (developedQuota, developedQuota));
        using (host)
        {
            foreach (var group in groups)
            {
                // Several calls per group would use up quotas; one call per listed group is the sequence.
                var flag = host.Run(flags.GetNextUnusedFlag);
                Assert.Contains(flag, group);
            }
        }
    }

    [Fact]
    public void A_levels_flags_provider_hands_out_pictures_of_the_flag_sheet_first_country_first()
    {
        using var level = new LevelHost();
        level.host.Load("01_Harbour");
        var flags = level.Find<FlagsProvider>();
        var sheet = level.Run(() => Assets.Load<SpriteAtlas>("flags"))!;
        Assert.Equal(sheet.count, flags.flagsTotal);
        // Read before any flag is handed out, so it holds the full quota of the level; the slices
        // below depend on it.
        var first = flags.usaPlayersLeft;
        Assert.InRange(first, 4, 6);
        var handed = level.Run(() => Enumerable.Range(0, 16).Select(_ => flags.GetNextUnusedFlag()).ToList());
        Assert.All(handed[..first], f => Assert.Equal(flags.usaFlagIndex, f));
        Assert.All(handed, f => Assert.NotNull(sheet[f]));
        // The entry at this index is the first one after the first-country quota, so it must come
        // from the developed group.
        Assert.Contains(handed[first], flags.developedCountriesFlagIndices);
        // The sixteenth flag has to come from the others, which holds only while the two quotas of
        // the level add up to 15 or less. Raise the number of calls if the quotas grow.
        Assert.DoesNotContain(handed[^1], flags.developedCountriesFlagIndices);
        Assert.NotEqual(flags.usaFlagIndex, handed[^1]);
    }

    /// <summary>
    /// The indices from 0 to total - 1 without the given ones: Others(104, 7) gives 103 values.
    /// </summary>
    private static int[] Others(int total, params int[] without) => Enumerable.Range(0, total).Except(without).ToArray();
}
