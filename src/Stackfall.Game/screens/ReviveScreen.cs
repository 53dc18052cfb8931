using System.Collections;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The revive offer. Once its timer is started it keeps its content hidden for a moment, then shows the ad button
/// that suits the platform, announces itself with <see cref="OnOpened"/> and counts <see cref="reviveCooldown"/>
/// seconds down on the <see cref="timer"/> ring; the decline button shows after the first two seconds of the count.
/// It closes with true when the ad button is pressed, with false on the decline button or when the time runs out.
/// </summary>
public sealed class ReviveScreen : GuiScreen
{
    public const float ContentDelay = 2.5f;
    public const float NoThanksDelay = 2f;

    // A wait holds only its length, so one serves every offer.
    private static readonly WaitForSeconds ContentWait = new(ContentDelay);

    /// <summary>Raised when the screen closes: true when the player accepted the offer.</summary>
    public event Action<bool>? OnClosed;

    /// <summary>Raised when the offer's content shows.</summary>
    public event Action? OnOpened;

    public float reviveCooldown = 10f;
    public Image timer = null!;
    public GameObject content = null!;
    public Button androidAdsButton = null!;
    public Button defaultAdsButton = null!;
    public Button noThanks = null!;

    /// <summary>Starts the countdown; its first step runs inside this call.</summary>
    public void StartTimer() => StartRoutine(RunTimer());

    /// <summary>Accepts the offer; bound to both ad buttons.</summary>
    public void Revive() => CloseWithResult(true);

    /// <summary>Declines the offer; bound to the decline button.</summary>
    public void NoThanksClicked() => CloseWithResult(false);

    private IEnumerator RunTimer()
    {
        content.SetActive(false);
        yield return ContentWait;

        content.SetActive(true);
        var android = Services.Find<IPlatformInfo>()?.platform == RuntimePlatform.Android;
        defaultAdsButton.gameObject.SetActive(!android);
        androidAdsButton.gameObject.SetActive(android);
        OnOpened?.Invoke();
        var timeLeft = reviveCooldown;
        timer.fillAmount = 1f;

        while (timeLeft > 0f)
        {
            yield return WaitForEndOfFrame.Instance;
            timeLeft -= Time.deltaTime;
            timer.fillAmount = timeLeft / reviveCooldown;
            if (reviveCooldown - timeLeft >= NoThanksDelay) noThanks.gameObject.SetActive(true);
        }
        CloseWithResult(false);
    }

    private void CloseWithResult(bool accepted)
    {
        StopAllRoutines();
        Close();
        OnClosed?.Invoke(accepted);
    }
}
