/*
 * Checks how a bot's input chooses between gathering, pursuing and wandering, and when it changes
 * its choice. Setup places the bots and an optional block, Script queues the random draws to come,
 * and Clear restarts the choice, which is read back through Active. Draws are used up in order, so
 * each test depends on how many rolls the input makes as well as on their values. Reading
 * movingDirection is what drives a running behaviour, and so may itself switch to another one.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public sealed class BotCharacterInputTests : IDisposable
{
    /// <summary>
    /// A quarter of a second per frame makes four frames exactly one second, with no rounding in
    /// floats, so the cooldown can be tested to the frame.
    /// </summary>
    private readonly BotWorld world = new(frameSeconds: 0.25f);
    private List<BotCharacter> bots = null!;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Index 0 is the bot under test; the others serve as its targets.
    /// </summary>
    private BotCharacterInput Input(int bot = 0) => bots[bot].GetComponent<BotCharacterInput>()!;

    private string? Active(int bot = 0) => Input(bot).active?.GetType().Name;

    private void Setup(int botCount, bool blocks, bool user = false)
    {
        // The bots stand in a row 3 units apart, from x -6 at z 4, which is farther than the
        // distance a bot looks around.
        var at = Enumerable.Range(0, botCount).Select(i => new Vector3(-6 + i * 3, 0, 4)).ToArray();
        bots = world.Build(user ? new Vector3(0, 0, -5) : null, at);
        if (blocks) world.Blocks(new Vector3(2, 0, -2));
        else world.Blocks();
    }

    /// <summary>
    /// A roll passes when its draw is below the odds. Gathering is rolled first, and 0.49 passes
    /// where 0.5 does not. The next draw is for pursuit: with three bots 0.34 passes and 0.35
    /// fails, while with four 0.14 passes and 0.2 fails. Without free blocks the first draw is
    /// already the one for pursuit.
    /// </summary>
    [Theory]
    [InlineData(true, 3, new[] { 0.49f }, nameof(BotGatherBehavior))]
    [InlineData(true, 3, new[] { 0.5f, 0.34f }, nameof(BotPursueBehavior))]
    [InlineData(true, 3, new[] { 0.5f, 0.35f }, nameof(BotWanderingBehavior))]
    [InlineData(true, 4, new[] { 0.5f, 0.34f }, nameof(BotWanderingBehavior))]
    [InlineData(true, 4, new[] { 0.5f, 0.14f }, nameof(BotPursueBehavior))]
    [InlineData(false, 3, new[] { 0.3f }, nameof(BotPursueBehavior))] // no gather roll without free blocks
    [InlineData(false, 4, new[] { 0.2f }, nameof(BotWanderingBehavior))]
    public void The_behaviour_is_chosen_by_rolls_whose_pursuit_odds_grow_once_few_targets_are_left(
        bool blocks, int botCount, float[] draws, string expected)
    {
        Setup(botCount, blocks);
        world.Script(draws);
        world.Run(Input().Clear);

        Assert.Equal(expected, Active());
        Assert.True(Input().active!.isActive);
    }

    [Theory]
    [InlineData(new[] { 0.1f, 0.9f }, nameof(BotWanderingBehavior), 0)]
    // Pursuit fails, gathering fails, pursuit fails again: the third failure in a row sends the bot wandering
    // without a further roll.
    [InlineData(new[] { 0.1f, 0.4f, 0.3f }, nameof(BotWanderingBehavior), 1)]
    public void A_failed_pursuit_rolls_for_gathering_and_failures_inside_restarts_end_in_wandering(
        float[] draws, string expected, int drawsLeft)
    {
        Setup(1, blocks: false);
        world.Script(draws);
        world.Run(Input().Clear);

        Assert.Equal(expected, Active());
        // In the second case 0.1 picks a pursuit and 0.4 a gathering; 0.3 stays unused, which
        // shows that the pursuit after the failed gathering is entered without a roll.
        Assert.Equal(drawsLeft, world.host.runtime.random.scriptedLeft);
    }

    [Fact]
    public void A_chain_of_failures_that_would_never_end_is_cut_short()
    {
        // With both odds at 1 every roll passes, so pursuit and gathering would keep failing over
        // to each other inside the one Clear call. Only the count of failures in a row ends it.
        world.settings.botGatherProbability = 1f;
        world.settings.botExtraPursueProbability = 1f;
        Setup(1, blocks: false);

        world.Run(Input().Clear);

        Assert.Equal(nameof(BotWanderingBehavior), Active());
        // The count starts afresh with the next restart.
        world.Run(Input().Clear);
        Assert.Equal(nameof(BotWanderingBehavior), Active());
    }

    [Fact]
    public void A_wander_that_fails_later_hands_over_to_pursuit()
    {
        Setup(2, blocks: false);
        world.Script(0.9f); // wander
        world.Run(Input().Clear);
        // Clear only asks for the path and the answer comes with the next step, so the grid has to
        // go between the two for the wander to fail late.
        world.host.runtime.GetSystem<PathFinding>().grid = null;
        world.Step();

        Assert.Equal(nameof(BotPursueBehavior), Active());
        Assert.Same(bots[1], bots[0].GetComponent<BotPursueBehavior>()!.currentTarget);
    }

    [Fact]
    public void A_success_chooses_afresh()
    {
        Setup(3, blocks: true);
        world.Script(0.1f); // gather
        world.Run(Input().Clear);
        Assert.Equal(nameof(BotGatherBehavior), Active());

        var block = bots[0].GetComponent<BotGatherBehavior>()!.currentTarget!;
        // Once another bot owns the block, the gathering run ends with success at the next read of
        // movingDirection.
        world.Run(() => block.SetOwner(bots[2]));
        world.Script(0.34f); // no free block is left, so no gather roll: pursue at extra odds
        world.Run(() => _ = Input().movingDirection);

        Assert.Equal(nameof(BotPursueBehavior), Active());
    }

    // --- Looking around while wandering ---

    private void Wander(int botCount, bool user = false)
    {
        Setup(botCount, blocks: false, user);
        // No block is free, so this single draw is the roll for pursuit, and 0.99 fails it.
        world.Script(0.99f);
        world.Run(Input().Clear);
        Assert.Equal(nameof(BotWanderingBehavior), Active());
        world.Step();
    }

    [Fact]
    public void A_look_around_is_stamped_even_when_its_roll_fails_and_comes_again_exactly_a_cooldown_later()
    {
        Wander(2); // two targets: the extra tier, one second
        world.Script(0.9f); // above 0.75: no target this time
        world.Run(() => _ = Input().movingDirection);
        Assert.Equal(0, world.host.runtime.random.scriptedLeft);
        var stamped = world.host.runtime.time.time;

        // Three frames make 0.75 seconds, still inside the cooldown, so both scripted draws must
        // be left untouched.
        world.Step(3);
        world.Script(0f, 0.5f);
        world.Run(() => _ = Input().movingDirection);
        Assert.Equal(2, world.host.runtime.random.scriptedLeft);
        Assert.Equal(nameof(BotWanderingBehavior), Active());

        world.Step();
        Assert.Equal(stamped + 1f, world.host.runtime.time.time);
        // At the fourth frame the look-around is due: 0 passes its roll and 0.5 falls on the
        // second of the two targets. The direction is zero in the frame of the switch.
        var direction = world.Run(() => Input().movingDirection);

        Assert.Equal(Vector3.Zero, direction);
        Assert.Equal(nameof(BotPursueBehavior), Active());
        Assert.Same(bots[1], bots[0].GetComponent<BotPursueBehavior>()!.currentTarget);
    }

    [Fact]
    public void A_hand_over_leaves_the_wandering_run_as_it_was()
    {
        Wander(2);
        var wander = bots[0].GetComponent<BotWanderingBehavior>()!;
        var path = wander.currentPath;
        world.host.RunSeconds(1f);
        world.Script(0f, 0.5f);
        world.Run(() => _ = Input().movingDirection);

        Assert.Equal(nameof(BotPursueBehavior), Active());
        // The wandering behaviour still reports itself active after the switch, so isActive on a
        // behaviour does not tell which one the input has chosen; the input's active does.
        Assert.True(wander.isActive);
        Assert.Same(path, wander.currentPath);
    }

    [Fact]
    public void With_three_targets_a_bot_looks_only_within_its_look_distance()
    {
        Wander(3); // bots 3 units apart, looking 1 unit around
        world.host.RunSeconds(1f);
        world.Script(0f);
        world.Run(() => _ = Input().movingDirection);
        Assert.Equal(nameof(BotWanderingBehavior), Active());

        world.Run(() => bots[1].transform.position = bots[0].transform.position + new Vector3(0.6f, 0, 0));
        // A full second must pass before the bot looks again, whoever has come near in the
        // meantime.
        world.host.RunSeconds(1f);
        world.Script(0f);
        world.Run(() => _ = Input().movingDirection);
        Assert.Equal(nameof(BotPursueBehavior), Active());
        Assert.Same(bots[1], bots[0].GetComponent<BotPursueBehavior>()!.currentTarget);
    }

    [Fact]
    public void A_look_around_that_draws_the_bot_itself_keeps_it_wandering()
    {
        // The only target is the bot itself, so a roll that passes still yields nobody to pursue.
        Wander(1);
        world.host.RunSeconds(1f);
        world.Script(0f);
        world.Run(() => _ = Input().movingDirection);
        Assert.Equal(nameof(BotWanderingBehavior), Active());
    }
}
