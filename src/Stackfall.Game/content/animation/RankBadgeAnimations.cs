using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Clip sets of the home screen's rank badge, built from data so that a new rank table only needs new
/// names and star paths:
/// the badge (one state and trigger per rank, one trigger per change from one rank to another named by
/// the two rank names joined), the effects object ("RankChanged", "RankLevelChanged", each ending with
/// "EffectsFinished") and a star's level label ("Animate", switching the number at "RankLevelChangedByAnimation").
/// Stars and effect parts are animated through their scale, their active flag and their colour alpha.
/// </summary>
public static class RankBadgeAnimations
{
    public const string RankChanged = "RankChanged";
    public const string RankLevelChanged = "RankLevelChanged";
    public const string EffectsFinished = "EffectsFinished";
    public const string Animate = "Animate";
    public const string RankLevelChangedByAnimation = "RankLevelChangedByAnimation";

    public const float ChangeLength = 0.9f;
    public const float RankEffectLength = 1f;
    public const float LevelEffectLength = 0.6f;
    public const float LevelLength = 0.5f, LevelSwitch = 0.2f;

    private const float DimAlpha = 0.35f;
    private static readonly Vector3 Dim = new(0.85f, 0.85f, 0.85f), Lit = new(1.15f, 1.15f, 1.15f);

    /// <summary>
    /// The badge's controller: <paramref name="starPaths"/>[i] is the path, below the badge, of the star of
    /// <paramref name="rankNames"/>[i]. A pair trigger whose name is already taken by a rank is left out.
    /// </summary>
    public static AnimatorController CreateBadgeController(IReadOnlyList<string> rankNames, IReadOnlyList<string> starPaths)
    {
        if (rankNames.Count == 0) throw new ArgumentException("A rank badge needs at least one rank.", nameof(rankNames));
        if (starPaths.Count != rankNames.Count) throw new ArgumentException("A rank badge needs one star path per rank.", nameof(starPaths));
        var c = new AnimatorController("RankBadge");
        c.AddState("Hidden", null);
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < rankNames.Count; i++)
        {
            if (!taken.Add(rankNames[i])) throw new ArgumentException($"The rank '{rankNames[i]}' appears twice.", nameof(rankNames));
            c.AddTrigger(rankNames[i]);
            c.AddState(rankNames[i], RankClip(rankNames[i], i, starPaths));
            c.AddAnyStateTransition(rankNames[i]).If(rankNames[i]).canTransitionToSelf = true;
        }
        for (var from = 0; from < rankNames.Count; from++)
            for (var to = 0; to < rankNames.Count; to++)
            {
                var trigger = rankNames[from] + rankNames[to];
                if (from == to || !taken.Add(trigger)) continue;
                var state = rankNames[from] + " > " + rankNames[to];
                c.AddTrigger(trigger);
                c.AddState(state, ChangeClip(state, from, to, starPaths));
                c.AddAnyStateTransition(state).If(trigger);
                c.AddTransition(state, rankNames[to]).AtExitTime();
            }
        return c;
    }

    /// <summary>
    /// The effects object's controller; <paramref name="burstPath"/> and <paramref name="glowPath"/> are its
    /// expanding ring and its flash, below the object.
    /// </summary>
    public static AnimatorController CreateEffectsController(string burstPath, string glowPath)
    {
        var c = new AnimatorController("RankEffects").AddTrigger(RankChanged).AddTrigger(RankLevelChanged);
        c.AddState("Idle", null);
        c.AddState(RankChanged, EffectClip(RankChanged, RankEffectLength, 2.2f, burstPath, glowPath));
        c.AddState(RankLevelChanged, EffectClip(RankLevelChanged, LevelEffectLength, 1.5f, burstPath, glowPath));
        // A new request restarts the effect: only the last request's callback is run at its end.
        c.AddAnyStateTransition(RankChanged).If(RankChanged).canTransitionToSelf = true;
        c.AddAnyStateTransition(RankLevelChanged).If(RankLevelChanged).canTransitionToSelf = true;
        c.AddTransition(RankChanged, "Idle").AtExitTime();
        c.AddTransition(RankLevelChanged, "Idle").AtExitTime();
        return c;
    }

    /// <summary>A level label's controller: the number shrinks away, switches, and pops back.</summary>
    public static AnimatorController CreateLevelLabelController()
    {
        var c = new AnimatorController("RankLevel").AddTrigger(Animate);
        c.AddState("Idle", null);
        c.AddState(Animate, new AnimationClip(Animate, LevelLength)
            .Scale("", (0f, Vector3.One), (LevelSwitch, Vector3.Zero), (0.38f, new Vector3(1.35f, 1.35f, 1.35f)), (LevelLength, Vector3.One))
            .Event(LevelSwitch, RankLevelChangedByAnimation));
        c.AddAnyStateTransition(Animate).If(Animate).canTransitionToSelf = true;
        c.AddTransition(Animate, "Idle").AtExitTime();
        return c;
    }

    /// <summary>The rank's own star lit and gently pulsing; the others dimmed.</summary>
    private static AnimationClip RankClip(string name, int lit, IReadOnlyList<string> stars)
    {
        var clip = new AnimationClip(name, 1.6f, loop: true);
        for (var i = 0; i < stars.Count; i++)
        {
            if (i == lit)
            {
                clip.Scale(stars[i], (0f, Lit), (0.8f, Lit * 1.06f), (1.6f, Lit));
                clip.Property(stars[i], AnimatedProperty.Alpha, (0f, 1f));
            }
            else
            {
                clip.Scale(stars[i], (0f, Dim));
                clip.Property(stars[i], AnimatedProperty.Alpha, (0f, DimAlpha));
            }
        }
        return clip;
    }

    /// <summary>The old rank's star fades and shrinks, then the new one pops in bigger than its lit size and settles.</summary>
    private static AnimationClip ChangeClip(string name, int from, int to, IReadOnlyList<string> stars)
    {
        var clip = new AnimationClip(name, ChangeLength);
        for (var i = 0; i < stars.Count; i++)
        {
            if (i == from)
            {
                clip.Scale(stars[i], (0f, Lit), (0.3f, Dim * 0.8f), (ChangeLength, Dim));
                clip.Property(stars[i], AnimatedProperty.Alpha, (0f, 1f), (0.3f, DimAlpha));
            }
            else if (i == to)
            {
                clip.Scale(stars[i], (0f, Dim), (0.35f, Dim * 0.6f), (0.6f, Lit * 1.35f), (ChangeLength, Lit));
                clip.Property(stars[i], AnimatedProperty.Alpha, (0f, DimAlpha), (0.35f, DimAlpha), (0.6f, 1f));
            }
            else
            {
                clip.Scale(stars[i], (0f, Dim));
                clip.Property(stars[i], AnimatedProperty.Alpha, (0f, DimAlpha));
            }
        }
        return clip;
    }

    private static AnimationClip EffectClip(string name, float length, float spread, string burstPath, string glowPath) =>
        new AnimationClip(name, length)
            .Active(burstPath, (0f, true))
            .Scale(burstPath, (0f, new Vector3(0.2f, 0.2f, 0.2f)), (length * 0.8f, new Vector3(spread, spread, spread)))
            .Property(burstPath, AnimatedProperty.Alpha, (0f, 1f), (length * 0.8f, 0f))
            .Scale(glowPath, (0f, Vector3.Zero), (length * 0.25f, new Vector3(1.3f, 1.3f, 1.3f)), (length, new Vector3(0.6f, 0.6f, 0.6f)))
            .Property(glowPath, AnimatedProperty.Alpha, (0f, 0f), (length * 0.25f, 0.75f), (length, 0f))
            .Event(length, EffectsFinished);
}
