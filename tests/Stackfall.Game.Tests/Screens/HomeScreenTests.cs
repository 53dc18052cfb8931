/*
 * Tests the home screen together with the profile, the rank badge and the match entrance, and
 * separately whether long names fit the name field. Level registers a scene builder and loads it.
 * Reload runs the builder again over the same key-value store, so the new home screen sees what
 * the previous one saved. The tests change the store, reload, and then read labels, effects or
 * stored values.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class HomeScreenTests
{
    /// <summary>
    /// A level scene with only what the home screen needs: the configuration with three ranks of three levels
    /// (three victories each) and three colours, the profile over a memory store, and the home screen.
    /// Loading it again stands for the next match's fresh scene.
    /// </summary>
    private sealed class Level
    {
        public const string Name = "Home Test";
        public static readonly string[] Ranks = ["Bronze", "Silver", "Gold"];

        /// <summary>
        /// Created once per Level and kept over Reload, and the store with it, which is how saved
        /// values reach the next home screen.
        /// </summary>
        public readonly ScreenTestScene scene = new();
        public readonly CountingSpawner spawner = new();
        /// <summary>
        /// Build sets this anew on each load, so a reference taken before Reload points into the
        /// old scene.
        /// </summary>
        public HomeScreen home = null!;
        public TutorialScreen countdown = null!;

        /// <summary>
        /// Build runs as part of the load, so home and countdown are filled when the constructor
        /// returns.
        /// </summary>
        public Level()
        {
            scene.host.runtime.scenes.Register(Name, Build);
            scene.host.Load(Name);
            scene.host.Step();
        }

        public MemoryKeyValueStore store => scene.services.store;

        private void Build()
        {
            var go = new GameObject("Level");
            var config = go.AddComponent<Config>();
            for (var r = 0; r < Ranks.Length; r++)
            {
                var rank = new Rank { name = Ranks[r] };
                // The ranges are inclusive and leave no gap. For r = 1 and l = 2 the minimum is 9
                // + 6 = 15 and the maximum 17, and the whole table covers 0 to 26 victories.
                for (var l = 0; l < 3; l++) rank.levels.Add(new RankLevel { minVictories = r * 9 + l * 3, maxVictories = r * 9 + l * 3 + 2 });
                config.ranks.Add(rank);
            }
            // Both lists are filled in the same order, so one colour index fits a character
            // material and its sky material.
            foreach (var c in new[] { Color.red, Color.green, Color.blue })
            {
                config.characterColors.Add(new Material("water", c));
                config.characterSkyColors.Add(new Material("sky", c));
            }
            var profile = go.AddComponent<Profile>();
            profile.config = config;
            var canvas = ScreenKit.Canvas("Screens").transform;
            home = HomeScreenLayout.Build(canvas, profile, Ranks);
            countdown = CountdownScreenLayout.Build(canvas);
            var entrance = new GameObject("Entrance").AddComponent<CoreGameEntrance>();
            entrance.tutorialScreen = countdown;
            entrance.userCharacter = CharacterTemplate.BuildUser(new GameObject("Touch").AddComponent<TouchHandler>(), null);
            // The same spawner goes into each newly built entrance, so its count runs on over
            // reloads.
            entrance.botsSpawner = spawner;
            home.coreGameEntrance = entrance;
        }

        public void Reload()
        {
            scene.host.Run(() => Scenes.LoadScene(Name));
            scene.host.Step(2);
        }

        /// <summary>
        /// A label is made of several text elements that show the same text, and the last one is
        /// read for all of them.
        /// </summary>
        public string rankLabel => scene.host.Run(() => home.rankName.textElements[^1].text);
        /// <summary>
        /// Throws if no star carries the rank, so a misspelt name fails the test instead of reading
        /// as empty.
        /// </summary>
        public string LevelUnder(string rank) => scene.host.Run(() =>
            home.rankInfoPanel.stars.First(s => s.rankName == rank).rankLevel.rankLevel.textElements[^1].text);
        public bool levelEffectsOn => scene.host.Run(() =>
            home.rankInfoPanel.stars.Any(s => s.rankLevel.starsAnimators.gameObject.activeSelf));
    }

    /// <summary>Counts the bots' calls to the match.</summary>
    private sealed class CountingSpawner : IBotsSpawner
    {
        public int spawned;
        public void SpawnBots() => spawned++;
        public void LetBotsMove() { }
    }

    [Fact]
    public void Play_closes_the_home_screen_for_good_and_enters_the_match_with_the_countdown()
    {
        var level = new Level();
        level.scene.host.ClickUi("Play");
        Assert.Equal(0f, level.scene.host.Run(() => level.home.canvasGroup.alpha));
        Assert.Equal(1, level.spawner.spawned);
        Assert.Equal(1f, level.scene.host.Run(() => level.countdown.canvasGroup.alpha));
        Assert.True(level.scene.host.Run(() => level.countdown.three.gameObject.activeSelf));

        // The closed home screen takes no second press while the count goes on.
        level.scene.host.ClickUi("Play");
        // Still 1, so the second press did not enter the match again.
        Assert.Equal(1, level.spawner.spawned);
        // Each number lasts a second, so after 1.2 seconds the 3 has given way to the 2.
        level.scene.host.RunSeconds(1.2f);
        Assert.True(level.scene.host.Run(() => level.countdown.two.gameObject.activeSelf));
    }

    [Fact]
    public void The_first_launch_shows_the_default_name_and_the_rank_at_once_and_remembers_it_as_shown()
    {
        var level = new Level();
        Assert.Equal("Nickname", level.scene.host.Run(() => level.home.playerName.text));
        Assert.Equal("Bronze", level.rankLabel);
        Assert.Equal("1", level.LevelUnder("Bronze"));
        Assert.False(level.levelEffectsOn);
        // The fallback passed here differs from the expected value, as does the one in the next
        // check, so a key that was never written fails.
        Assert.Equal("Bronze", level.store.GetString(Profile.PreviousRankKey, ""));
        Assert.Equal(1, level.store.GetInt(Profile.PreviousRankLevelKey, 0));
        Assert.Equal(1f, level.scene.host.Run(() => level.home.canvasGroup.alpha));
    }

    [Fact]
    public void A_win_that_raises_the_level_plays_the_change_once_and_the_next_home_shows_it_plainly()
    {
        var level = new Level();
        // The first load has already stored Bronze, level 1 as shown. Three victories fall into
        // the range 3 to 5, so the reload finds a change from level 1 to 2.
        level.store.SetInt(Profile.VictoriesKey, 3); // Bronze, level 2
        level.Reload();
        Assert.Equal("1", level.LevelUnder("Bronze")); // the old number until the label's animation switches it
        Assert.True(level.levelEffectsOn);
        level.scene.host.RunSeconds(2f);
        Assert.Equal("2", level.LevelUnder("Bronze"));
        Assert.False(level.levelEffectsOn);

        // The previous load stored level 2 as shown, so this one finds no difference and plays
        // nothing.
        level.Reload();
        Assert.Equal("2", level.LevelUnder("Bronze"));
        Assert.False(level.levelEffectsOn);
    }

    [Fact]
    public void A_rank_beyond_the_table_reads_undefined()
    {
        var level = new Level();
        // The table ends at 26 victories, so no rank or level matches.
        level.store.SetInt(Profile.VictoriesKey, 500);
        level.Reload();
        Assert.Equal("Undefined", level.rankLabel);
        Assert.Equal("Undefined", level.store.GetString(Profile.PreviousRankKey, ""));
        // The fallback of -1 shows that the 0 was really stored.
        Assert.Equal(0, level.store.GetInt(Profile.PreviousRankLevelKey, -1));
    }

    /// <summary>
    /// In the third row the index goes from 0 to 1 and 2, and the remaining three clicks leave it
    /// at 2, the last of three colours.
    /// </summary>
    [Theory]
    [InlineData(0, "Previous Color", 1, 0)]  // at the first colour the left arrow changes nothing
    [InlineData(0, "Next Color", 1, 1)]
    [InlineData(0, "Next Color", 5, 2)]      // and the right arrow stops at the last
    [InlineData(2, "Previous Color", 2, 0)]
    public void The_colour_arrows_step_through_the_table_and_stop_at_its_ends(int start, string arrow, int clicks, int expected)
    {
        var level = new Level();
        // Written when the level is already loaded and without a reload, so the clicks have to
        // pick the start up from the store.
        level.store.SetInt(Profile.ColorKey, start);
        for (var i = 0; i < clicks; i++) level.scene.host.ClickUi(arrow);
        Assert.Equal(expected, level.store.GetInt(Profile.ColorKey, -1));
    }

    /// <summary>
    /// The limit counts markup like any other text: the tag is cut after 20 characters, in the
    /// middle of "index".
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("A very long name that goes on", "A very long name tha")] // the field holds 20 characters
    [InlineData("<sprite=\"flags\" index=3>", "<sprite=\"flags\" inde")] // stored as typed, markup and all
    public void The_name_typed_into_the_field_is_what_the_profile_keeps(string typed, string kept)
    {
        var level = new Level();
        // Clears the name before the reload, so that what the field keeps comes from the typed
        // text alone and not from a default name.
        level.store.SetString(Profile.NameKey, "");
        level.Reload();
        level.scene.host.TypeInto("Name", typed);
        Assert.Equal(kept, level.store.GetString(Profile.NameKey, "?"));
        // The fresh field has to get the name from the store, which shows that the text was saved
        // and not just displayed.
        level.Reload();
        Assert.Equal(kept, level.scene.host.Run(() => level.home.playerName.text));
    }
}

public class NameFieldTests
{
    [Theory]
    [InlineData("Nickname")]
    [InlineData("A very long name tha")] // as many characters as the field takes
    [InlineData("MMMMMMMMMMMMMMMMMMMM")] // and the widest of them
    public void A_name_the_field_takes_fits_inside_it(string name)
    {
        var scene = new ScreenTestScene();
        var field = scene.Build(canvas =>
        {
            // A config without ranks or colours is enough, as only the field's size and text are
            // measured.
            var go = new GameObject("Profile");
            var config = go.AddComponent<Config>();
            var profile = go.AddComponent<Profile>();
            profile.config = config;
            return HomeScreenLayout.Build(canvas, profile, ["Rookie"]).playerName;
        });
        var (text, box) = scene.host.Run(() =>
        {
            // Set directly instead of typed, so the check after the measurement makes sure that
            // the field did not shorten it.
            field.text = name;
            var fieldSize = field.GetComponent<RectTransform>()!.sizeDelta;
            // Resolves the text's own rectangle inside the field, so any margin around the text is
            // left out of the width it may fill.
            var size = field.textComponent!.GetComponent<RectTransform>()!.RectIn(new Rect(0, 0, fieldSize.X, fieldSize.Y)).size;
            return (field.textComponent.LayoutIn(size.X, size.Y).width, size.X);
        });
        Assert.Equal(name, scene.host.Run(() => field.text));
        Assert.True(text <= box, $"'{name}' is {text} wide in a field {box} wide");
    }
}
