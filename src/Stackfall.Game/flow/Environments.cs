namespace Stackfall.Game;

/// <summary>The two environments a level is played in; any value other than "sky" counts as water.</summary>
public static class Environments
{
    public const string Water = "water";
    public const string Sky = "sky";
}
