namespace Stackfall.Game;

/// <summary>What the match uses of the bots spawner: bring the bots in, then let them move.</summary>
public interface IBotsSpawner
{
    void SpawnBots();
    void LetBotsMove();
}
