using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The count-in before a match: three, two and one pop onto the screen one after the other, each growing from
/// nothing to full size in a second and vanishing as it gets there; then the screen closes and tells its listener.
/// The caller opens the screen before <see cref="StartAnimation"/>.
/// </summary>
public sealed class TutorialScreen : GuiScreen
{
    public const float NumberSeconds = 1f;

    /// <summary>Raised once the count has ended, after the screen has closed.</summary>
    public event Action? OnClosed;

    public ShadowedText one = null!, two = null!, three = null!;

    public void StartAnimation() => AnimateCountdownNumber(three);

    private void AnimateCountdownNumber(ShadowedText number)
    {
        number.gameObject.SetActive(true);
        number.transform.localScale = Vector3.Zero;
        Tweens.Sequence()
            .Append(number.transform.TweenScale(Vector3.One, NumberSeconds))
            .OnComplete(() => OnCountdownNumberShown(number));
    }

    private void OnCountdownNumberShown(ShadowedText number)
    {
        number.gameObject.SetActive(false);
        if (number == three) AnimateCountdownNumber(two);
        else if (number == two) AnimateCountdownNumber(one);
        else if (number == one)
        {
            Close();
            OnClosed?.Invoke();
        }
    }
}
