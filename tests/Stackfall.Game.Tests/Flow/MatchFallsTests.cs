/*
 * Tests how falls decide a match: which one ends it, when the player is offered a revive, and what
 * reaches the display, the store, the analytics and the results. MatchScene sets up a player and
 * bots, StartMatch begins the loop, and Drop lets characters fall, several in one step if asked. A
 * revive is played in stages: the fall opens the offer, VideoEnded brings the player back, and
 * after a step AnswerRevived lets the match go on, while Decline ends it as a loss. Results appear
 * only after a delay, so tests step past it before reading them.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class MatchFallsTests
{
    /// <summary>
    /// Survivors and total as shown, such as "3/4".
    /// </summary>
    private static string Alive(MatchScene s) => MatchScene.Text(s.display.aliveAmountLabel);
    private static string Victims(MatchScene s) => MatchScene.Text(s.display.victimsAmountLabel);
    private static string Blocks(MatchScene s) => MatchScene.Text(s.display.blocksAmountLabel);

    [Fact]
    public void Run_releases_the_characters_and_fills_the_display()
    {
        // The first height is the player's, the others belong to the bots. The player's height of
        // 3 shows as 2 blocks, since the character itself is not counted.
        using var scene = new MatchScene(3, heights: [3, 1, 1, 1]);
        scene.StartMatch();
        Assert.Equal(["FindAllBlocks", "LetBotsMove player Move"], scene.calls);
        Assert.Equal(("0", "2", "4/4", 1f), (Victims(scene), Blocks(scene), Alive(scene), scene.display.canvasGroup.alpha));
        var start = Assert.Single(scene.Analytics);
        Assert.Equal((ProgressionStatus.Start, "00001_Alpha"), (start.status, start.progression2));
        // A height change after the start refreshes the blocks and the crowns.
        scene.Run(() => scene.user.FillStack(2));
        Assert.Equal("4", Blocks(scene));
        Assert.True(scene.user.isCrownVisible);
    }

    [Fact]
    public void The_last_bot_falling_crowns_the_player_and_starts_the_won_exit_with_its_numbers()
    {
        using var scene = new MatchScene(1, heights: [4, 2]);
        scene.StartMatch();
        // The kill is credited by hand, because dropping the bot does not make it the player's
        // victim. It comes before the drop, which ends the match and fixes the numbers.
        scene.Run(() => scene.user.IncreaseVictims(1));
        scene.Drop(scene.bots[0]);

        Assert.True(scene.exit.activated);
        Assert.True(scene.IsWinner(scene.user));
        Assert.True(scene.user.isCrownVisible);
        Assert.Equal(("1/2", "1"), (Alive(scene), Victims(scene)));
        var completed = Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Complete);
        // The score is the place: 1 for the winner.
        Assert.Equal(("00001_Alpha", "Killed_1", 1), (completed.progression2, completed.progression3, completed.score));
        Assert.Equal((1, 1, 1), (scene.Stored("VICTORIES"), scene.Stored("CUR_LEVEL"), scene.Stored("COMP_LEVELS")));
        // The results come after a second, with the blocks the player carries: 3 + 2 for the kill.
        Assert.Empty(scene.results.shown);
        // The exit itself is immediate; 51 steps take the scene just past the one second that the
        // results wait.
        scene.Step(51);
        Assert.Equal([(true, 1, 5, true)], scene.results.shown);
    }

    [Fact]
    public void Bots_taken_out_of_the_level_without_a_fall_leave_the_match_so_the_last_one_still_ends_it()
    {
        using var scene = new MatchScene(2);
        scene.StartMatch();
        scene.Run(() => scene.bots[0].RemoveFromLevel());
        // No fall is reported for a bot removed this way, so the match needs steps to notice that
        // it is gone.
        scene.Step(2);
        Assert.Equal("2/3", Alive(scene));
        Assert.False(scene.exit.activated);
        scene.Run(() => scene.bots[1].RemoveFromLevel());
        scene.Step(2);
        Assert.True(scene.exit.activated);
        Assert.True(scene.IsWinner(scene.user));
        Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Complete);
    }

    [Fact]
    public void The_player_falling_with_bots_left_and_no_revive_loses_with_the_place()
    {
        using var scene = new MatchScene(3, heights: [3, 1, 1, 1]);
        // Without a revive to offer, the fall leads straight to the lost exit.
        scene.revival.available = false;
        scene.StartMatch();
        scene.Run(() => scene.user.IncreaseVictims(1));
        scene.Drop(scene.user);

        Assert.True(scene.exit.activated);
        Assert.False(scene.user.isCrownVisible);
        // The victims label still reads 0, while the event below reports the kill: the report does
        // not take its number from the label.
        Assert.Equal(("3/4", "0"), (Alive(scene), Victims(scene)));
        var failed = Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Fail);
        // The place is the number still in the match plus one: three bots remain, so the player
        // comes fourth.
        Assert.Equal(("00001_Alpha", "Killed_1", 4), (failed.progression2, failed.progression3, failed.score));
        scene.Step(51);
        // The player carried 2 + 2 blocks when falling.
        Assert.Equal([(false, 4, 4, true)], scene.results.shown);
        Assert.Equal((0, 0, 0), (scene.Stored("VICTORIES"), scene.Stored("CUR_LEVEL"), scene.Stored("COMP_LEVELS")));
    }

    [Fact]
    public void A_declined_revive_loses_with_the_place_of_the_fall_and_the_victims_of_the_answer()
    {
        using var scene = new MatchScene(3);
        scene.StartMatch();
        scene.Drop(scene.user);
        Assert.Equal(1, scene.revival.offers);
        Assert.False(scene.exit.activated);

        // While the offer is open a fall only counts.
        scene.Drop(scene.bots[0]);
        Assert.Equal("2/4", Alive(scene));
        Assert.False(scene.exit.activated);
        scene.Run(() => scene.user.IncreaseVictims(1));

        scene.Run(() => scene.revival.Decline());
        Assert.True(scene.exit.activated);
        var failed = Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Fail);
        Assert.Equal(("Killed_1", 4), (failed.progression3, failed.score));
        scene.Step(51);
        // The player fell without blocks, and the kill credited during the offer adds none to the
        // result.
        Assert.Equal([(false, 4, 0, true)], scene.results.shown);
    }

    [Fact]
    public void An_accepted_revive_with_one_bot_left_lets_the_player_run_on_and_the_bot_give_up_its_win()
    {
        using var scene = new MatchScene(1, heights: [1, 3]);
        scene.StartMatch();
        scene.Run(() => scene.revival.ShowOffer());
        scene.Drop(scene.user);
        // The bot alone is declared the winner before the offer is made.
        Assert.True(scene.IsWinner(scene.bots[0]));
        Assert.True(scene.bots[0].isCrownVisible);
        Assert.Equal("1/2", Alive(scene));

        scene.Run(() => scene.revival.ShowOffer());
        // The offer hides the match display; it is visible again once the revive has been
        // answered.
        Assert.Equal(0f, scene.display.canvasGroup.alpha);
        // The order matters: the video's end puts the player back, and the step lets that take
        // effect before the answer resumes the match.
        scene.Run(() => scene.revival.VideoEnded());
        scene.Step();
        scene.Run(() => scene.revival.AnswerRevived());
        Assert.Equal(Activity.Move, scene.ActivityOf(scene.user));
        // The bot's win is withdrawn: it dances to the end, then runs again.
        Assert.True(scene.host.RunUntil(() => scene.ActivityOfNow(scene.bots[0]) == Activity.Move, 600));
        Assert.Equal(("2/2", 1f), (Alive(scene), scene.display.canvasGroup.alpha));
        // The crown goes by stack height, not by the withdrawn win: the bot started at 3, the
        // player at 1.
        Assert.True(scene.bots[0].isCrownVisible);
        Assert.False(scene.user.isCrownVisible);
        Assert.False(scene.exit.activated);

        // A second fall of the player: no second offer, the lost exit.
        scene.Drop(scene.user);
        // The count is still 1 after the second fall, so a match offers only one revive.
        Assert.Equal(1, scene.revival.offers);
        Assert.True(scene.exit.activated);
        Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Fail);
    }

    [Fact]
    public void A_bot_declared_the_winner_again_before_its_dance_ends_keeps_dancing_through_the_results()
    {
        using var scene = new MatchScene(1);
        var bot = scene.bots[0];
        scene.StartMatch();
        // With one bot in the match the player's fall leaves it alone, so it starts its winning
        // dance while the offer is open.
        scene.Drop(scene.user);
        Assert.Equal(Activity.Celebrate, scene.ActivityOf(bot));
        scene.Run(() => scene.revival.VideoEnded());
        scene.Step();
        scene.Run(() => scene.revival.AnswerRevived());
        // The revive asked the dance to end; the player falls again within the same repetition of it.
        scene.Drop(scene.user);
        Assert.Equal(Activity.Celebrate, scene.ActivityOf(bot));
        Assert.True(scene.exit.activated);

        // Several whole dances, the results among them: the new win stands.
        for (var frame = 0; frame < 300; frame++)
        {
            scene.Step();
            Assert.Equal(Activity.Celebrate, scene.ActivityOf(bot));
        }
        Assert.Equal([(false, 2, 0, true)], scene.results.shown);
    }

    [Fact]
    public void After_the_exit_falls_only_count()
    {
        using var scene = new MatchScene(2);
        scene.revival.available = false;
        scene.StartMatch();
        // The outcome is settled here, with two bots left and so in third place. The bots falling
        // later bring the survivors to 0, but the results still show place 3 and no win is
        // reported.
        scene.Drop(scene.user);
        Assert.True(scene.exit.activated);
        scene.Drop(scene.bots[0]);
        scene.Drop(scene.bots[1]);
        Assert.Equal("0/3", Alive(scene));
        Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Fail);
        Assert.DoesNotContain(scene.Analytics, e => e.status == ProgressionStatus.Complete);
        Assert.Equal(0, scene.Stored("VICTORIES"));
        scene.Step(60);
        Assert.Equal([(false, 3, 0, true)], scene.results.shown);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_last_bot_and_the_player_falling_in_one_step_are_decided_by_the_first_fall(bool botFirst, bool revivable)
    {
        // The flag sets which of the two falls is handled first within the step; the recorded
        // order below proves that it did.
        using var scene = new MatchScene(1, botsFirst: botFirst);
        scene.revival.available = revivable;
        var order = new List<string>();
        scene.Run(() =>
        {
            scene.user.OnFallenDown += (_, _) => order.Add("player");
            scene.bots[0].OnFallenDown += (_, _) => order.Add("bot");
        });
        scene.StartMatch();
        scene.Drop(scene.user, scene.bots[0]);
        Assert.Equal(botFirst ? ["bot", "player"] : ["player", "bot"], order);
        // Bot first: the player is the last one left and wins, whatever falls next. Player first:
        // an immediate loss without a revive, or an open offer and no outcome yet with one. Both
        // falls lower the survivors in all four cases.
        Assert.Equal(botFirst, scene.Analytics.Any(e => e.status == ProgressionStatus.Complete));
        Assert.Equal(!botFirst && !revivable, scene.Analytics.Any(e => e.status == ProgressionStatus.Fail));
        Assert.Equal(!botFirst && revivable ? 1 : 0, scene.revival.offers);
        Assert.Equal("0/2", Alive(scene));
    }

    [Fact]
    public void Two_bots_falling_in_one_step_give_one_won_exit()
    {
        using var scene = new MatchScene(2);
        scene.StartMatch();
        // After the first fall one bot is still counted, so the second one ends the match. The
        // single event and the single stored victory show that the exit ran once.
        scene.Drop(scene.bots[0], scene.bots[1]);
        Assert.True(scene.exit.activated);
        Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Complete);
        Assert.Equal(1, scene.Stored("VICTORIES"));
        scene.Step(60);
        Assert.Single(scene.results.shown);
    }

    [Fact]
    public void A_second_hole_under_a_fallen_bot_is_the_same_fall_and_changes_no_counter()
    {
        using var scene = new MatchScene(2);
        scene.StartMatch();
        scene.Drop(scene.bots[0]);
        var fallen = 0;
        // Subscribed after the first fall, so the counter sees only a repeated one.
        scene.Run(() => scene.bots[0].OnFallenDown += (_, _) => fallen++);
        scene.DropAgain(scene.bots[0]);
        Assert.Equal(0, fallen);
        Assert.False(scene.exit.activated);
        Assert.Equal("2/3", Alive(scene));
        // The other bot must still end the match. Had the second hole been counted as a fall, the
        // match would have ended before this.
        scene.Drop(scene.bots[1]);
        Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Complete);
    }

    [Fact]
    public void A_second_hole_under_the_player_while_the_offer_is_open_makes_no_second_fall_offer_or_outcome()
    {
        using var scene = new MatchScene(2);
        var falls = 0;
        // Subscribed before the start, so both holes are within its reach and the expected count
        // is 1, not 0.
        scene.Run(() => scene.user.OnFallenDown += (_, _) => falls++);
        scene.StartMatch();
        scene.Drop(scene.user);
        scene.DropAgain(scene.user);
        Assert.Equal(1, falls);
        Assert.Equal(1, scene.revival.offers);
        Assert.False(scene.exit.activated);
        Assert.Equal("2/3", Alive(scene));
        scene.Run(() => scene.revival.Decline());
        Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Fail);
    }

    [Fact]
    public void The_last_bot_falling_while_the_offer_is_open_gives_the_revived_player_the_win()
    {
        using var scene = new MatchScene(1);
        scene.StartMatch();
        scene.Drop(scene.user);
        scene.Drop(scene.bots[0]);
        // The player is still waiting for an answer, so no bot being left does not settle the
        // match. The answer does: a revive makes the player the last one standing, and a refusal
        // is a loss.
        Assert.False(scene.exit.activated);
        scene.Run(() => scene.revival.VideoEnded());
        scene.Step();
        scene.Run(() => scene.revival.AnswerRevived());
        Assert.True(scene.exit.activated);
        Assert.True(scene.IsWinner(scene.user));
        Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Complete);
        scene.Step(51);
        // The revived player gets place 1 although the bot fell later, with 0 blocks.
        Assert.Equal([(true, 1, 0, true)], scene.results.shown);
    }

    [Fact]
    public void The_last_bot_falling_while_the_offer_is_open_and_declined_is_still_a_loss()
    {
        using var scene = new MatchScene(1);
        scene.StartMatch();
        scene.Drop(scene.user);
        scene.Drop(scene.bots[0]);
        // Declining makes the loss final, even though no bot is left to take the win.
        scene.Run(() => scene.revival.Decline());
        Assert.Single(scene.Analytics, e => e.status == ProgressionStatus.Fail);
        Assert.DoesNotContain(scene.Analytics, e => e.status == ProgressionStatus.Complete);
        Assert.Equal(0, scene.Stored("VICTORIES"));
    }

    // The video has ended and the player is back; before the answer comes, the last bot falls (a win) or the
    // player falls again (a loss, with no second offer).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_revive_answer_after_the_outcome_was_settled_does_nothing(bool playerFallsAgain)
    {
        using var scene = new MatchScene(1);
        scene.StartMatch();
        scene.Drop(scene.user);
        scene.Run(() => scene.revival.VideoEnded());
        scene.Step();
        // The player is back in the match here, so a fall counts in full although the answer is
        // still to come.
        scene.Drop(playerFallsAgain ? scene.user : scene.bots[0]);
        Assert.True(scene.exit.activated);
        Assert.Equal(1, scene.revival.offers);
        var outcome = playerFallsAgain ? ProgressionStatus.Fail : ProgressionStatus.Complete;
        Assert.Single(scene.Analytics, e => e.status == outcome);
        // Closed by hand so that its alpha is 0; a late answer that resumed the match would show
        // the display again and set the player running.
        scene.Run(() => scene.display.Close());
        scene.Run(() => scene.revival.AnswerRevived());
        Assert.NotEqual(Activity.Move, scene.ActivityOf(scene.user));
        Assert.Equal(0f, scene.display.canvasGroup.alpha);
        Assert.Single(scene.Analytics, e => e.status is ProgressionStatus.Fail or ProgressionStatus.Complete);
        scene.Step(51);
        // Falling again gives a loss in place 2, behind the one bot left; the bot's fall gives a
        // win in place 1.
        Assert.Equal([(!playerFallsAgain, playerFallsAgain ? 2 : 1, 0, true)], scene.results.shown);
    }
}
