using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Something drawn over the whole game that takes the pointer before the game does (the simulated adverts). It
/// reads the same recorded presses and releases as the user interface, in the order they were made, also while
/// the game's input is suppressed; a press it takes, and the release that ends it, never reach the game.
/// </summary>
public interface IPointerOverlay
{
    /// <summary>The left button went down at a point (pixels, origin bottom-left, y up); true when the overlay takes the press.</summary>
    bool Press(Vector2 position);

    /// <summary>The press the overlay took ended here.</summary>
    void Release(Vector2 position);
}
