using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>
/// Matches from the game's start-up scene on a fresh save: Play on the home screen, the countdown, the real bots
/// and characters, falls through the level's own holes, the results screen and its Continue, the next scene.
/// </summary>
public class WholeMatchTests
{
    private sealed class Game : IDisposable
    {
        public readonly HeadlessHost host = new(StackfallGame.Create());

        public Game(GamePlayVersion version)
        {
            if (version != GamePlayVersion.V1)
            {
                var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", "GameSettings.json"));
                settings.gamePlayVersion = version;
                host.runtime.assets.Register(GameSettings.AssetName, settings);
            }
            host.LoadFirstScene();
            host.Step(2);
        }

        public string scene => host.Run(() => Scenes.activeSceneName)!;
        public T Find<T>() where T : class => host.Run(() => EngineObject.FindObjectOfType<T>())!;
        public int Stored(string key) => host.services.store.GetInt(key);

        /// <summary>Presses Play and waits for the countdown to end and the match to run.</summary>
        public void Play()
        {
            host.ClickUi("Play");
            var display = Find<GamePlayScreen>();
            Assert.True(host.RunUntil(() => display.canvasGroup.alpha == 1f, 600), "the match did not start");
        }

        /// <summary>Puts a character into the first hole of the level; it falls in the next physics steps.</summary>
        public void IntoHole(Character character)
        {
            host.Run(() =>
            {
                var roots = new List<GameObject>();
                host.runtime.scenes.GetRootObjects(roots);
                var hole = roots.First(g => g.CompareTag("Hole")).GetComponent<BoxSetCollider>()!.GetBox(0);
                character.transform.position = new Vector3(hole.center.X, -0.4f, hole.center.Z);
            });
            host.Step(3);
        }

        /// <summary>Waits for the results and leaves them with Continue; the scene then loads again.</summary>
        public void Continue()
        {
            Assert.True(host.RunUntil(() => host.runtime.scenes.FindFirst<ContinueScreen>()!.canvasGroup.alpha == 1f
                && host.runtime.scenes.FindFirst<ContinueScreen>()!.resultsPanel.activeSelf, 900), "no results were shown");
            host.ClickUi("Continue");
            host.Step();
            // A press sooner would be the second half of a double click on Continue, and is dropped.
            host.RunSeconds(UiSystem.DoubleClickSeconds);
        }

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(GamePlayVersion.V1)]
    [InlineData(GamePlayVersion.V2)]
    public void A_won_match_counts_the_victory_and_loads_the_next_level(GamePlayVersion version)
    {
        using var game = new Game(version);
        Assert.Equal("01_Harbour", game.scene);
        game.Play();
        var user = game.Find<UserCharacter>();
        Assert.Equal(version == GamePlayVersion.V2 ? 6 : 1, game.host.Run(() => user.height));
        var bots = game.host.Run(() => EngineObject.FindObjectsOfType<BotCharacter>());
        Assert.Equal(4, bots.Count);
        foreach (var bot in bots) game.IntoHole(bot);

        var exit = game.Find<CoreGameExit>();
        Assert.True(exit.activated && exit.won);
        Assert.Equal((1, 1), (game.Stored("VICTORIES"), game.Stored("CUR_LEVEL")));
        Assert.Contains(game.host.services.analytics.events, e => e.status == ProgressionStatus.Complete && e.progression2 == "00001_Harbour");

        game.Continue();
        Assert.Equal("02_Lagoon", game.scene);
        Assert.Equal(1f, game.Find<HomeScreen>().canvasGroup.alpha);
    }

    [Theory]
    [InlineData(GamePlayVersion.V1)]
    [InlineData(GamePlayVersion.V2)]
    public void A_lost_match_leaves_the_profile_and_plays_the_same_level_again(GamePlayVersion version)
    {
        using var game = new Game(version);
        game.Play();
        var user = game.Find<UserCharacter>();
        game.IntoHole(user);

        // No rewarded video is ready in a headless run: the revive offer answers no at once.
        var exit = game.Find<CoreGameExit>();
        Assert.True(exit.activated);
        Assert.False(exit.won);
        Assert.Contains(game.host.services.analytics.events, e => e.status == ProgressionStatus.Fail && e.score == 5);

        game.Continue();
        Assert.Equal("01_Harbour", game.scene);
        Assert.Equal((0, 0, 0), (game.Stored("VICTORIES"), game.Stored("CUR_LEVEL"), game.Stored("COMP_LEVELS")));
        // The next match in the new scene starts again from Play.
        game.Play();
        Assert.Equal(2, game.host.services.analytics.events.Count(e => e.status == ProgressionStatus.Start));
    }
}
