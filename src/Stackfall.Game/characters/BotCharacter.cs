namespace Stackfall.Game;

/// <summary>A computer-controlled character: the bots' spawner, registries and graves find bots by this kind.</summary>
public sealed class BotCharacter : Character
{
}
