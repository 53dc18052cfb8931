using System.Collections;
using System.Globalization;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The results at the end of every match. A victory gets the confetti at once and the victory logo a second later;
/// then the screen announces itself with <see cref="OnOpened"/>, lets an interstitial advert run when one is ready,
/// and shows the panel with the player's victims, place and blocks. Its continue button closes it and raises
/// <see cref="OnClosed"/>, on which the level is loaded again.
/// </summary>
public sealed class ContinueScreen : GuiScreen, IContinueScreen
{
    public const float VictoryLogoDelay = 1f;
    public const float WaitBeforeAdvert = 0.5f;
    public const float VictoryWait = 2.5f;
    public const float LossWait = 2f;

    /// <summary>Raised by the continue button after the screen has closed.</summary>
    public event Action? OnClosed;

    /// <summary>Raised once per <see cref="ShowResults"/>: with the victory logo, or just before the advert or the panel after a loss.</summary>
    public event Action? OnOpened;

    public UserCharacter userCharacter = null!;
    public GameObject victoryLogo = null!;
    public GameObject resultsPanel = null!;
    public ShadowedText killedAmount = null!;
    public ShadowedText blocksAmount = null!;
    public ShadowedText topLevel = null!;
    public GameObject confetti = null!;

    /// <summary>
    /// Shows the screen and runs the results: <paramref name="delayed"/> asks for the pause before the advert or the
    /// panel, which a caller that has already waited wants.
    /// </summary>
    public void ShowResults(bool victory, int place, int blocks, bool delayed)
    {
        if (victory) ShowConfetti();
        StartRoutine(PlayResultsSequence(victory, place, blocks, delayed));
        Open();
    }

    /// <summary>The continue button's binding.</summary>
    public void ContinueGame()
    {
        Close();
        OnClosed?.Invoke();
    }

    private void ShowConfetti() => confetti.SetActive(true);

    private IEnumerator PlayResultsSequence(bool victory, int place, int blocks, bool delayed)
    {
        void ShowResultsPanelAfterAd() => ShowResultsPanel(place, blocks);

        resultsPanel.SetActive(false);
        victoryLogo.SetActive(false);
        var openedRaised = false;
        if (victory)
        {
            yield return new WaitForSeconds(VictoryLogoDelay);
            OnOpened?.Invoke();
            openedRaised = true;
            victoryLogo.SetActive(true);
        }

        // Asked once: an advert that becomes ready during the wait is not shown.
        var interstitialReady = AdsDisplay.InterstitialReady();
        if (delayed) yield return new WaitForSeconds(interstitialReady ? WaitBeforeAdvert : victory ? VictoryWait : LossWait);

        if (!openedRaised) OnOpened?.Invoke();
        // The facade calls back when the advert has closed, at once when it cannot show one.
        if (interstitialReady) AdsDisplay.ShowInterstitial(ShowResultsPanelAfterAd);
        else ShowResultsPanel(place, blocks);
    }

    private void ShowResultsPanel(int place, int blocks)
    {
        killedAmount.SetText(userCharacter.victimsTotal.ToString(CultureInfo.InvariantCulture));
        topLevel.SetText(place.ToString(CultureInfo.InvariantCulture));
        blocksAmount.SetText(blocks.ToString(CultureInfo.InvariantCulture));
        resultsPanel.SetActive(true);
    }
}
