/*
 * Checks whom BotsTargetsProvider gives a bot as its target. A request gathers the candidates in
 * the order A, B, C and then the player, draws one by a random number and moves on to a neighbour
 * if the requester drew itself. The first request starts a grace time during which the player is
 * left out while other bots stand. Tests change who can be drawn with KnockDown and FallOut, and
 * fix the number drawn with the scripted Draw.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public sealed class BotsTargetsProviderTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private readonly BotCharacter a, b, c;
    private readonly UserCharacter user;
    private readonly BotsTargetsProvider registry;

    public BotsTargetsProviderTests()
    {
        BotCharacter ba = null!, bb = null!, bc = null!;
        UserCharacter u = null!;
        BotsTargetsProvider r = null!;
        world.Build(() =>
        {
            world.Floor(20f);
            ba = world.Bot(new Vector3(-4, 0, 0), name: "A");
            bb = world.Bot(new Vector3(0, 0, 4), name: "B");
            bc = world.Bot(new Vector3(4, 0, 0), name: "C");
            u = world.User(new Vector3(0, 0, -4));
            r = new GameObject("Targets").AddComponent<BotsTargetsProvider>();
            r.userCharacter = u;
        });
        (a, b, c, user, registry) = (ba, bb, bc, u, r);
        world.Step(60); // a second into the game, so the first request's time counts as set
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Scripts a number from the middle of a slot, so rounding cannot tip it into the next: index 1
    /// of 3 gives 0.5, and 0.5 * 3 = 1.5 falls to 1. The value of of must be the number of
    /// candidates, the requester included while it stands.
    /// </summary>
    private Character Draw(Character requester, int index, int of)
    {
        world.host.runtime.random.Script((index + 0.5f) / of);
        return world.Run(() => registry.SelectRandomFor(requester.gameObject));
    }

    private Character Draw(Character requester) => world.Run(() => registry.SelectRandomFor(requester.gameObject));

    /// <summary>Asks once to start the grace time, then lets the seconds pass.</summary>
    private void After(float seconds)
    {
        Draw(a);
        world.host.RunSeconds(seconds);
    }

    /// <summary>
    /// Sets only the flag. Unlike a fallen bot, a knocked down one stays in the registry and can be
    /// drawn again when too few others stand.
    /// </summary>
    private void KnockDown(params Character[] characters)
    {
        foreach (var character in characters) character.GetComponent<CharacterPhysics>()!.knockedDown = true;
    }

    private void FallOut(params Character[] characters) => world.Run(() =>
    {
        foreach (var character in characters) character.GetComponent<CharacterPhysics>()!.SetActivity(Activity.Fall);
    });

    [Theory]
    [InlineData(0, "B")] // the requester drawn first: the entry at index 1
    [InlineData(1, "B")]
    [InlineData(2, "C")]
    public void Within_the_grace_time_a_bot_draws_among_the_standing_bots_stepping_off_itself(int drawn, string expected)
    {
        After(2f);
        // Drawing 0 hits A itself and steps on to B, so B answers to two of the three slots.
        Assert.Equal(expected, Draw(a, drawn, 3).name);
    }

    [Theory]
    [InlineData(0, "B")]
    [InlineData(1, "B")]
    [InlineData(2, "C")]
    [InlineData(3, "Player")]
    public void After_the_grace_time_the_standing_player_joins_the_draw(int drawn, string expected)
    {
        After(6f);
        Assert.Equal(expected, Draw(a, drawn, 4).name);
    }

    [Fact]
    public void A_knocked_down_player_does_not_join_after_the_grace_time_while_two_bots_stand()
    {
        After(6f);
        KnockDown(user);
        // Shows that there are three candidates and not four: the scripted 2.5 / 3 = 0.833 picks
        // index 2, C, but with the player counted it would pick index 3.
        Assert.Equal("C", Draw(a, 2, 3).name);
    }

    [Fact]
    public void The_only_standing_bot_gets_the_player_even_knocked_down()
    {
        // No time is let pass here, so the player is given in spite of the grace time as well.
        KnockDown(b, c, user);
        // Candidates: A and the player; the draw of A steps to the player.
        Assert.Same(user, Draw(a, 0, 2));
        Assert.Same(user, Draw(a, 1, 2));
    }

    [Fact]
    public void With_the_player_out_and_the_others_down_the_draw_falls_back_to_every_bot_never_the_requester()
    {
        FallOut(user);
        KnockDown(b, c);
        // Only A stands, so the candidates are all three bots again, and each possible draw is
        // tried, A's own slot among them.
        for (var drawn = 0; drawn < 3; drawn++)
            Assert.NotSame(a, Draw(a, drawn, 3));
    }

    [Fact]
    public void The_last_bot_with_the_player_out_gets_itself_back()
    {
        FallOut(user, b, c);
        // The draw first removes the fallen B and C, which leaves A with nobody to step to.
        Assert.Same(a, Draw(a));
        Assert.Equal(1, registry.targetsTotal);
    }

    [Fact]
    public void A_fallen_bot_is_counted_until_the_next_draw_by_any_bot_removes_it_for_good()
    {
        Assert.Equal(3, registry.targetsTotal);
        FallOut(c);
        Assert.Equal(3, registry.targetsTotal);
        Draw(b);
        Assert.Equal(2, registry.targetsTotal);
        // Getting up again does not bring the bot back, as the registry no longer holds it.
        world.Run(() => c.GetComponent<CharacterPhysics>()!.SetActivity(Activity.Idle));
        Draw(b);
        Assert.Equal(2, registry.targetsTotal);
    }

    [Fact]
    public void A_knocked_down_requester_is_no_candidate_so_any_draw_stands()
    {
        After(2f);
        KnockDown(a);
        // A is not among the candidates, so index 0 is already B and no step is taken.
        Assert.Equal("B", Draw(a, 0, 2).name);
        Assert.Equal("C", Draw(a, 1, 2).name);
    }

    [Fact]
    public void Over_many_draws_the_entry_before_the_requester_is_twice_as_likely()
    {
        After(2f);
        var counts = new Dictionary<string, int> { ["B"] = 0, ["C"] = 0 };
        for (var i = 0; i < 3000; i++) counts[Draw(a).name]++;
        // B is expected in two thirds of the draws, from its own slot and A's. Over 3000 draws the
        // spread is below 0.01, so the bounds leave ample room for chance.
        Assert.InRange(counts["B"] / 3000f, 0.62f, 0.72f);
    }

    /// <summary>A provider made with the level has room for every candidate: its first draw, with all in it, makes nothing.</summary>
    [Fact]
    public void The_first_draw_with_every_character_a_candidate_makes_nothing()
    {
        BotsTargetsProvider fresh = null!;
        world.Build(() =>
        {
            fresh = new GameObject("Fresh targets").AddComponent<BotsTargetsProvider>();
            fresh.userCharacter = user;
            fresh.userAttackCooldown = -1f; // the player joins from the first draw on
        });
        world.Step();
        // Otherwise first-time work in these calls, such as compiling them, could be counted as
        // memory made by the draw.
        Draw(a); // the calls warmed on the other provider
        // Measured inside the delegate, on the thread that makes the draw, so what Run itself
        // allocates stays out of the count.
        var bytes = world.Run(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            fresh.SelectRandomFor(a.gameObject);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, bytes);
    }
}
