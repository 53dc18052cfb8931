using System.Globalization;
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// A character's power pop-up: "+{0} Power" over the character when it gains blocks during a match. It waits
/// half a second at scale 0, pops up, settles and hides 1.25 seconds after it was started; gains that arrive
/// while it is out are added to the number it shows. The pop-up times its own steps, so a show makes no garbage.
/// </summary>
public sealed class VictimAddedAnimation : Component
{
    public const string Format = "+{0} Power";

    // Set in the scene: the text and its shadow copy.
    public Label amountLabel = null!;
    public Label amountShadow = null!;

    /// <summary>The number the pop-up shows.</summary>
    public int shownAmount { get; private set; }

    /// <summary>The wait at scale 0 before the pop.</summary>
    public const float PopDelay = 0.5f;

    /// <summary>The steps after the wait: the scale each eases to, with the default easing, and how long it takes.</summary>
    private static readonly (Vector3 to, float seconds)[] PopSteps =
        [(new Vector3(1.2f), 0.3f), (Vector3.One, 0.15f), (new Vector3(1.05f), 0.15f), (Vector3.One, 0.15f)];

    /// <summary>The texts of the usual amounts, made once.</summary>
    private static readonly string[] Texts = Enumerable.Range(0, 100).Select(n => string.Format(CultureInfo.InvariantCulture, Format, n)).ToArray();

    private double elapsed;
    private int shownFrame;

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
        elapsed = 0;
        shownFrame = Time.frameCount;
    }

    /// <summary>Runs the pop from the frame after the show on; each step eases from where the one before ended.</summary>
    protected override void Update()
    {
        if (Time.frameCount <= shownFrame) return;
        elapsed += Time.deltaTime;
        var t = elapsed - PopDelay;
        if (t + 1e-6 < 0) return;
        var from = Vector3.Zero;
        foreach (var (to, seconds) in PopSteps)
        {
            if (t + 1e-6 < seconds)
            {
                transform.localScale = Vector3.Lerp(from, to, Easing.Default((float)(Math.Max(0, t) / seconds)));
                return;
            }
            t -= seconds;
            from = to;
        }
        transform.localScale = from;
        Hide();
    }

    /// <summary>Takes the pop-up off the screen; called when its animation ends.</summary>
    public void Hide() => gameObject.SetActive(false);

    private void SetAmount(int amount)
    {
        shownAmount = amount;
        var text = amount >= 0 && amount < Texts.Length ? Texts[amount] : string.Format(CultureInfo.InvariantCulture, Format, amount);
        amountLabel.text = text;
        amountShadow.text = text;
    }
}
