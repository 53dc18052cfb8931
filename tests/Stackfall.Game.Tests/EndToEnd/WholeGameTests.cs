using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>The whole game from its start-up scene, played through its screens and its joystick as a player plays it.</summary>
public class WholeGameTests
{
    /// <summary>Ten minutes of game time: a match that has not ended by then is stuck.</summary>
    private const float MatchBound = 600f;


    private static readonly string FirstLevel = Levels.names[0];
    /// <summary>Matches the hunting player may lose before its first win; each loss is a full match of its own.</summary>
    private const int MatchesToWin = 16;

    /// <summary>Game seconds the player hunts in a match before it gives up and runs into a hole.</summary>
    private const float HuntingTime = 180f;

    private static readonly string FirstLevelEvent = "00001_" + LevelSelector.DisplayName(Levels.names[0]);

    [Fact]
    public void The_game_opens_on_the_first_levels_home_screen_with_the_profiles_name_and_rank()
    {
        using var game = new WholeGame();
        Assert.True(game.RunUntil(() => game.home is not null, 5), "The home screen never opened.");

        Assert.Equal(FirstLevel, game.scene);
        var home = game.home!;
        Assert.Equal(Profile.DefaultName, home.playerName.text);
        Assert.Equal(game.host.Run(() => game.Find<Profile>()!.rank), home.rankName.textElements[0].text);
        Assert.NotEqual(Config.UndefinedRank, home.rankName.textElements[0].text);
        // The countdown and the match's screens wait hidden behind it.
        Assert.Null(game.Open<TutorialScreen>());
        Assert.Null(game.Open<GamePlayScreen>());
        Assert.Empty(game.host.errors);
    }

    [Fact]
    public void Play_brings_the_bots_in_counts_down_and_starts_the_match_with_its_analytics_line()
    {
        using var game = new WholeGame();
        Assert.True(game.RunUntil(() => game.home is not null, 5));
        var level = game.host.Run(() => Levels.Load(FirstLevel));

        game.Click(WholeGame.PlayButton);
        Assert.Null(game.home);
        Assert.NotNull(game.Open<TutorialScreen>());
        Assert.True(game.RunUntil(() => game.Open<GamePlayScreen>() is not null, 10), "The match never started after the countdown.");

        Assert.Null(game.Open<TutorialScreen>());
        var bots = game.host.Run(() => EngineObject.FindObjectsOfType<BotCharacter>());
        Assert.Equal(level.bots, bots.Count);
        Assert.All(bots, b => Assert.True(b.characterName!.gameObject.activeInHierarchy, $"{b.name} shows no name tag."));
        Assert.True(game.Find<UserCharacter>()!.characterName!.gameObject.activeInHierarchy, "The player's name tag is hidden.");
        var start = Assert.Single(game.services.analytics.events);
        Assert.Equal((ProgressionStatus.Start, FirstLevelEvent), (start.status, start.progression2));
        Assert.Empty(game.host.errors);
    }

    [Fact]
    public void A_match_lost_by_running_into_a_hole_with_the_revive_declined_ends_in_a_loss_on_the_same_level()
    {
        using var game = new WholeGame();
        var pilot = new Autopilot(game);
        Assert.True(game.RunUntil(() => game.home is not null, 5));
        game.Click(WholeGame.PlayButton);
        var startedAt = game.time;
        Assert.True(game.RunUntil(() => game.reviveOffer is not null, MatchBound, () => pilot.RunIntoAHole(game.time - startedAt)),
            "The player never fell out, or no revive was offered.");
        pilot.Release();
        var offer = game.reviveOffer!;
        Assert.True(game.RunUntil(() => offer.noThanks.gameObject.activeInHierarchy, 5), "The decline button never showed.");
        game.Click(WholeGame.NoThanksButton);
        Assert.True(game.RunUntil(() => game.results is not null, 10), "No results after the declined revive.");

        var results = game.results!;
        Assert.False(results.victoryLogo.activeInHierarchy);
        var place = int.Parse(results.topLevel.textElements[0].text);
        Assert.InRange(place, 2, game.host.Run(() => Levels.Load(FirstLevel)).bots + 1);
        game.Click(WholeGame.ContinueButton);
        Assert.True(game.RunUntil(() => game.home is not null, 5), "The continue button did not bring the home screen back.");

        Assert.Equal(FirstLevel, game.scene);
        Assert.Equal(0, game.Stored(Profile.VictoriesKey));
        Assert.Equal(0, game.Stored(Profile.CurrentLevelKey));
        Assert.Equal(0, game.Stored(Profile.CompletedLevelsKey));
        Assert.Equal("", game.store.GetString(Profile.LastLevelsKey));
        var events = game.services.analytics.events;
        Assert.Equal([ProgressionStatus.Start, ProgressionStatus.Fail], events.Select(e => e.status));
        Assert.All(events, e => Assert.Equal(FirstLevelEvent, e.progression2));
        Assert.Equal(place, events[1].score);
        Assert.Empty(game.host.errors);
    }

    /// <summary>
    /// The player falls out with one bot left, which dances; the revive asks the dance to end, and the player falls
    /// out again before it does: the bot has won after all and dances on, through the results.
    /// </summary>
    [Fact]
    public void The_last_bot_declared_the_winner_again_before_its_dance_ends_dances_on_through_the_results()
    {
        using var game = new WholeGame();
        var pilot = new Autopilot(game);
        Assert.True(game.RunUntil(() => game.home is not null, 5));
        game.Click(WholeGame.PlayButton);
        Assert.True(game.RunUntil(() => game.Open<GamePlayScreen>() is not null, 10), "The match never started.");
        var bots = game.host.Run(() => EngineObject.FindObjectsOfType<BotCharacter>());
        var last = bots[0];
        game.host.Run(() =>
        {
            foreach (var bot in bots.Skip(1)) bot.RemoveFromLevel();
        });
        var dance = game.host.Run(() => last.GetComponent<CharacterPhysics>()!);
        pilot.DropIntoAHole();
        Assert.True(game.RunUntil(() => game.reviveOffer is not null, 10), "No revive was offered.");
        Assert.Equal(Activity.Celebrate, dance.activity);

        game.Click(WholeGame.ReviveButton);
        Assert.True(game.RunUntil(() => dance.currentState is CelebrateState { continueRequested: true }, 10),
            "The revive never asked the dance to end.");
        pilot.DropIntoAHole();
        Assert.True(game.RunUntil(() => game.results is not null, 10,
            () => Assert.Equal(Activity.Celebrate, dance.activity)), "No results after the second fall.");
        Assert.False(game.results!.victoryLogo.activeInHierarchy);
        game.RunUntil(() => false, 3, () => Assert.Equal(Activity.Celebrate, dance.activity));
        Assert.Empty(game.host.errors);
    }

    /// <summary>
    /// The hunt waits for each match's outcome, however long it takes within the bound. One seed and one input give
    /// the same matches in every process, so the matches it takes to win are the same on every run; a change to the
    /// game's tuning may change them, and a match that ends in no outcome at all is a fault of the game.
    /// </summary>
    [Fact]
    public void Matches_hunted_to_a_win_count_the_victory_and_the_results_lead_to_the_next_level()
    {
        using var game = new WholeGame(seed: 24);
        var pilot = new Autopilot(game);
        Assert.True(game.RunUntil(() => game.home is not null, 5));

        var outcomes = new List<bool>();
        var winVictims = "";
        while (!outcomes.Contains(true) && outcomes.Count < MatchesToWin)
        {
            Assert.Equal(FirstLevel, game.scene);
            PressPlay(game);
            // A fall on the way is revived through the offer's button, once a level: the video pays. A hunt that
            // takes too long ends in a hole, and the next match is another try.
            var giveUpAt = game.time + HuntingTime;
            Assert.True(game.RunUntil(() => game.results is not null, MatchBound, () =>
            {
                if (game.reviveOffer is not null)
                {
                    pilot.Release();
                    game.Click(WholeGame.ReviveButton);
                }
                else if (game.time < giveUpAt) pilot.Hunt();
                else pilot.RunIntoAHole(game.time - giveUpAt);
            }), $"Match {outcomes.Count + 1} had no outcome within {MatchBound} s.");
            pilot.Release();
            var results = game.results!;
            var won = results.victoryLogo.activeInHierarchy;
            if (won)
            {
                Assert.Equal("1", results.topLevel.textElements[0].text);
                winVictims = results.killedAmount.textElements[0].text;
            }
            outcomes.Add(won);
            game.Click(WholeGame.ContinueButton);
            Assert.True(game.RunUntil(() => game.home is not null, 5), "The continue button did not bring the home screen back.");
            // A press on Play sooner would be the second half of a double click on Continue, and is dropped.
            game.RunUntil(() => false, UiSystem.DoubleClickSeconds);
        }
        Assert.True(outcomes[^1], $"No win in {MatchesToWin} matches.");

        Assert.Equal(Levels.names[1], game.scene);
        Assert.Equal(1, game.Stored(Profile.VictoriesKey));
        Assert.Equal(1, game.Stored(Profile.CurrentLevelKey));
        Assert.Equal(1, game.Stored(Profile.MaxLevelKey));
        Assert.Equal(1, game.Stored(Profile.CompletedLevelsKey));
        Assert.Equal("1", game.store.GetString(Profile.LastLevelsKey));
        Assert.Equal(1, game.Stored(LevelSelector.DisplayName(FirstLevel) + Profile.LevelWinsSuffix));
        Assert.Equal(game.host.Run(() => game.Find<Profile>()!.rank), game.home!.rankName.textElements[0].text);

        // One start and one end a match: the losses failed, the win completed, all on the first level.
        var events = game.services.analytics.events;
        var expected = new List<ProgressionStatus>();
        foreach (var won in outcomes) expected.AddRange([ProgressionStatus.Start, won ? ProgressionStatus.Complete : ProgressionStatus.Fail]);
        Assert.Equal(expected, events.Select(e => e.status));
        Assert.All(events, e => Assert.Equal(FirstLevelEvent, e.progression2));
        Assert.Equal(1, events[^1].score);
        Assert.Equal($"Killed_{winVictims}", events[^1].progression3);
        Assert.Empty(game.host.errors);
    }

    /// <summary>
    /// Presses Play on the home screen. A press that comes right after the click that reloaded the level counts as
    /// that click's second half and is dropped; a player presses again a moment later.
    /// </summary>
    private static void PressPlay(WholeGame game)
    {
        game.Click(WholeGame.PlayButton);
        if (game.home is not null)
        {
            game.RunUntil(() => false, 0.6f);
            game.Click(WholeGame.PlayButton);
        }
        Assert.True(game.home is null, "Play did not start the match.");
    }
}
