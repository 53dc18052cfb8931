using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>Gives a bot built in a scene its steering: a path planner, the three behaviours and the input that drives them.</summary>
public static class BotIntelligence
{
    /// <summary>Adds the bot's steering; call it while the bot is built, before its creation calls run.</summary>
    public static BotCharacterInput Equip(BotCharacter bot, BotsTargetsProvider botsTargets, BlocksTargetsProvider blocksTargets)
    {
        var go = bot.gameObject;
        go.AddComponent<PathPlanner>();
        go.AddComponent<BotGatherBehavior>().targetsProvider = blocksTargets;
        go.AddComponent<BotWanderingBehavior>();
        go.AddComponent<BotPursueBehavior>().targetsProvider = botsTargets;
        var input = go.AddComponent<BotCharacterInput>();
        input.targetsProvider = botsTargets;
        input.blocksTargetsProvider = blocksTargets;
        return input;
    }
}
