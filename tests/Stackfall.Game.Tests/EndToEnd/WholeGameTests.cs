using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>The whole game from its start-up scene, played through its screens as a player plays it.</summary>
public class WholeGameTests
{
    [Fact]
    public void TheGameOpensOnTheFirstLevelsHomeScreenWithTheProfilesNameAndRank()
    {
        using var game = new WholeGame();
        Assert.True(game.RunUntil(() => game.home is not null, 5), "The home screen never opened.");

        Assert.Equal(Levels.names[0], game.scene);
        var home = game.home!;
        Assert.Equal(Profile.DefaultName, home.playerName.text);
        Assert.Equal(game.host.Run(() => game.Find<Profile>()!.rank), home.rankName.textElements[0].text);
        Assert.NotEqual(Config.UndefinedRank, home.rankName.textElements[0].text);
        // Only the home screen takes the pointer; Play is where a click lands.
        game.host.FindUi(WholeGame.PlayButton);
        Assert.Empty(game.host.errors);
    }
}
