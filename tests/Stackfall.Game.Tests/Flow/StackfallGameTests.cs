/*
 * Builds the shipped game definition in a headless host and checks that layer numbers, tags and
 * tuning values reach the running engine.
 */
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Game.Tests;

public sealed class StackfallGameTests
{
    [Fact]
    public void The_game_runs_with_its_layers_tags_and_tuning_values()
    {
        using var host = new HeadlessHost(StackfallGame.Create());
        host.Run(() =>
        {
            // GetMask returns a bit mask, so the layer index is shifted into its bit before
            // comparing.
            Assert.Equal(1 << StackfallGame.CharacterLayer, LayerMask.GetMask("Character"));
            Assert.Equal(1 << StackfallGame.ArenaLayer, LayerMask.GetMask("Arena"));
            var go = new GameObject();
            foreach (var tag in new[] { "Character", "Block", "Fence", "Hole", "Leg", "Water", "Fog" }) go.tag = tag;
            // Assigning a tag the definition does not list throws.
            Assert.Throws<ArgumentException>(() => go.tag = "Stack");
            // The shipped tuning file holds the defaults.
            Assert.Equal(new GameSettings().userCharacterInitialKickPower, GameSettings.instance.userCharacterInitialKickPower);
            // Repeated reads must give one shared object.
            Assert.Same(GameSettings.instance, GameSettings.instance);
        });
    }
}
