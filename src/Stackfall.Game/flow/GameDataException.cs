namespace Stackfall.Game;

/// <summary>A data file of the game (tuning values, a level) that cannot be used, with the file and the reason.</summary>
public sealed class GameDataException(string file, string problem) : Exception($"{file}: {problem}.")
{
    public string file { get; } = file;
    public string problem { get; } = problem;
}
