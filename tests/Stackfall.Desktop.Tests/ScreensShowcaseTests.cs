/*
 * Plays the won results scene headlessly until its results panel opens, then compares the texts on
 * the panel with the state of the winning character.
 */
using Stackfall.Engine;
using Stackfall.Game;
using Stackfall.Showcases;

namespace Stackfall.Desktop.Tests;

/// <summary>The won results showcase ends a match as a win does: rivals knocked out, and the blocks the winner carries.</summary>
public sealed class ScreensShowcaseTests
{
    [Fact]
    public void The_won_results_count_the_rivals_the_player_knocked_out_and_the_blocks_it_carries()
    {
        using var host = new HeadlessHost(ShowcaseGame.Create());
        host.Load("Screens.ResultsWin");
        var results = host.Run(() => EngineObject.FindObjectOfType<ContinueScreen>()!);

        // The panel opens some time into the scene, so the texts are read after waiting for it,
        // for at most 600 frames.
        Assert.True(host.RunUntil(() => results.resultsPanel.activeSelf, maxFrames: 600), "the results panel did not open");

        var player = results.userCharacter;
        Assert.True(player.victimsTotal > 0, "the winner knocked no rival out");
        Assert.Equal(player.victimsTotal.ToString(), results.killedAmount.textElements[0].text);
        // The amount shown is one less than the character's height, so a height of 5 reads as 4
        // blocks.
        Assert.Equal((player.height - 1).ToString(), results.blocksAmount.textElements[0].text);
        Assert.Equal("1", results.topLevel.textElements[0].text);
        Assert.Equal(Activity.Celebrate, player.GetComponent<CharacterPhysics>()!.activity);
    }
}
