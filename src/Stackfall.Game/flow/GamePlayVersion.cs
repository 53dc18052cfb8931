namespace Stackfall.Game;

/// <summary>The game-play variant: how knock-downs are decided and where blocks come from.</summary>
public enum GamePlayVersion
{
    /// <summary>Knock-down by height; free blocks are spawned on the arena.</summary>
    V1 = 0,
    /// <summary>Knock-down by the kicker's distance; stacks are filled at the start, no free blocks.</summary>
    V2 = 1,
}
