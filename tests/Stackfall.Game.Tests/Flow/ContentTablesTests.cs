/*
 * Checks the content the game ships with and the way it starts. The rank table and the bot names
 * are read directly, and the colours are taken from the Config of the first level. The start-up
 * tests create the whole game, write CUR_LEVEL, load the first scene and step two frames to arrive
 * in a level.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class ContentTablesTests
{
    [Fact]
    public void The_rank_table_covers_every_victory_count_once_with_three_to_five_levels_a_rank()
    {
        var ranks = RankTable.Make();
        Assert.InRange(ranks.Count, 6, 20);
        Assert.Equal(ranks.Count, ranks.Select(r => r.name).Distinct().Count());
        Assert.All(ranks, r => Assert.InRange(r.levels.Count, 3, 5));
        // Flattened into one list so that the loop below also compares the last level of a rank
        // with the first of the next. Starting at 0, ending at int.MaxValue and having every
        // minimum one above the maximum before it leaves no gap and no overlap.
        var levels = ranks.SelectMany(r => r.levels).ToList();
        Assert.Equal(0, levels[0].minVictories);
        Assert.Equal(int.MaxValue, levels[^1].maxVictories);
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.Equal(levels[i - 1].maxVictories + 1, levels[i].minVictories);
            // A level may hold a single count, but its range may not run backwards.
            Assert.True(levels[i].maxVictories >= levels[i].minVictories);
        }
        Assert.Equal(RankTable.names, ranks.Select(r => r.name));
    }

    [Fact]
    public void Every_level_scene_has_the_colours_of_both_environments_in_equal_numbers()
    {
        using var game = new LevelHost();
        game.host.Load(Levels.names[0]);
        var config = game.Find<Config>();
        Assert.InRange(config.characterColorsTotal, 8, 64);
        Assert.Equal(config.characterColors.Count, config.characterSkyColors.Count);
        // Compares the colours and not the materials, so two differently named materials of the
        // same colour fail.
        Assert.Equal(config.characterColorsTotal, config.characterColors.Select(m => m.color).Distinct().Count());
        Assert.Equal(config.characterColorsTotal, config.characterSkyColors.Select(m => m.color).Distinct().Count());
        Assert.Equal(RankTable.names, config.ranks.Select(r => r.name));
    }

    [Fact]
    public void There_are_forty_or_more_distinct_bot_names_short_enough_for_a_tag()
    {
        Assert.True(BotNames.names.Count >= 40);
        // Names that differ only in case count as the same name.
        Assert.Equal(BotNames.names.Count, BotNames.names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(BotNames.names, n => Assert.InRange(n.Length, 2, 12));
        Assert.All(BotNames.names, n => Assert.DoesNotContain("<", n));
    }

    [Fact]
    public void The_game_opens_with_the_start_up_scene_which_loads_the_current_level_and_keeps_adverts_and_analytics()
    {
        using var host = new HeadlessHost(StackfallGame.Create());
        // Written before the first scene loads, since the start-up picks the level from it.
        host.services.store.SetInt("CUR_LEVEL", 2);
        host.LoadFirstScene();
        Assert.Equal("Startup", host.Run(() => Scenes.activeSceneName));
        Assert.False(host.runtime.log.enabled);
        host.Step(2);
        Assert.Equal(Levels.names[2], host.Run(() => Scenes.activeSceneName));
        // Adverts and analytics outlive the change of scene, while the Startup component is gone
        // with its scene.
        Assert.NotNull(host.Run(() => EngineObject.FindObjectOfType<AdsDisplay>()));
        Assert.NotNull(host.Run(() => EngineObject.FindObjectOfType<AnalyticsTracker>()));
        Assert.Null(host.Run(() => EngineObject.FindObjectOfType<Startup>()));
    }

    [Fact]
    public void A_level_opened_directly_comes_through_the_start_up_with_its_adverts_and_analytics_and_is_the_current_level()
    {
        using var host = new HeadlessHost(StackfallGame.Create(openLevel: "03_Crossing"));
        // Deliberately another level than the one opened, so that arriving in Crossing shows the
        // openLevel argument overriding the stored value.
        host.services.store.SetInt("CUR_LEVEL", 0);
        host.LoadFirstScene();
        Assert.Equal("Startup", host.Run(() => Scenes.activeSceneName));
        host.Step(2);

        Assert.Equal("03_Crossing", host.Run(() => Scenes.activeSceneName));
        Assert.False(host.runtime.log.enabled);
        Assert.NotNull(host.Run(() => EngineObject.FindObjectOfType<AdsDisplay>()));
        Assert.NotNull(host.Run(() => EngineObject.FindObjectOfType<AnalyticsTracker>()));
        Assert.Equal("Crossing", host.Run(() => EngineObject.FindObjectOfType<LevelSelector>()!.currentLevelName));
        // Opening a level directly must not count as progress.
        Assert.Equal(0, host.services.store.GetInt("MAX_LEVEL"));
    }

    [Fact]
    public void Opening_a_scene_that_is_not_a_level_is_refused_when_the_game_is_defined()
    {
        // Create itself throws, before there is a host or a scene to load.
        var refused = Assert.Throws<ArgumentException>(() => StackfallGame.Create(openLevel: "Startup"));
        Assert.Contains("'Startup'", refused.Message);
    }
}
