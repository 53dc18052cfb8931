using System.Globalization;
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The display shown while a match runs: the player's victims, the blocks the player carries, the characters still
/// in the match out of those that started, and a fight banner that pops in once at the start. The match loop pushes
/// every value into it.
/// </summary>
public sealed class GamePlayScreen : GuiScreen
{
    public const float FightTextSeconds = 1f;

    public ShadowedText victimsAmountLabel = null!;
    public ShadowedText blocksAmountLabel = null!;
    public ShadowedText aliveAmountLabel = null!;
    public ShadowedText fightText = null!;

    /// <summary>The characters at the start of the match, shown under the alive counter; 0 until set.</summary>
    public int aliveTotal { get; private set; }

    /// <summary>The alive counter's texts for this match ("n/total"), made when the total is set.</summary>
    private string[] aliveTexts = [];

    public void SetVictimsAmount(int n) => victimsAmountLabel.SetText(CountText.Of(n));

    public void SetBlocksAmount(int n) => blocksAmountLabel.SetText(CountText.Of(n));

    public void SetAliveAmount(int n) => aliveAmountLabel.SetText(n >= 0 && n < aliveTexts.Length ? aliveTexts[n] : AliveText(n, aliveTotal));

    public void SetAliveTotal(int n)
    {
        aliveTotal = n;
        aliveTexts = new string[Math.Max(0, n) + 1];
        for (var i = 0; i < aliveTexts.Length; i++) aliveTexts[i] = AliveText(i, n);
        SetAliveAmount(n);
    }

    private static string AliveText(int n, int total) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, total);

    /// <summary>The banner grows from nothing to full size over a second and vanishes as it gets there.</summary>
    public void AnimateFightText()
    {
        fightText.gameObject.SetActive(true);
        fightText.transform.localScale = Vector3.Zero;
        Tweens.Sequence()
            .Append(fightText.transform.TweenScale(Vector3.One, FightTextSeconds))
            .OnComplete(HideFightText);
    }

    private void HideFightText() => fightText.gameObject.SetActive(false);
}
