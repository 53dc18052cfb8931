using System.Globalization;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The screen before each match: the player's name, the character's colour, the rank with its badge, and Play.
/// It is set up afresh with every level scene, which is when the badge compares the rank with the one shown last.
/// </summary>
public sealed class HomeScreen : GuiScreen
{
    public Profile profile = null!;
    public CoreGameEntrance coreGameEntrance = null!;
    public InputField playerName = null!;
    public ShadowedText rankName = null!;
    public RankInfoPanel rankInfoPanel = null!;

    protected override void Initialize()
    {
        base.Initialize();
        // Shown without echoing back into the profile: only the player's own edits are stored.
        playerName.SetTextWithoutNotify(profile.playerName);
        ShowRank();
    }

    /// <summary>Bound to the name field: the profile stores the name and renames the player's character.</summary>
    public void PlayerNameChanged() => profile.playerName = playerName.text;

    /// <summary>The next colour; the profile refuses one past the end of its table.</summary>
    public void SelectNextColor() => profile.playerColor = profile.playerColor + 1;

    /// <summary>The previous colour; the profile refuses one before the start of its table.</summary>
    public void SelectPreviousColor() => profile.playerColor = profile.playerColor - 1;

    /// <summary>Closes the home screen for the rest of the scene and enters the match.</summary>
    public void Play()
    {
        Close();
        coreGameEntrance.RunCoreGame();
    }

    /// <summary>Kept for the scene's bindings; the rank follows from the victories.</summary>
    public void IncreaseRank() { }

    /// <summary>Kept for the scene's bindings; the arena follows from the level.</summary>
    public void SelectNextArena() { }

    /// <summary>Shows the rank, hands the change since the last shown one to the badge, and remembers this one as shown.</summary>
    private void ShowRank()
    {
        var rank = profile.rank;
        var level = profile.rankLevel;
        rankName.SetText(rank);
        rankInfoPanel.ShowFor(profile.previousRank, profile.previousRankLevel.ToString(CultureInfo.InvariantCulture),
            rank, level.ToString(CultureInfo.InvariantCulture));
        profile.previousRank = rank;
        profile.previousRankLevel = level;
    }
}
