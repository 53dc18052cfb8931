namespace Stackfall.Game;

/// <summary>What the match loop uses of the revive flow: the once-per-match offer and its answer.</summary>
public interface IRevival
{
    /// <summary>True until the offer is first made in this scene.</summary>
    bool available { get; }

    /// <summary>True while an offer is open: from its opening until it is declined or the video ends.</summary>
    bool activated { get; }

    /// <summary>Makes the offer; the callback gets true once the player's character is back on the arena.</summary>
    void ReviveUser(Action<bool> onAnswered);

    /// <summary>Raised when the revive screen shows the offer.</summary>
    event Action? OnGuiOpened;
}
