using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Showcases;

/// <summary>
/// Plays the badge's clips the way the home screen uses them: Bronze shown at once, a level change from 2 to 3
/// (effect, then the number's own animation switching it), then the change from Bronze to Silver; and again.
/// </summary>
public sealed class RankBadgeDemo : Component
{
    public Animator badge = null!, effects = null!;
    public Label[] levels = null!;

    private float clock;
    private int step;
    private Action? afterEffects;
    private string pendingLevel = "";

    protected override void Update()
    {
        clock += Time.deltaTime;
        switch (step)
        {
            case 0:
                Show("Bronze");
                levels[0].text = "2";
                levels[1].text = levels[2].text = "1";
                Next();
                break;
            case 1 when clock > 1f:
                pendingLevel = "3";
                Effect(RankBadgeAnimations.RankLevelChanged, 0, () => Trigger(levels[0].GetComponent<Animator>()!, RankBadgeAnimations.Animate));
                Next();
                break;
            case 2 when clock > 3f:
                levels[0].text = "1";
                Effect(RankBadgeAnimations.RankChanged, 1, () => Trigger(badge, "BronzeSilver"));
                Next();
                break;
            case 3 when clock > 3.5f:
                step = 0;
                break;
        }
    }

    /// <summary>The end of an effect clip.</summary>
    public void EffectsFinished()
    {
        afterEffects?.Invoke();
        afterEffects = null;
        effects.Update(Time.deltaTime);
        effects.gameObject.SetActive(false);
    }

    /// <summary>The moment a level number's clip switches to the new number.</summary>
    public void LevelChanged(Label label) => label.text = pendingLevel;

    private void Show(string rank) => Trigger(badge, rank);

    private static void Trigger(Animator animator, string trigger)
    {
        animator.SetTrigger(trigger);
        animator.Update(Time.deltaTime);
    }

    /// <summary>Plays an effect over the star <paramref name="star"/>, then <paramref name="then"/>.</summary>
    private void Effect(string trigger, int star, Action then)
    {
        afterEffects = then;
        var at = levels[star].transform.parent!.GetComponent<RectTransform>()!.anchoredPosition;
        effects.GetComponent<RectTransform>()!.anchoredPosition = at;
        effects.gameObject.SetActive(true);
        effects.SetTrigger(trigger);
    }

    private void Next()
    {
        step++;
        clock = 0f;
    }
}
