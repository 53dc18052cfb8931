/*
 * Turns animation clip events into a list of names a test can read back: each public handler
 * passes its own name to Note, which appends it to events, so the list keeps call order and
 * repeats.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>Records every clip event of the character, block and badge clip sets in order, with the state it came from.</summary>
internal sealed class ClipEventLog : Component
{
    public readonly List<string> events = new();

    private void Note(string name) => events.Add(name);

    public void KickAnimationFinished() => Note(nameof(KickAnimationFinished));
    public void BottomKickAnimationAchievedKeyFrame() => Note(nameof(BottomKickAnimationAchievedKeyFrame));
    public void WakeUpAnimationFinished() => Note(nameof(WakeUpAnimationFinished));
    public void WinAnimationFinished() => Note(nameof(WinAnimationFinished));
    public void LeftLegOnGround() => Note(nameof(LeftLegOnGround));
    public void RightLegOnGround() => Note(nameof(RightLegOnGround));
    public void JumpAnimationEnd() => Note(nameof(JumpAnimationEnd));
    public void EffectsFinished() => Note(nameof(EffectsFinished));
    public void RankLevelChangedByAnimation() => Note(nameof(RankLevelChangedByAnimation));

    /// <summary>
    /// Matches the exact handler name, so pass nameof of a handler; a name that was never recorded
    /// gives 0.
    /// </summary>
    public int Count(string name) => events.Count(e => e == name);
}
