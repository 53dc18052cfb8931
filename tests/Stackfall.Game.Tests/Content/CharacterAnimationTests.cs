/*
 * Plays the character's animations through the parameters that the movement code sets, and checks
 * the states, poses and clip events that come out. The constructor builds one rig in a headless
 * host, attaches a ClipEventLog and takes a step. The tests then change parameters through Set,
 * let time pass with Seconds or host.Step, and read State, the log or the rig's bones. The log
 * keeps growing during a test, so counts cover everything since the start unless it is cleared.
 */
using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.CharacterAnimations;

namespace Stackfall.Game.Tests;

/// <summary>The character controller driven the way the movement states drive it, frame by frame.</summary>
public class CharacterAnimationTests
{
    private readonly HeadlessHost host = new();
    private readonly CharacterRig rig;
    private readonly ClipEventLog log;
    private Animator animator => rig.animator;

    public CharacterAnimationTests()
    {
        CharacterRig built = null!;
        host.Build(() => built = CharacterModel.Build(CharacterMaterials.Body(Color.red), CharacterMaterials.Water()));
        rig = built;
        // The log goes on after the build but before the first step, so it also catches events
        // from the very first frame.
        log = host.Run(() => rig.gameObject.AddComponent<ClipEventLog>());
        host.Step();
    }

    private void Seconds(float s) => host.RunSeconds(s);

    /// <summary>
    /// Changes made in one call reach the animator together, with no frame between them unless the
    /// callback itself calls Update.
    /// </summary>
    private void Set(Action<Animator> change) => host.Run(() => change(animator));

    private string State => host.Run(() => animator.currentStateName!);

    [Fact]
    public void Running_places_the_feet_in_turn_and_speeds_up_with_the_speed_factor()
    {
        Set(a => a.SetBool(Moving, true));
        Seconds(CharacterClips.RunLength * 5);
        Assert.Equal("Run", State);
        var steps = log.events.Where(e => e is LeftLegOnGround or RightLegOnGround).ToList();
        // A run cycle has one footfall per leg, so 5 cycles give about 10. The range allows one
        // more or less at the edges of the time window.
        Assert.InRange(steps.Count, 9, 11);
        for (var i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);

        log.events.Clear();
        // Adding 1 to the factor doubles the pace: the same time now holds about 20 footfalls. The
        // log was cleared so that the first 10 do not count.
        Set(a => a.SetFloat(SpeedFactor, a.GetFloat(SpeedFactor) + 1f));
        Seconds(CharacterClips.RunLength * 5);
        Assert.InRange(log.events.Count, 19, 21);
    }

    [Fact]
    public void The_stack_rides_upright_and_facing_ahead_while_the_running_hips_twist_and_tilt()
    {
        Set(a => a.SetBool(Moving, true));
        Seconds(0.3f);
        float hips = 0f, mount = 0f;
        for (var f = 0; f < 30; f++)
        {
            host.Step();
            host.Run(() =>
            {
                // The largest angle over 30 frames is kept, because the hips swing and a single
                // frame might catch them near the middle.
                hips = MathF.Max(hips, QuaternionMath.Angle(rig.hips.rotation, rig.transform.rotation));
                mount = MathF.Max(mount, QuaternionMath.Angle(rig.stackMount.rotation, rig.transform.rotation));
            });
        }
        // The hips must really turn; otherwise a still stack mount would prove nothing about how
        // it cancels their motion.
        Assert.True(hips > 5f, $"the hips turn by {hips:F1} degrees");
        Assert.True(mount < 0.5f, $"the stack turns by {mount:F2} degrees");
    }

    [Fact]
    public void A_kick_swings_the_leg_trigger_only_mid_swing_and_ends_with_its_event_back_in_the_run()
    {
        Set(a => a.SetBool(Moving, true));
        Seconds(0.3f);
        Set(a => a.SetTrigger(Kick));
        var activeFrames = new List<float>();
        for (var f = 0; f < 40; f++)
        {
            host.Step();
            // The time is noted only while the leg is live. It is a fraction of the clip, so the
            // check below multiplies it by KickLength to get seconds.
            if (host.Run(() => rig.kickLeg.activeSelf)) activeFrames.Add(host.Run(() => animator.normalizedTime));
            // Stops at the finished event; if that never comes, the loop still ends after 40
            // frames and the count check fails.
            if (log.Count(KickAnimationFinished) > 0) break;
        }
        Assert.Equal(1, log.Count(KickAnimationFinished));
        Assert.NotEmpty(activeFrames);
        Assert.All(activeFrames, t => Assert.InRange(t * CharacterClips.KickLength, CharacterClips.KickSwingStart - 0.02f, CharacterClips.KickSwingEnd));
        Seconds(0.3f);
        Assert.Equal("Run", State);
        Assert.False(host.Run(() => rig.kickLeg.activeSelf));
        // Counted again after the return to the run, to show that leaving the kick does not raise
        // the event twice.
        Assert.Equal(1, log.Count(KickAnimationFinished));
    }

    [Fact]
    public void A_bottom_kick_raises_its_key_frame_once_then_the_finished_event_and_never_arms_the_leg()
    {
        Set(a => a.SetBool(Moving, true));
        Seconds(0.2f);
        Set(a => a.SetTrigger(BottomKick));
        var legSeen = false;
        for (var f = 0; f < 60; f++)
        {
            host.Step();
            legSeen |= host.Run(() => rig.kickLeg.activeSelf);
        }
        Assert.False(legSeen);
        // Footfalls from the run are in the log as well, so only the two kick events are picked
        // out, in the order in which they were raised.
        var kicks = log.events.Where(e => e is BottomKickAnimationAchievedKeyFrame or KickAnimationFinished).ToList();
        Assert.Equal([BottomKickAnimationAchievedKeyFrame, KickAnimationFinished], kicks);
    }

    [Fact]
    public void Being_knocked_down_cuts_a_kick_at_once_and_the_wake_up_returns_to_the_run()
    {
        Set(a => a.SetBool(Moving, true));
        Seconds(0.2f);
        Set(a => a.SetTrigger(Kick));
        Seconds(0.25f);
        // Makes sure the cut really comes in mid-swing; with the leg not yet live, the check after
        // the cut would pass for nothing.
        Assert.True(host.Run(() => rig.kickLeg.activeSelf));
        // The pushed state: "Moving" off, "Jerking" on and one immediate advance.
        Set(a =>
        {
            a.SetBool(Moving, false);
            a.SetBool(Jerking, true);
            a.Update(Time.deltaTime);
        });
        Assert.Equal("Jerking", State);
        // The kick clip no longer gets to switch the leg off itself, so the change of state has
        // to; a leg left live could go on pushing others.
        Assert.False(host.Run(() => rig.kickLeg.activeSelf));
        Seconds(2f);
        Assert.Equal("Jerking", State);
        // A cut kick never reports its end, so code that waits for KickAnimationFinished must also
        // handle being knocked down.
        Assert.Equal(0, log.Count(KickAnimationFinished));

        // The stand-up righting step.
        Set(a =>
        {
            a.SetBool(Jerking, false);
            a.SetTrigger(WakeUp);
        });
        host.Step();
        Assert.Equal("WakeUp", State);
        Assert.True(host.Run(() => rig.head.position.Y) < 0.35f, "the wake-up starts lying down");
        // On its back, face up, head towards the body's back (+z) and feet towards its front.
        host.Run(() =>
        {
            Assert.True(rig.head.position.Z > rig.hips.position.Z + 0.3f);
            Assert.True(rig.footLeft.position.Z < rig.hips.position.Z - 0.3f);
            // The chest's front is its local -z; a Y above 0.9 puts it within about 26 degrees of
            // straight up.
            Assert.True(rig.chest.TransformDirection(-System.Numerics.Vector3.UnitZ).Y > 0.9f, "the chest faces up");
        });
        Seconds(CharacterClips.WakeUpLength);
        Assert.Equal(1, log.Count(WakeUpAnimationFinished));
        Assert.True(host.Run(() => rig.head.position.Y) > 0.75f, "the wake-up ends standing");
        Set(a => a.SetBool(Moving, true));
        Seconds(0.1f);
        Assert.Equal("Run", State);
    }

    /// <summary>
    /// A braking state bears the same name as its bool, so one string serves both to set the
    /// parameter and to check the state.
    /// </summary>
    [Theory]
    [InlineData(BrakingBack)]
    [InlineData(BrakingFront)]
    [InlineData(BrakingLeft)]
    [InlineData(BrakingRight)]
    public void A_braking_bool_selects_its_slide_and_clearing_it_runs_again(string braking)
    {
        Set(a => a.SetBool(Moving, true));
        Seconds(0.2f);
        Set(a =>
        {
            // Moving goes off in the same call that sets the braking bool, so no frame passes with
            // both on or both off.
            a.SetBool(Moving, false);
            a.SetBool(braking, true);
        });
        Seconds(0.5f);
        Assert.Equal(braking, State);
        Set(a =>
        {
            a.SetBool(braking, false);
            a.SetBool(Moving, true);
        });
        host.Step();
        Assert.Equal("Run", State);
    }

    [Fact]
    public void The_dance_raises_its_event_at_the_end_of_every_loop_and_stops_when_told()
    {
        Set(a =>
        {
            a.SetBool(Moving, false);
            a.SetBool(Dance, true);
        });
        // Three full loops plus a small margin, so the third loop's end event is counted and the
        // fourth's is not.
        Seconds(CharacterClips.DanceLength * 3 + 0.05f);
        Assert.Equal("Dance", State);
        Assert.Equal(3, log.Count(WinAnimationFinished));
        Set(a =>
        {
            a.SetBool(Dance, false);
            a.SetBool(Winner, false);
            a.SetBool(Moving, true);
        });
        host.Step();
        Assert.Equal("Run", State);
    }

    [Fact]
    public void Falling_shows_the_limp_pose_whichever_state_was_playing()
    {
        Set(a => a.SetBool(Dance, true));
        Seconds(0.5f);
        Set(a =>
        {
            a.SetBool(Dance, false);
            a.SetBool(Jerking, true);
        });
        Seconds(0.3f);
        Assert.Equal("Jerking", State);
        // Arms and legs spread away from the body.
        host.Run(() =>
        {
            // The left side is at +x, so left minus right is positive only when the limbs are
            // spread; crossed ones would fail too.
            var hands = rig.lowerArmLeft.position.X - rig.lowerArmRight.position.X;
            var feet = rig.footLeft.position.X - rig.footRight.position.X;
            Assert.True(hands > 0.5f, $"hands {hands}");
            Assert.True(feet > 0.25f, $"feet {feet}");
        });
    }
}
