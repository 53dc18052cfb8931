/*
 * Plays each kick scene in a headless host, without a window, and checks who is pushed first, by
 * whom, and whether the rival ends up knocked down. The characters are looked up after one step
 * and then watched until the rival is pushed.
 */
using Stackfall.Engine;
using Stackfall.Game;
using Stackfall.Showcases;

namespace Stackfall.Desktop.Tests;

/// <summary>The field's kick showcases show what their names say: the player's kick lands first, and the bot goes down or slides.</summary>
public sealed class FieldShowcaseTests
{
    [Theory]
    [InlineData("Field.KnockDown", true)]
    [InlineData("Field.Braking", false)]
    public void The_players_kick_sends_the_rival_off_knocked_down_or_upright_before_the_rival_can_push_the_player(string scene, bool knockedDown)
    {
        using var host = new HeadlessHost(ShowcaseGame.Create());
        host.Load(scene);
        host.Step();
        var (player, rival) = host.Run(() =>
        {
            var level = EngineObject.FindObjectOfType<FieldStarter>()!.scene;
            return (level.player, level.bots[0].GetComponent<CharacterPhysics>()!);
        });
        var playerBody = player.GetComponent<CharacterPhysics>()!;

        var playerPushed = false;
        var hit = host.RunUntil(() =>
        {
            // Latched before the rival is tested, so a push on the player counts even if it has
            // ended by then or falls in the same check as the rival's.
            playerPushed |= playerBody.activity == Activity.Pushed;
            return rival.activity == Activity.Pushed;
        }, maxFrames: 120);

        Assert.True(hit, "the rival was not pushed within two seconds");
        Assert.False(playerPushed, "the player was pushed first");
        Assert.Same(player, rival.lastPusher);
        Assert.Equal(knockedDown, rival.knockedDown);
    }
}
