using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The character's animator controller: its parameters, states and transitions, and the names of the
/// clip events it raises on the model's object.
/// </summary>
public static class CharacterAnimations
{
    // Parameters.
    public const string SpeedFactor = "SpeedFactor";
    public const string Moving = "Moving";
    public const string Jerking = "Jerking";
    public const string BrakingBack = "BrakingBack";
    public const string BrakingFront = "BrakingFront";
    public const string BrakingLeft = "BrakingLeft";
    public const string BrakingRight = "BrakingRight";
    public const string Dance = "Dance";
    public const string Winner = "Winner";
    public const string Kick = "Kick";
    public const string BottomKick = "BottomKick";
    public const string WakeUp = "WakeUp";

    // The parameters' keys, for setting them without hashing their names every frame.
    public static readonly int bottomKickHash = Animator.StringToHash(BottomKick);
    public static readonly int brakingBackHash = Animator.StringToHash(BrakingBack);
    public static readonly int brakingFrontHash = Animator.StringToHash(BrakingFront);
    public static readonly int brakingLeftHash = Animator.StringToHash(BrakingLeft);
    public static readonly int brakingRightHash = Animator.StringToHash(BrakingRight);
    public static readonly int danceHash = Animator.StringToHash(Dance);
    public static readonly int jerkingHash = Animator.StringToHash(Jerking);
    public static readonly int kickHash = Animator.StringToHash(Kick);
    public static readonly int movingHash = Animator.StringToHash(Moving);
    public static readonly int speedFactorHash = Animator.StringToHash(SpeedFactor);
    public static readonly int wakeUpHash = Animator.StringToHash(WakeUp);
    public static readonly int winnerHash = Animator.StringToHash(Winner);

    // Clip events.
    public const string KickAnimationFinished = "KickAnimationFinished";
    public const string BottomKickAnimationAchievedKeyFrame = "BottomKickAnimationAchievedKeyFrame";
    public const string WakeUpAnimationFinished = "WakeUpAnimationFinished";
    public const string WinAnimationFinished = "WinAnimationFinished";
    public const string LeftLegOnGround = "LeftLegOnGround";
    public const string RightLegOnGround = "RightLegOnGround";
    public const string BothLegOnGround = "BothLegOnGround";

    /// <summary>The four braking bools with their states.</summary>
    private static readonly string[] BrakingStates = [BrakingBack, BrakingFront, BrakingRight, BrakingLeft];

    /// <summary>The controller of this engine, made once and shared by every character model.</summary>
    public static AnimatorController SharedController() => ContentCache.Shared("character/controller", CreateController);

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Character")
            .AddFloat(SpeedFactor, 1f)
            .AddBool(Moving).AddBool(Jerking)
            .AddBool(BrakingBack).AddBool(BrakingFront).AddBool(BrakingLeft).AddBool(BrakingRight)
            .AddBool(Dance).AddBool(Winner)
            .AddTrigger(Kick).AddTrigger(BottomKick).AddTrigger(WakeUp);

        c.AddState("Idle", CharacterClips.Idle());
        c.AddState("Run", CharacterClips.Run(), speedParameter: SpeedFactor);
        c.AddState("Kick", CharacterClips.Kick());
        c.AddState("BottomKick", CharacterClips.BottomKick());
        c.AddState(BrakingBack, CharacterClips.BrakingBack());
        c.AddState(BrakingFront, CharacterClips.BrakingFront());
        c.AddState(BrakingRight, CharacterClips.BrakingRight());
        c.AddState(BrakingLeft, CharacterClips.BrakingLeft());
        c.AddState("Jerking", CharacterClips.Jerking());
        c.AddState("WakeUp", CharacterClips.WakeUp());
        c.AddState("Dance", CharacterClips.Dance());

        // Knocked down or falling wins over everything, then a braking slide, then the dance.
        c.AddAnyStateTransition("Jerking", 0.1f).If(Jerking);
        foreach (var braking in BrakingStates) c.AddAnyStateTransition(braking, 0.1f).If(braking);
        c.AddAnyStateTransition("Dance", 0.2f).If(Dance);

        c.AddTransition("Idle", "Run", 0.15f).If(Moving);
        c.AddTransition("Run", "Kick", 0.06f).If(Kick);
        c.AddTransition("Run", "BottomKick", 0.08f).If(BottomKick);
        c.AddTransition("Run", "Idle", 0.15f).IfNot(Moving);

        // One-shot clips hand over at their end: to the dance, the run or standing.
        foreach (var oneShot in new[] { "Kick", "BottomKick", "WakeUp" })
        {
            c.AddTransition(oneShot, "Run", 0.12f).AtExitTime().If(Moving);
            c.AddTransition(oneShot, "Idle", 0.2f).AtExitTime();
        }
        foreach (var braking in BrakingStates)
        {
            c.AddTransition(braking, "Run", 0.15f).IfNot(braking).If(Moving);
            c.AddTransition(braking, "Idle", 0.2f).IfNot(braking);
        }
        // The wake-up starts from the pose the righted body lies in: no blend.
        c.AddTransition("Jerking", "WakeUp").If(WakeUp).IfNot(Jerking);
        c.AddTransition("Jerking", "Run", 0.2f).IfNot(Jerking).If(Moving);
        c.AddTransition("Jerking", "Idle", 0.2f).IfNot(Jerking);
        c.AddTransition("Dance", "Run", 0.2f).IfNot(Dance).If(Moving);
        c.AddTransition("Dance", "Idle", 0.2f).IfNot(Dance);
        return c;
    }
}
