/*
 * Checks the animation controllers that are built in code for the block, the rank badge, its
 * effects and the level label. A test puts an Animator on a small object tree, sets a trigger and
 * lets time pass, then looks at the state name, the animated values and the clip events. Where
 * events matter, a ClipEventLog or a small receiver sits on the animator's own object. The clip
 * lengths come from the animation classes, with a small margin around the moment under test, so
 * retimed clips need no new numbers here.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class BlockAndBadgeAnimationTests
{
    [Fact]
    public void The_block_pops_in_on_jump_and_ends_with_its_event_at_rest()
    {
        using var host = new HeadlessHost();
        Animator animator = null!;
        ClipEventLog log = null!;
        host.Build(() =>
        {
            var block = new GameObject("Block");
            var model = new GameObject("Model");
            model.transform.SetParent(block.transform, false);
            animator = model.AddComponent<Animator>();
            animator.controller = BlockAnimations.SharedController();
            log = model.AddComponent<ClipEventLog>();
        });
        // A few idle steps come first; the exact event list further down also proves that resting
        // raises nothing.
        host.Step(3);
        host.Run(() =>
        {
            animator.SetTrigger(BlockAnimations.Jump);
            // Advancing by hand applies the jump's first pose within this call, so it can be
            // checked before a whole frame passes.
            animator.Update(Time.deltaTime);
            Assert.True(animator.transform.localPosition.Y < 0f, "it starts inside the block beneath");
        });
        host.RunSeconds(BlockAnimations.JumpLength + 0.05f);
        Assert.Equal(["JumpAnimationEnd"], log.events);
        host.Run(() =>
        {
            // The clip has to end exactly at rest, or the model would stay shifted or scaled
            // against its block.
            Assert.True(Vector3.Distance(Vector3.Zero, animator.transform.localPosition) < 1e-4f);
            Assert.True(Vector3.Distance(Vector3.One, animator.transform.localScale) < 1e-4f);
        });
    }

    [Fact]
    public void The_badge_has_a_trigger_per_rank_and_per_rank_pair_and_lights_the_right_star()
    {
        using var host = new HeadlessHost();
        Animator badge = null!;
        var stars = new Image[3];
        string[] ranks = ["Bronze", "Silver", "Gold"];
        host.Build(() =>
        {
            var root = new GameObject("Badge");
            for (var i = 0; i < stars.Length; i++)
            {
                // The names must match the star list given to CreateBadgeController, which knows
                // the stars only by name.
                var star = new GameObject("Star" + i);
                star.transform.SetParent(root.transform, false);
                stars[i] = star.AddComponent<Image>();
            }
            badge = root.AddComponent<Animator>();
            badge.controller = RankBadgeAnimations.CreateBadgeController(ranks, ["Star0", "Star1", "Star2"]);
        });
        host.Run(() =>
        {
            badge.SetTrigger("Silver");
            badge.Update(Time.deltaTime);
            Assert.Equal("Silver", badge.currentStateName);
            // Rank and star go together by index: Silver is entry 1 in both lists, so star 1 is
            // lit and the other two are dimmed.
            Assert.Equal(1f, stars[1].color.a, 3);
            Assert.True(stars[0].color.a < 0.5f && stars[2].color.a < 0.5f);
            // A pair's trigger joins the two rank names, while its state is called "Silver >
            // Gold". That state moves on to "Gold" by itself once the change has played.
            badge.SetTrigger("SilverGold");
            badge.Update(0.01f);
            Assert.Equal("Silver > Gold", badge.currentStateName);
        });
        host.RunSeconds(RankBadgeAnimations.ChangeLength + 0.1f);
        host.Run(() =>
        {
            Assert.Equal("Gold", badge.currentStateName);
            Assert.Equal(1f, stars[2].color.a, 3);
            Assert.True(stars[1].color.a < 0.5f);
            // Three ranks give 3 × 2 = 6 ordered pairs plus 3 triggers for the single ranks.
            Assert.Equal(6 + 3, badge.controller!.parameters.Count);
        });
    }

    [Fact]
    public void Effects_end_with_their_event_and_a_new_request_restarts_them()
    {
        using var host = new HeadlessHost();
        Animator effects = null!;
        ClipEventLog log = null!;
        host.Build(() =>
        {
            var root = new GameObject("Effects");
            foreach (var part in new[] { "Burst", "Glow" })
                new GameObject(part).AddComponent<Image>().transform.SetParent(root.transform, false);
            effects = root.AddComponent<Animator>();
            effects.controller = RankBadgeAnimations.CreateEffectsController("Burst", "Glow");
            log = root.AddComponent<ClipEventLog>();
        });
        host.Run(() => effects.SetTrigger(RankBadgeAnimations.RankChanged));
        host.RunSeconds(RankBadgeAnimations.RankEffectLength * 0.5f);
        // The second request comes halfway through the first effect. The cut effect must not raise
        // its event, and the new one has to play its full length from here.
        host.Run(() => effects.SetTrigger(RankBadgeAnimations.RankLevelChanged));
        host.RunSeconds(RankBadgeAnimations.LevelEffectLength * 0.5f);
        Assert.Empty(log.events);
        host.RunSeconds(RankBadgeAnimations.LevelEffectLength * 0.5f + 0.05f);
        // One event for two requests: only the effect that played to its end reports.
        Assert.Equal(["EffectsFinished"], log.events);
    }

    /// <summary>Ends the effect the way the effects object does: advances its own animator inside the event, then hides.</summary>
    private sealed class HideOnEffectsFinished : Component
    {
        public int finished;

        /// <summary>
        /// Reached through the clip event of the same name, so renaming the method would cut the
        /// link.
        /// </summary>
        public void EffectsFinished()
        {
            finished++;
            // This advances the animator again while it is still raising the event. The end event
            // must not fire a second time from here, which the finished count checks.
            GetComponent<Animator>()!.Update(Time.deltaTime);
            gameObject.SetActive(false);
        }
    }

    [Fact]
    public void Effects_hidden_from_inside_their_end_event_play_again_on_the_next_request()
    {
        using var host = new HeadlessHost();
        Animator effects = null!;
        HideOnEffectsFinished receiver = null!;
        GameObject burst = null!;
        host.Build(() =>
        {
            var root = new GameObject("Effects");
            foreach (var part in new[] { "Burst", "Glow" })
                new GameObject(part).AddComponent<Image>().transform.SetParent(root.transform, false);
            burst = root.transform.Find("Burst")!.gameObject;
            // Inactive is the burst's state at rest; the clip has to switch it on and, at the end,
            // off again.
            burst.SetActive(false);
            effects = root.AddComponent<Animator>();
            effects.controller = RankBadgeAnimations.CreateEffectsController("Burst", "Glow");
            receiver = root.AddComponent<HideOnEffectsFinished>();
            root.SetActive(false);
        });
        // The second round is the real test: anything left over from hiding inside the event would
        // keep the effect from playing again.
        for (var request = 1; request <= 2; request++)
        {
            host.Run(() =>
            {
                // The object hid itself at the end of the last round, so it is shown before the
                // trigger is set.
                effects.gameObject.SetActive(true);
                effects.SetTrigger(RankBadgeAnimations.RankChanged);
            });
            host.Step();
            Assert.True(host.Run(() => burst.activeSelf), "the burst shows while the effect plays");
            host.RunSeconds(RankBadgeAnimations.RankEffectLength + 0.1f);
            Assert.Equal(request, receiver.finished);
            Assert.False(host.Run(() => effects.gameObject.activeSelf));
            // activeSelf is the burst's own flag and does not follow the hidden parent, so false
            // means the burst itself was switched off.
            Assert.False(host.Run(() => burst.activeSelf), "the burst is back at rest");
        }
    }

    [Fact]
    public void The_level_label_switches_its_number_mid_animation()
    {
        using var host = new HeadlessHost();
        Animator label = null!;
        ClipEventLog log = null!;
        host.Build(() =>
        {
            var root = new GameObject("Level");
            label = root.AddComponent<Animator>();
            label.controller = RankBadgeAnimations.CreateLevelLabelController();
            log = root.AddComponent<ClipEventLog>();
        });
        host.Run(() => label.SetTrigger(RankBadgeAnimations.Animate));
        // The two waits bracket the switch: nothing has been raised 0.05 seconds before it, and
        // exactly one event 0.05 seconds after it.
        host.RunSeconds(RankBadgeAnimations.LevelSwitch - 0.05f);
        Assert.Empty(log.events);
        host.RunSeconds(0.1f);
        Assert.Equal(["RankLevelChangedByAnimation"], log.events);
        host.RunSeconds(RankBadgeAnimations.LevelLength);
        host.Run(() => Assert.True(Vector3.Distance(Vector3.One, label.transform.localScale) < 1e-4f));
    }

    [Fact]
    public void Bad_badge_data_is_refused()
    {
        // Refused are an empty rank list, a star count that differs from the rank count, and a
        // rank named twice, which would ask for the same trigger twice.
        Assert.Throws<ArgumentException>(() => RankBadgeAnimations.CreateBadgeController([], []));
        Assert.Throws<ArgumentException>(() => RankBadgeAnimations.CreateBadgeController(["A", "B"], ["Star0"]));
        Assert.Throws<ArgumentException>(() => RankBadgeAnimations.CreateBadgeController(["A", "A"], ["S0", "S1"]));
        // A pair name that is also a rank's name keeps the rank's trigger.
        var c = RankBadgeAnimations.CreateBadgeController(["A", "B", "AB"], ["S0", "S1", "S2"]);
        // Going from A to B would need the trigger "AB", which the third rank already owns, so
        // that pair gets no state of its own.
        Assert.NotNull(c.FindState("AB"));
        Assert.Null(c.FindState("A > B"));
    }
}
