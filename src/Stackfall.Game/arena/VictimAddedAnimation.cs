using System.Globalization;
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// A character's power pop-up: "+{0} Power" over the character when it gains blocks during a match. It waits
/// half a second at scale 0, pops up, settles and hides 1.25 seconds after it was started; gains that arrive
/// while it is out are added to the number it shows.
/// </summary>
public sealed class VictimAddedAnimation : Component
{
    public const string Format = "+{0} Power";

    // Set in the scene: the text and its shadow copy.
    public Label amountLabel = null!;
    public Label amountShadow = null!;

    /// <summary>The number the pop-up shows.</summary>
    public int shownAmount { get; private set; }

    private readonly Action hide;

    public VictimAddedAnimation() => hide = Hide;

    /// <summary>Shows the pop-up with <paramref name="n"/>, or adds <paramref name="n"/> to the one already out.</summary>
    public void Show(int n)
    {
        if (gameObject.activeSelf)
        {
            SetAmount(shownAmount + n);
            return;
        }
        SetAmount(n);
        gameObject.SetActive(true);
        transform.localScale = Vector3.Zero;
        Tweens.Sequence()
            .SetDelay(0.5f)
            .Append(transform.TweenScale(new Vector3(1.2f), 0.3f))
            .Append(transform.TweenScale(Vector3.One, 0.15f))
            .Append(transform.TweenScale(new Vector3(1.05f), 0.15f))
            .Append(transform.TweenScale(Vector3.One, 0.15f))
            .OnComplete(hide);
    }

    /// <summary>Takes the pop-up off the screen; called when its animation ends.</summary>
    public void Hide() => gameObject.SetActive(false);

    private void SetAmount(int amount)
    {
        shownAmount = amount;
        var text = string.Format(CultureInfo.InvariantCulture, Format, amount);
        amountLabel.text = text;
        amountShadow.text = text;
    }
}
