using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.CharacterRig;

namespace Stackfall.Game;

/// <summary>
/// The character's clips, keyed on the bones of <see cref="CharacterRig"/>. Rotations are Euler degrees in
/// each bone's parent space: +x swings a limb towards the visual front (-z) and bends a forearm forward,
/// -x bends a knee back and leans the spine forward; +z lifts the left arm (+x side) sideways and tilts the
/// spine towards the right (-x side).
/// </summary>
public static class CharacterClips
{
    public const float RunLength = 0.44f;
    public const float KickLength = 0.55f;
    public const float KickSwingStart = 0.17f, KickSwingEnd = 0.36f;
    public const float BottomKickLength = 0.8f;
    public const float BottomKickImpact = 0.38f;
    public const float WakeUpLength = 1.45f;
    public const float DanceLength = 1.6f;

    private static (float, Vector3) K(float time, float x, float y = 0f, float z = 0f) => (time, new Vector3(x, y, z));

    private static (float, Vector3) P(float time, float y, float z = 0f, float x = 0f) => (time, new Vector3(x, y, z));

    /// <summary>Standing at ease, breathing.</summary>
    public static AnimationClip Idle() => new AnimationClip("Idle", 2.4f, loop: true)
        .Position(HipsPath, P(0f, 0.55f), P(1.2f, 0.54f), P(2.4f, 0.55f))
        .Rotation(SpinePath, K(0f, 2), K(1.2f, -1), K(2.4f, 2))
        .Rotation(ChestPath, K(0f, 0), K(1.2f, -3), K(2.4f, 0))
        .Rotation(HeadPath, K(0f, 0), K(1.2f, 3, 4), K(2.4f, 0))
        .Rotation(UpperArmLeftPath, K(0f, 4, 0, 8), K(1.2f, 2, 0, 10), K(2.4f, 4, 0, 8))
        .Rotation(UpperArmRightPath, K(0f, 4, 0, -8), K(1.2f, 2, 0, -10), K(2.4f, 4, 0, -8))
        .Rotation(LowerArmLeftPath, K(0f, 12), K(1.2f, 16), K(2.4f, 12))
        .Rotation(LowerArmRightPath, K(0f, 12), K(1.2f, 16), K(2.4f, 12))
        .Rotation(UpperLegLeftPath, K(0f, 2, 0, 2))
        .Rotation(UpperLegRightPath, K(0f, 2, 0, -2))
        .Rotation(LowerLegLeftPath, K(0f, -4))
        .Rotation(LowerLegRightPath, K(0f, -4));

    /// <summary>
    /// A bouncy sprint leaning forward with pumping arms, keyed for the running speed (about 3.2 units a second at
    /// "SpeedFactor" 1, a step of 0.7 units): each foot lands flat ahead of the hips and stays put on the floor while
    /// the body runs over it, rolls onto its toes and pushes off, then kicks its heel up and swings through with a
    /// high knee. The right foot lands at the start of the loop and the left one half a loop later. The stack's
    /// mount turns back against the hips' twist and tilt, so a tall stack rides steadily and only bobs with the stride.
    /// </summary>
    public static AnimationClip Run()
    {
        const float q = RunLength / 4f, h = RunLength / 2f, e = RunLength;
        // The right leg's moments: landing, flat on the floor, heel coming up, rolling over the toes, pushing off
        // (0.4 units of floor behind the landing), heel kicked up, knee up, reaching for the next landing.
        const float land = 0f, flat = 0.039f, heelUp = 0.078f, roll = 0.103f, push = 0.127f;
        const float heelKick = 0.214f, kneeUp = 0.308f, reach = 0.39f;
        // The hips sink while a foot carries them and rise in the flight between two steps.
        const float low = 0.063f, high = 0.178f;
        const float twist = 7f, tilt = 2f;
        return new AnimationClip("Run", RunLength, loop: true)
            .Position(HipsPath, P(land, 0.52f), P(low, 0.505f), P(high, 0.565f), P(h, 0.52f), P(h + low, 0.505f), P(h + high, 0.565f), P(e, 0.52f))
            .Rotation(HipsPath, K(0f, 0, -twist, tilt), K(q, 0), K(h, 0, twist, -tilt), K(3 * q, 0), K(e, 0, -twist, tilt))
            .Rotation(StackMountPath, K(0f, 0, twist, -tilt), K(q, 0), K(h, 0, -twist, tilt), K(3 * q, 0), K(e, 0, twist, -tilt))
            .Rotation(SpinePath, K(0f, -15, 5), K(h, -15, -5), K(e, -15, 5))
            .Rotation(ChestPath, K(0f, -4, 8), K(h, -4, -8), K(e, -4, 8))
            .Rotation(HeadPath, K(0f, 16, -4), K(h, 16, 4), K(e, 16, -4))
            .Rotation(UpperLegRightPath, K(land, 30, 0, -2), K(flat, 22, 0, 1), K(heelUp, -4, 0, 2), K(roll, -11, 0, 2), K(push, -23, 0, 2),
                K(heelKick, 3, 0, -3), K(kneeUp, 67, 0, 3), K(reach, 55, 0, -4))
            .Rotation(LowerLegRightPath, K(land, -36), K(flat, -53), K(heelUp, -31), K(roll, -31), K(push, -18),
                K(heelKick, -96), K(kneeUp, -109), K(reach, -40))
            .Rotation(FootRightPath, K(land, 6), K(flat, 31), K(heelUp, 35), K(roll, 26), K(push, 9),
                K(heelKick, -32), K(kneeUp, 22), K(reach, -5))
            .Rotation(UpperLegLeftPath, K(kneeUp - h, 67, 0, -3), K(reach - h, 55, 0, 4),
                K(h + land, 30, 0, 2), K(h + flat, 22, 0, -1), K(h + heelUp, -4, 0, -2), K(h + roll, -11, 0, -2), K(h + push, -23, 0, -2), K(h + heelKick, 3, 0, 3))
            .Rotation(LowerLegLeftPath, K(kneeUp - h, -109), K(reach - h, -40),
                K(h + land, -36), K(h + flat, -53), K(h + heelUp, -31), K(h + roll, -31), K(h + push, -18), K(h + heelKick, -96))
            .Rotation(FootLeftPath, K(kneeUp - h, 22), K(reach - h, -5),
                K(h + land, 6), K(h + flat, 31), K(h + heelUp, 35), K(h + roll, 26), K(h + push, 9), K(h + heelKick, -32))
            .Rotation(UpperArmLeftPath, K(0f, 50, 0, 10), K(h, -40, 0, 10), K(e, 50, 0, 10))
            .Rotation(LowerArmLeftPath, K(0f, 85), K(h, 50), K(e, 85))
            .Rotation(UpperArmRightPath, K(0f, -40, 0, -10), K(h, 50, 0, -10), K(e, -40, 0, -10))
            .Rotation(LowerArmRightPath, K(0f, 50), K(h, 85), K(e, 50))
            .Event(land + 0.02f, CharacterAnimations.RightLegOnGround)
            .Event(h + land + 0.02f, CharacterAnimations.LeftLegOnGround);
    }

    /// <summary>
    /// A front kick with the right leg: wind-up, a swing that carries the kicking foot's trigger, a short hold
    /// and the recovery; ends with the kick's finished event.
    /// </summary>
    public static AnimationClip Kick() => new AnimationClip("Kick", KickLength)
        .Position(HipsPath, P(0f, 0.54f), P(0.13f, 0.52f), P(0.25f, 0.5f, -0.02f, 0.03f), P(0.34f, 0.5f, -0.02f, 0.03f), P(KickLength, 0.54f))
        .Rotation(HipsPath, K(0f, 0), K(0.13f, 0, 14), K(0.25f, 0, -24), K(0.34f, 0, -22), K(KickLength, 0))
        .Rotation(SpinePath, K(0f, -8), K(0.13f, -6), K(0.25f, 24, 0, -14), K(0.34f, 22, 0, -12), K(KickLength, -8))
        .Rotation(ChestPath, K(0f, 0), K(0.13f, 0, -6), K(0.25f, 8, 10), K(0.34f, 6, 8), K(KickLength, 0))
        .Rotation(HeadPath, K(0f, 8), K(0.13f, 6), K(0.25f, -24, 0, 12), K(0.34f, -22, 0, 10), K(KickLength, 8))
        .Rotation(UpperLegRightPath, K(0f, 10), K(0.13f, -45), K(0.25f, 100, 0, -22), K(0.34f, 92, 0, -20), K(KickLength, 10))
        .Rotation(LowerLegRightPath, K(0f, -30), K(0.13f, -90), K(0.25f, -4), K(0.34f, -8), K(KickLength, -30))
        .Rotation(FootRightPath, K(0f, 0), K(0.13f, -20), K(0.25f, -35), K(0.34f, -30), K(KickLength, 0))
        .Rotation(UpperLegLeftPath, K(0f, -5), K(0.13f, 8), K(0.25f, -8, 0, 6), K(0.34f, -6, 0, 6), K(KickLength, -5))
        .Rotation(LowerLegLeftPath, K(0f, -20), K(0.13f, -18), K(0.25f, -22), K(0.34f, -20), K(KickLength, -20))
        .Rotation(FootLeftPath, K(0f, 0), K(0.25f, 12), K(KickLength, 0))
        .Rotation(UpperArmLeftPath, K(0f, 20, 0, 10), K(0.13f, 30, 0, 30), K(0.25f, 40, 0, 75), K(0.34f, 40, 0, 70), K(KickLength, 20, 0, 10))
        .Rotation(LowerArmLeftPath, K(0f, 60), K(0.25f, 25), K(KickLength, 60))
        .Rotation(UpperArmRightPath, K(0f, -10, 0, -10), K(0.13f, -30, 0, -35), K(0.25f, -60, 0, -45), K(0.34f, -55, 0, -45), K(KickLength, -10, 0, -10))
        .Rotation(LowerArmRightPath, K(0f, 50), K(0.25f, 30), K(KickLength, 50))
        .Active(KickLegPath, (0f, false), (KickSwingStart, true), (KickSwingEnd, false))
        .Event(KickLength, CharacterAnimations.KickAnimationFinished);

    /// <summary>
    /// A stomp on a character lying in front: the kicker rears back with the knee drawn up high and both arms raised
    /// like a hammer, then bends right over the body and drives the foot down onto it (the key-frame event) with the
    /// arms flung out wide; it straightens up again and ends with the kick's finished event. The kicking foot's
    /// trigger stays off.
    /// </summary>
    public static AnimationClip BottomKick()
    {
        const float up = 0.26f, hit = BottomKickImpact, hold = 0.52f, end = BottomKickLength;
        return new AnimationClip("BottomKick", end)
            .Position(HipsPath, P(0f, 0.54f), P(up, 0.6f, 0.05f), P(hit, 0.43f, -0.07f), P(hold, 0.43f, -0.07f), P(end, 0.54f))
            .Rotation(HipsPath, K(0f, 0), K(up, 8), K(hit, -10), K(hold, -10), K(end, 0))
            .Rotation(SpinePath, K(0f, -6), K(up, 16), K(hit, -40), K(hold, -38), K(end, -6))
            .Rotation(ChestPath, K(0f, 0), K(up, 8), K(hit, -14), K(hold, -12), K(end, 0))
            .Rotation(HeadPath, K(0f, 6), K(up, -14), K(hit, 34), K(hold, 32), K(end, 6))
            .Rotation(UpperLegRightPath, K(0f, 5), K(up, 110), K(hit, 38), K(hold, 38), K(end, 5))
            .Rotation(LowerLegRightPath, K(0f, -10), K(up, -125), K(hit, -4), K(hold, -6), K(end, -10))
            .Rotation(FootRightPath, K(0f, 0), K(up, 25), K(hit, -12), K(hold, -10), K(end, 0))
            .Rotation(UpperLegLeftPath, K(0f, 0), K(up, -6), K(hit, -24), K(hold, -22), K(end, 0))
            .Rotation(LowerLegLeftPath, K(0f, -8), K(up, -12), K(hit, -30), K(hold, -28), K(end, -8))
            .Rotation(FootLeftPath, K(0f, 0), K(hit, 32), K(hold, 30), K(end, 0))
            .Rotation(UpperArmLeftPath, K(0f, 10, 0, 10), K(up, 10, 0, 165), K(hit, -25, 0, 85), K(hold, -20, 0, 80), K(end, 10, 0, 10))
            .Rotation(LowerArmLeftPath, K(0f, 30), K(up, 20), K(hit, 45), K(hold, 40), K(end, 30))
            .Rotation(UpperArmRightPath, K(0f, 10, 0, -10), K(up, 10, 0, -165), K(hit, -25, 0, -85), K(hold, -20, 0, -80), K(end, 10, 0, -10))
            .Rotation(LowerArmRightPath, K(0f, 30), K(up, 20), K(hit, 45), K(hold, 40), K(end, 30))
            .Event(hit, CharacterAnimations.BottomKickAnimationAchievedKeyFrame)
            .Event(end, CharacterAnimations.KickAnimationFinished);
    }

    /// <summary>
    /// Sliding towards the visual front after a push from behind: squatting low and leaning far back against the
    /// push, the leading heel dug in with the toes up, the arms thrown forward and wheeling.
    /// </summary>
    public static AnimationClip BrakingBack() => new AnimationClip("BrakingBack", 0.5f, loop: true)
        .Position(HipsPath, P(0f, 0.4f, 0.09f), P(0.25f, 0.38f, 0.1f), P(0.5f, 0.4f, 0.09f))
        .Rotation(SpinePath, K(0f, 34), K(0.25f, 40), K(0.5f, 34))
        .Rotation(ChestPath, K(0f, 10))
        .Rotation(HeadPath, K(0f, -28), K(0.25f, -32), K(0.5f, -28))
        .Rotation(UpperLegRightPath, K(0f, 68))
        .Rotation(LowerLegRightPath, K(0f, -6))
        .Rotation(FootRightPath, K(0f, 38))
        .Rotation(UpperLegLeftPath, K(0f, -4))
        .Rotation(LowerLegLeftPath, K(0f, -100))
        .Rotation(FootLeftPath, K(0f, 25))
        .Rotation(UpperArmLeftPath, K(0f, 75, 0, 35), K(0.25f, 120, 0, 60), K(0.5f, 75, 0, 35))
        .Rotation(UpperArmRightPath, K(0f, 120, 0, -60), K(0.25f, 75, 0, -35), K(0.5f, 120, 0, -60))
        .Rotation(LowerArmLeftPath, K(0f, 20))
        .Rotation(LowerArmRightPath, K(0f, 20));

    /// <summary>
    /// Sliding backwards after a push from the front: bent far forward into the push, one leg braced out behind,
    /// the arms flung back and wheeling.
    /// </summary>
    public static AnimationClip BrakingFront() => new AnimationClip("BrakingFront", 0.5f, loop: true)
        .Position(HipsPath, P(0f, 0.42f, -0.07f), P(0.25f, 0.4f, -0.08f), P(0.5f, 0.42f, -0.07f))
        .Rotation(SpinePath, K(0f, -44), K(0.25f, -50), K(0.5f, -44))
        .Rotation(ChestPath, K(0f, -12))
        .Rotation(HeadPath, K(0f, 40), K(0.25f, 44), K(0.5f, 40))
        .Rotation(UpperLegLeftPath, K(0f, -55))
        .Rotation(LowerLegLeftPath, K(0f, -4))
        .Rotation(FootLeftPath, K(0f, -20))
        .Rotation(UpperLegRightPath, K(0f, 45))
        .Rotation(LowerLegRightPath, K(0f, -85))
        .Rotation(FootRightPath, K(0f, 30))
        .Rotation(UpperArmLeftPath, K(0f, -75, 0, 40), K(0.25f, -105, 0, 65), K(0.5f, -75, 0, 40))
        .Rotation(UpperArmRightPath, K(0f, -105, 0, -65), K(0.25f, -75, 0, -40), K(0.5f, -105, 0, -65))
        .Rotation(LowerArmLeftPath, K(0f, 15))
        .Rotation(LowerArmRightPath, K(0f, 15));

    /// <summary>Sliding towards the body's right axis (+x, the character's left side): leaning away, left leg braced out.</summary>
    public static AnimationClip BrakingRight() => Sideways("BrakingRight", 1f);

    /// <summary>Sliding towards the body's -x axis (the character's right side): the mirror of <see cref="BrakingRight"/>.</summary>
    public static AnimationClip BrakingLeft() => Sideways("BrakingLeft", -1f);

    /// <summary>
    /// A sideways slide towards <paramref name="side"/> times +x: squatting and leaning far over away from the
    /// slide, the leading leg braced out wide with the foot on its edge, the arms out and wheeling.
    /// </summary>
    private static AnimationClip Sideways(string name, float side)
    {
        var (braced, bent) = side > 0 ? (UpperLegLeftPath, UpperLegRightPath) : (UpperLegRightPath, UpperLegLeftPath);
        var (bracedShin, bentShin) = side > 0 ? (LowerLegLeftPath, LowerLegRightPath) : (LowerLegRightPath, LowerLegLeftPath);
        var bracedFoot = side > 0 ? FootLeftPath : FootRightPath;
        var s = side;
        return new AnimationClip(name, 0.5f, loop: true)
            .Position(HipsPath, P(0f, 0.42f, 0f, -0.07f * s), P(0.25f, 0.4f, 0f, -0.08f * s), P(0.5f, 0.42f, 0f, -0.07f * s))
            .Rotation(HipsPath, K(0f, 0, 0, 10 * s))
            .Rotation(SpinePath, K(0f, -6, 0, 28 * s), K(0.25f, -6, 0, 34 * s), K(0.5f, -6, 0, 28 * s))
            .Rotation(ChestPath, K(0f, 0, 0, 8 * s))
            .Rotation(HeadPath, K(0f, 4, 0, -26 * s), K(0.25f, 4, 0, -30 * s), K(0.5f, 4, 0, -26 * s))
            .Rotation(braced, K(0f, 0, 0, 46 * s))
            .Rotation(bracedShin, K(0f, -4))
            .Rotation(bracedFoot, K(0f, 0, 0, -28 * s))
            .Rotation(bent, K(0f, 15, 0, -6 * s))
            .Rotation(bentShin, K(0f, -70))
            .Rotation(UpperArmLeftPath, K(0f, 10, 0, 80), K(0.25f, 40, 0, 125), K(0.5f, 10, 0, 80))
            .Rotation(UpperArmRightPath, K(0f, 40, 0, -125), K(0.25f, 10, 0, -80), K(0.5f, 40, 0, -125))
            .Rotation(LowerArmLeftPath, K(0f, 20))
            .Rotation(LowerArmRightPath, K(0f, 20));
    }

    /// <summary>
    /// Limp and flailing, limbs spread like a star so that the body reads as knocked out whichever way it
    /// tumbles; also played while falling.
    /// </summary>
    public static AnimationClip Jerking() => new AnimationClip("Jerking", 0.9f, loop: true)
        .Rotation(HipsPath, K(0f, 10), K(0.45f, -6, 0, 4), K(0.9f, 10))
        .Rotation(SpinePath, K(0f, 12), K(0.3f, 2, 0, -6), K(0.6f, 16, 0, 4))
        .Rotation(HeadPath, K(0f, 25, 0, 15), K(0.3f, 10, 0, -20), K(0.6f, 30, 0, 5))
        .Rotation(UpperArmLeftPath, K(0f, 30, 0, 120), K(0.3f, -20, 0, 95), K(0.6f, 50, 0, 140))
        .Rotation(LowerArmLeftPath, K(0f, 40), K(0.3f, 10), K(0.6f, 60))
        .Rotation(UpperArmRightPath, K(0f, -10, 0, -100), K(0.3f, 40, 0, -135), K(0.6f, 0, 0, -110))
        .Rotation(LowerArmRightPath, K(0f, 20), K(0.3f, 55), K(0.6f, 15))
        .Rotation(UpperLegLeftPath, K(0f, 25, 0, 25), K(0.3f, -15, 0, 18), K(0.6f, 40, 0, 30))
        .Rotation(LowerLegLeftPath, K(0f, -50), K(0.3f, -20), K(0.6f, -70))
        .Rotation(UpperLegRightPath, K(0f, -20, 0, -22), K(0.3f, 35, 0, -30), K(0.6f, 0, 0, -18))
        .Rotation(LowerLegRightPath, K(0f, -25), K(0.3f, -65), K(0.6f, -35))
        .Rotation(FootLeftPath, K(0f, -30))
        .Rotation(FootRightPath, K(0f, -20));

    /// <summary>
    /// Getting up: it starts lying on the back, face up, head towards +z, as the body lies just after it was righted
    /// onto an upright root 0.1 above the ground; it sits up on its hands, rolls forward onto one knee with a hand
    /// planted on the floor, pushes itself up and gives its head a shake, ending with its event.
    /// </summary>
    public static AnimationClip WakeUp()
    {
        const float sit = 0.3f, kneel = 0.6f, push = 0.9f, up = 1.15f, shake = 1.3f, end = WakeUpLength;
        return new AnimationClip("WakeUp", end)
            .Position(HipsPath, P(0f, -0.01f), P(sit, 0f, 0.04f), P(kneel, 0.2f, -0.02f), P(push, 0.3f, -0.02f), P(up, 0.42f), P(end, 0.45f))
            .Rotation(HipsPath, K(0f, 90), K(sit, 30), K(kneel, 0), K(end, 0))
            .Rotation(SpinePath, K(0f, 0), K(sit, -30), K(kneel, -42), K(push, -34), K(up, -12), K(end, -3))
            .Rotation(ChestPath, K(0f, 0), K(sit, -8), K(kneel, -12), K(push, -10), K(end, 0))
            .Rotation(HeadPath, K(0f, 0), K(sit, 20), K(kneel, 30), K(push, 26), K(up, 6, -16), K(shake, 4, 18), K(end, 0))
            .Rotation(UpperLegLeftPath, K(0f, 0, 0, 6), K(sit, 60, 0, 8), K(kneel, 80, 0, 6), K(push, 55, 0, 4), K(up, 18, 0, 3), K(end, 3))
            .Rotation(LowerLegLeftPath, K(0f, 0), K(sit, -10), K(kneel, -100), K(push, -85), K(up, -25), K(end, -5))
            .Rotation(FootLeftPath, K(0f, -20), K(sit, -10), K(kneel, 25), K(push, 30), K(up, 8), K(end, 2))
            .Rotation(UpperLegRightPath, K(0f, 0, 0, -6), K(sit, 60, 0, -8), K(kneel, -5, 0, -4), K(push, 20, 0, -4), K(up, 12, 0, -3), K(end, 3))
            .Rotation(LowerLegRightPath, K(0f, 0), K(sit, -10), K(kneel, -120), K(push, -70), K(up, -20), K(end, -5))
            .Rotation(FootRightPath, K(0f, -20), K(sit, -10), K(kneel, -30), K(push, 20), K(up, 6), K(end, 2))
            .Rotation(UpperArmLeftPath, K(0f, 0, 0, 40), K(sit, -45, 0, 20), K(kneel, 10, 0, 18), K(push, 5, 0, 14), K(up, 25, 0, 30), K(end, 5, 0, 8))
            .Rotation(LowerArmLeftPath, K(0f, 10), K(sit, 5), K(kneel, 0), K(push, 0), K(up, 20), K(end, 15))
            .Rotation(UpperArmRightPath, K(0f, 0, 0, -40), K(sit, -45, 0, -20), K(kneel, 60, 0, -15), K(push, 85, 0, -25), K(up, 25, 0, -30), K(end, 5, 0, -8))
            .Rotation(LowerArmRightPath, K(0f, 10), K(sit, 5), K(kneel, 30), K(push, 20), K(up, 20), K(end, 15))
            .Event(end, CharacterAnimations.WakeUpAnimationFinished);
    }

    /// <summary>
    /// A victory dance that reads from behind as well as from the front: two hops side to side with the arms
    /// pumping overhead in turn, then a full twirl on one leg with the arms flung out (the stack on the back turns
    /// with the hips); its event ends every round.
    /// </summary>
    public static AnimationClip Dance()
    {
        const float a = 0.2f, b = 0.4f, c = 0.6f, d = 0.8f, q1 = 1.0f, q2 = 1.2f, q3 = 1.4f, e = DanceLength;
        return new AnimationClip("Dance", e, loop: true)
            .Position(HipsPath, P(0f, 0.5f, 0f, 0.05f), P(a, 0.63f), P(b, 0.5f, 0f, -0.05f), P(c, 0.63f), P(d, 0.5f), P(q2, 0.64f), P(e, 0.5f, 0f, 0.05f))
            .Rotation(HipsPath, K(0f, 0, 0, -8), K(b, 0, 0, 8), K(d, 0, 0, 0), K(q1, 0, 90, 0), K(q2, 0, 180, 0), K(q3, 0, 270, 0), K(e, 0, 360, -8))
            .Rotation(SpinePath, K(0f, 0, 0, 12), K(b, 0, 0, -12), K(d, 0, 0, 4), K(q2, 8, 0, 0), K(e, 0, 0, 12))
            .Rotation(ChestPath, K(0f, 0, 10), K(b, 0, -10), K(d, 0, 0), K(q2, 4, 0), K(e, 0, 10))
            .Rotation(HeadPath, K(0f, -8, 0, -14), K(a, 12), K(b, -8, 0, 14), K(c, 12), K(d, -4), K(q2, -16), K(e, -8, 0, -14))
            .Rotation(UpperArmLeftPath, K(0f, 0, 0, 165), K(a, 35, 0, 120), K(b, 0, 0, 165), K(c, 35, 0, 120), K(d, 0, 0, 165), K(q1, 0, 0, 95), K(q3, 0, 0, 95), K(e, 0, 0, 165))
            .Rotation(LowerArmLeftPath, K(0f, 10), K(a, 80), K(b, 10), K(c, 80), K(d, 10), K(q1, 5), K(q3, 5), K(e, 10))
            .Rotation(UpperArmRightPath, K(0f, 35, 0, -120), K(a, 0, 0, -165), K(b, 35, 0, -120), K(c, 0, 0, -165), K(d, 35, 0, -120), K(q1, 0, 0, -95), K(q3, 0, 0, -95), K(e, 35, 0, -120))
            .Rotation(LowerArmRightPath, K(0f, 80), K(a, 10), K(b, 80), K(c, 10), K(d, 80), K(q1, 5), K(q3, 5), K(e, 80))
            .Rotation(UpperLegLeftPath, K(0f, 22, 0, 4), K(a, 2, 0, 10), K(b, 22, 0, 4), K(c, 2, 0, 2), K(d, 22, 0, 4), K(q1, 6, 0, 2), K(q3, 6, 0, 2), K(e, 22, 0, 4))
            .Rotation(LowerLegLeftPath, K(0f, -42), K(a, -6), K(b, -42), K(c, -6), K(d, -42), K(q1, -10), K(q3, -10), K(e, -42))
            .Rotation(UpperLegRightPath, K(0f, 22, 0, -4), K(a, 2, 0, -2), K(b, 22, 0, -4), K(c, 2, 0, -10), K(d, 22, 0, -4), K(q1, 70, 0, -6), K(q3, 70, 0, -6), K(e, 22, 0, -4))
            .Rotation(LowerLegRightPath, K(0f, -42), K(a, -6), K(b, -42), K(c, -6), K(d, -42), K(q1, -95), K(q3, -95), K(e, -42))
            .Rotation(FootLeftPath, K(0f, 20), K(a, 4), K(b, 20), K(c, 4), K(d, 20), K(q1, 6), K(q3, 6), K(e, 20))
            .Rotation(FootRightPath, K(0f, 20), K(a, 4), K(b, 20), K(c, 4), K(d, 20), K(q1, 25), K(q3, 25), K(e, 20))
            .Event(e, CharacterAnimations.WinAnimationFinished);
    }
}
