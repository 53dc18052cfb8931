namespace Stackfall.Game;

/// <summary>What the match exit uses of the results screen.</summary>
public interface IContinueScreen
{
    void ShowResults(bool victory, int place, int blocks, bool delayed);

    /// <summary>Raised once per results when the screen shows them.</summary>
    event Action? OnOpened;

    /// <summary>Raised by the continue control after it closed the screen.</summary>
    event Action? OnClosed;
}
