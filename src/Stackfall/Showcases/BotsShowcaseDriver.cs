using System.Collections;
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// Enters a match as the match flow does, with the home screen closed: the bots come in, and after the countdown's
/// three seconds they run.
/// </summary>
public sealed class BotsShowcaseDriver : Component
{
    public LevelBots bots = null!;
    public LevelScreens screens = null!;

    protected override void Start() => StartRoutine(Enter());

    private IEnumerator Enter()
    {
        screens.home.Close();
        bots.spawner.SpawnBots();
        yield return new WaitForSeconds(3f);
        bots.blocksTargets.FindAllBlocks();
        bots.spawner.LetBotsMove();
    }
}
