/*
 * Checks how an animator moves through its state graph: which transition is taken, what becomes of
 * the parameters, and how speed, cross fades and restarts affect the pose. Several tests share
 * KickGraph, while the rest build small graphs of their own. Nearly all set parameters and then
 * call Update, because a parameter change takes effect in the state only at the next update. State
 * names, normalizedTime and the bone's x position are the observable results. A normalizedTime of
 * 1 is one full length of the clip.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class AnimatorStateGraphTests
{
    /// <summary>
    /// Idle is added first and is therefore the state an animator starts in. Kick leaves by itself
    /// at the end of its 0.5 s clip, whereas Jerking can be entered from anywhere and lasts as long
    /// as its bool is set.
    /// </summary>
    private static AnimatorController KickGraph()
    {
        var c = new AnimatorController("Kicker").AddTrigger("Kick").AddBool("Jerking");
        c.AddState("Idle", null);
        c.AddState("Kick", AnimatorFixture.Slide("Kick", length: 0.5f));
        c.AddState("Jerking", AnimatorFixture.Slide("Jerk", loop: true));
        c.AddTransition("Idle", "Kick").If("Kick");
        c.AddTransition("Kick", "Idle").AtExitTime(1f);
        c.AddTransition("Jerking", "Idle").IfNot("Jerking");
        c.AddAnyStateTransition("Jerking").If("Jerking");
        return c;
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_plays_once()
    {
        using var f = new AnimatorFixture(KickGraph());
        f.Run(() =>
        {
            f.animator.SetTrigger("Kick");
            // The update that takes the transition also plays the new state for its 0.1 s.
            f.animator.Update(0.1f);
            Assert.True(f.animator.IsInState("Kick"));
            Assert.False(f.animator.GetTrigger("Kick"));
            // The kick now stands at 0.6 s of a 0.5 s clip. It has reached its exit time, and the
            // next update takes the transition.
            f.animator.Update(0.5f); // the kick reaches its end
            f.animator.Update(0.1f); // back to idle at the exit time
            Assert.True(f.animator.IsInState("Idle"));
            // One more update in Idle would start a second kick if the trigger were still set.
            f.animator.Update(0.1f);
            Assert.True(f.animator.IsInState("Idle"));
        });
    }

    [Fact]
    public void A_trigger_waits_while_no_transition_tests_it()
    {
        using var f = new AnimatorFixture(KickGraph());
        f.Run(() =>
        {
            f.animator.SetBool("Jerking", true);
            f.animator.SetTrigger("Kick");
            // Both Idle to Kick and the any-state transition could be taken in this update. The
            // any-state one goes first, and since Kick's transition is not taken its trigger stays
            // set.
            f.animator.Update(0.1f);
            Assert.True(f.animator.IsInState("Jerking"));
            Assert.True(f.animator.GetTrigger("Kick"));
        });
    }

    [Fact]
    public void Any_state_transitions_win_over_the_current_state_and_do_not_restart_their_own_state()
    {
        using var f = new AnimatorFixture(KickGraph());
        f.Run(() =>
        {
            f.animator.SetTrigger("Kick");
            f.animator.Update(0.1f);
            f.animator.SetBool("Jerking", true);
            f.animator.Update(0.1f);
            Assert.True(f.animator.IsInState("Jerking"));
            f.animator.Update(0.3f);
            f.animator.Update(0.3f);
            Assert.True(f.animator.IsInState("Jerking"));
            // The time adds up from entry: 0.1 + 0.3 + 0.3. The any-state condition held
            // throughout, so re-entering Jerking at each update would have left only 0.3.
            Assert.Equal(0.7f, f.animator.normalizedTime, 4);
            f.animator.SetBool("Jerking", false);
            f.animator.Update(0.1f);
            Assert.True(f.animator.IsInState("Idle"));
        });
    }

    /// <summary>
    /// The rows where value equals threshold pin Greater and Less as strict comparisons. The
    /// threshold plays no part for the two bool modes.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.If, 1f, 0f, true)]
    [InlineData(AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, 1f, 0f, false)]
    [InlineData(AnimatorConditionMode.Greater, 0.6f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.4f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void Transitions_test_bools_and_floats(AnimatorConditionMode mode, float value, float threshold, bool taken)
    {
        var isBool = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
        var c = new AnimatorController("Graph");
        if (isBool) c.AddBool("P");
        else c.AddFloat("P");
        // States without a clip leave the condition as the only thing that decides whether B is
        // reached.
        c.AddState("A", null);
        c.AddState("B", null);
        var t = c.AddTransition("A", "B");
        _ = mode switch
        {
            AnimatorConditionMode.If => t.If("P"),
            AnimatorConditionMode.IfNot => t.IfNot("P"),
            AnimatorConditionMode.Greater => t.Greater("P", threshold),
            _ => t.Less("P", threshold),
        };
        using var f = new AnimatorFixture(c);
        f.Run(() =>
        {
            if (isBool) f.animator.SetBool("P", value > 0.5f);
            else f.animator.SetFloat(Animator.StringToHash("P"), value);
            // The parameter was set before the first update, so that single short update must
            // already take the transition.
            f.animator.Update(0.02f);
            Assert.Equal(taken ? "B" : "A", f.animator.currentStateName);
        });
    }

    [Fact]
    public void A_cross_fade_blends_from_the_pose_shown_to_the_new_state()
    {
        // Each clip has a single key and so holds a constant pose, at x = -1 and x = 1. That makes
        // the x position a direct reading of the blend weight.
        var c = new AnimatorController("Fade").AddBool("Go");
        c.AddState("Left", new AnimationClip("Left", 1f).Position("Bone", (0f, new Vector3(-1, 0, 0))));
        c.AddState("Right", new AnimationClip("Right", 1f).Position("Bone", (0f, new Vector3(1, 0, 0))));
        c.AddTransition("Left", "Right", 0.2f).If("Go");
        using var f = new AnimatorFixture(c);
        f.Run(() =>
        {
            f.animator.Update(0.1f);
            Assert.Equal(-1f, f.bone.localPosition.X, 5);
            f.animator.SetBool("Go", true);
            // The fade lasts 0.2 s and starts within this update, so after 0.1 s it is halfway:
            // 0.5 * -1 + 0.5 * 1 = 0.
            f.animator.Update(0.1f);
            Assert.True(f.animator.isInTransition);
            Assert.Equal(0f, f.bone.localPosition.X, 4);
            // The fade has now had its full 0.2 s, which ends the transition and leaves only the
            // pose of Right.
            f.animator.Update(0.1f);
            Assert.False(f.animator.isInTransition);
            Assert.Equal(1f, f.bone.localPosition.X, 5);
        });
    }

    [Fact]
    public void A_float_parameter_scales_the_speed_of_its_state()
    {
        var c = new AnimatorController("Run").AddFloat("SpeedFactor", 1f);
        c.AddState("Run", AnimatorFixture.Slide("Run", loop: true), speed: 0.5f, speedParameter: "SpeedFactor");
        using var f = new AnimatorFixture(c);
        f.Run(() =>
        {
            Assert.Equal(1f, f.animator.GetFloat("SpeedFactor"));
            // The state's own speed and the parameter multiply: 0.2 s * 0.5 * 1 = 0.1 of a one
            // second clip.
            f.animator.Update(0.2f);
            Assert.Equal(0.1f, f.animator.normalizedTime, 5);
            f.animator.SetFloat("SpeedFactor", f.animator.GetFloat("SpeedFactor") + 3f);
            // With the factor at 4 the same step adds 0.2 * 0.5 * 4 = 0.4 to the 0.1 already
            // played. A new factor affects only time still to come.
            f.animator.Update(0.2f);
            Assert.Equal(0.5f, f.animator.normalizedTime, 5);
        });
    }

    [Fact]
    public void Play_jumps_to_a_moment_and_enabling_again_starts_over_keeping_the_parameters()
    {
        using var f = new AnimatorFixture(KickGraph());
        f.Run(() =>
        {
            // The moment is a fraction of the clip, not seconds: half of this 0.5 s clip puts the
            // bone at x = 0.5, while 0.5 s would put it at 1.
            f.animator.Play("Kick", 0.5f);
            // An update of no length applies the pose without moving past the chosen moment.
            f.animator.Update(0f);
            Assert.True(f.animator.IsInState("Kick"));
            Assert.Equal(0.5f, f.bone.localPosition.X, 4);
            f.animator.SetBool("Jerking", true);
            f.animator.Update(0.1f);
            f.root.SetActive(false);
            f.root.SetActive(true);
            // Activation alone resets the state to Idle. The bool survives, so the next update
            // enters Jerking again through the any-state transition.
            Assert.True(f.animator.IsInState("Idle"));
            Assert.True(f.animator.GetBool("Jerking"));
            f.animator.Update(0.1f);
            Assert.True(f.animator.IsInState("Jerking"));
        });
    }

    [Fact]
    public void Unknown_names_and_mismatched_kinds_are_ignored()
    {
        using var f = new AnimatorFixture(KickGraph());
        f.Run(() =>
        {
            f.animator.SetTrigger("Nothing");
            f.animator.SetFloat("Jerking", 1f);
            // "Kick" is a trigger. Had SetBool set it, the update below would leave Idle for Kick.
            f.animator.SetBool("Kick", true);
            f.animator.Play("Nowhere");
            f.animator.Update(0.1f);
            Assert.True(f.animator.IsInState("Idle"));
            Assert.False(f.animator.GetBool("Jerking"));
            Assert.Equal(0f, f.animator.GetFloat("Missing"));
        });
    }

    [Fact]
    public void A_controller_with_a_broken_transition_is_refused_when_first_used()
    {
        var c = new AnimatorController("Broken").AddFloat("Speed");
        c.AddState("A", null);
        // Naming a missing state is accepted while the graph is being built; the check comes when
        // the controller is assigned to an animator.
        c.AddTransition("A", "Missing");
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            var animator = new GameObject("M").AddComponent<Animator>();
            var error = Assert.Throws<InvalidOperationException>(() => animator.controller = c);
            Assert.Contains("Missing", error.Message);
        });
        var wrongKind = new AnimatorController("WrongKind").AddFloat("Speed");
        wrongKind.AddState("A", null);
        wrongKind.AddState("B", null);
        // If needs a bool or a trigger, so testing the float "Speed" with it makes the controller
        // invalid even though both states exist.
        wrongKind.AddTransition("A", "B").If("Speed");
        host.Build(() => Assert.Throws<InvalidOperationException>(() => new GameObject("N").AddComponent<Animator>().controller = wrongKind));
    }

    [Fact]
    public void The_engine_advances_enabled_animators_by_the_frame_time()
    {
        var c = new AnimatorController("Loop");
        c.AddState("Slide", AnimatorFixture.Slide("Slide", length: 10f));
        using var f = new AnimatorFixture(c);
        f.host.Step(30);
        // Thirty frames of 1/60 s are 0.5 s, which is 0.05 of the 10 s slide.
        f.Run(() => Assert.Equal(0.05f, f.bone.localPosition.X, 4));
        f.Run(() => f.animator.enabled = false);
        // A disabled animator gets no frame time but leaves the bone in its last pose.
        f.host.Step(30);
        f.Run(() => Assert.Equal(0.05f, f.bone.localPosition.X, 4));
    }
}
