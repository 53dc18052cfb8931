/*
 * Checks when clip events reach the components of an animated object: at which playback time, how
 * often, in what order and on which methods. Most tests get a one-state controller and an
 * EventCounter from WithClip, and the counter's list of received names is what they assert on.
 * Some tests advance the animator by hand with Update inside Run, which gives exact control of the
 * time played. The others step the host, so the frame loop does the advancing. The event names in
 * the clips have to equal method names of the receiving components.
 */
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class AnimatorEventTests
{
    private static AnimatorFixture WithClip(AnimationClip clip, out EventCounter counter)
    {
        var c = new AnimatorController("Events");
        c.AddState("Play", clip);
        using var f = new AnimatorFixture(c);
        // A lambda cannot capture an out parameter, so the component travels through this local
        // and is handed out after Build has run the lambda.
        EventCounter? added = null;
        f.host.Build(() => added = f.root.AddComponent<EventCounter>());
        counter = added!;
        return f;
    }

    [Fact]
    public void An_event_fires_once_when_playback_passes_it()
    {
        using var f = WithClip(AnimatorFixture.Slide("Kick").Event(0.5f, "Hit").Event(1f, "Finished"), out var counter);
        f.Run(() =>
        {
            // Playback stops at 0.49, just short of the event at 0.5; the next 0.02 carries it to
            // 0.51 and across.
            f.animator.Update(0.49f);
            Assert.Empty(counter.received);
            f.animator.Update(0.02f);
            Assert.Equal(["Hit"], counter.received);
            for (var i = 0; i < 10; i++) f.animator.Update(0.25f); // holds at its end
            Assert.Equal(["Hit", "Finished"], counter.received);
        });
    }

    [Theory]
    [InlineData(0.05f)]  // small frames
    [InlineData(0.3f)]   // frames that straddle the wrap
    [InlineData(2.5f)]   // one step over several loops
    public void A_looping_clip_fires_its_events_once_per_loop(float step)
    {
        var clip = AnimatorFixture.Slide("Dance", loop: true).Event(0.25f, "Step").Event(1f, "Finished");
        using var f = WithClip(clip, out var counter);
        f.Run(() =>
        {
            var played = 0f;
            // The slack of 0.001 keeps rounding in the running sum from dropping the last step:
            // 100 steps of 0.05 must count as 5 s. Steps of 0.3 stop at 4.8.
            while (played + step <= 5.001f)
            {
                f.animator.Update(step);
                played += step;
            }
            // The clip lasts 1 s, so whole seconds played equal ends passed. The small addition
            // keeps a sum just under 5 from flooring to 4.
            var loopsDone = (int)MathF.Floor(played + 1e-4f);
            Assert.Equal(loopsDone, counter.received.Count(e => e == "Finished"));
            // "Step" comes at 0.25, 1.25, 2.25 and so on, hence the shift and the one added. After
            // 4.8 s that is floor(4.55) + 1 = 5 steps against 4 ends.
            Assert.Equal((int)MathF.Floor(played - 0.25f + 1e-4f) + 1, counter.received.Count(e => e == "Step"));
            // In time order: every loop's step comes before its end.
            var firstEnd = counter.received.IndexOf("Finished");
            Assert.Equal("Step", counter.received[firstEnd - 1]);
        });
    }

    [Theory]
    [InlineData(60, 1f, false)]
    [InlineData(60, 0.5f, false)]
    [InlineData(60, 2f, false)]
    [InlineData(30, 1f, false)]
    [InlineData(50, 1f, false)]
    [InlineData(144, 1f, false)]
    [InlineData(60, 1f, true)]  // the second loop's event, at 3 s of playing
    public void An_event_fires_on_the_frame_whose_played_time_reaches_it(int fps, float at, bool secondLoop)
    {
        // The clip lasts 2 s, so with looping the second event at 1 s is due after 2 + 1 = 3 s of
        // playing.
        var clip = new AnimationClip("Long", 2f, secondLoop).Event(at, "Hit");
        var f = WithClip(clip, out var counter);
        f.host.frameSeconds = 1f / fps;
        var frames = 0;
        var wanted = secondLoop ? 2 : 1;
        // The cap of ten seconds of frames turns an event that never comes into a failed assertion
        // instead of an endless loop.
        while (counter.received.Count < wanted && frames < 10 * fps)
        {
            f.host.Step();
            frames++;
        }
        // The animator plays in the first frame after it was made: frame n has played n frame times.
        var played = (secondLoop ? 2f : 0f) + at;
        // At 60 frames a second an event at 0.5 s is due in frame 30, and the second loop's event
        // at 3 s in frame 180. Rounding absorbs float error in the product.
        Assert.Equal((int)MathF.Round(played * fps), frames);
        Assert.Equal(wanted, counter.received.Count);
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entering_the_state()
    {
        using var f = WithClip(AnimatorFixture.Slide("Start").Event(0f, "Step"), out var counter);
        f.Run(() =>
        {
            // A step of no length must already fire the event at time 0; the following 0.1 s must
            // not fire it again.
            f.animator.Update(0f);
            f.animator.Update(0.1f);
            Assert.Equal(["Step"], counter.received);
        });
    }

    [Fact]
    public void Events_fire_inside_a_manual_update_even_from_inside_another_event()
    {
        var clip = AnimatorFixture.Slide("Effect").Event(0.5f, "Advance").Event(0.6f, "Hit");
        var c = new AnimatorController("Effects");
        c.AddState("Play", clip);
        using var f = new AnimatorFixture(c);
        EventCounter counter = null!;
        f.host.Build(() =>
        {
            counter = f.root.AddComponent<EventCounter>();
            f.root.AddComponent<AdvanceOnEvent>();
        });
        f.Run(() =>
        {
            // This passes "Advance" at 0.5 but not "Hit" at 0.6. The nested update goes from 0.55
            // to 0.65 and crosses it. EventCounter has no Advance method, so only "Hit" is
            // recorded.
            f.animator.Update(0.55f);
            // "Advance" moved the animator on by 0.1 s from inside the event; the hit of that step arrived in this call.
            Assert.Equal(["Hit"], counter.received);
            Assert.Equal(0.65f, f.animator.normalizedTime, 4);
        });
    }

    [Fact]
    public void Events_reach_every_component_that_handles_the_name_and_nothing_else()
    {
        using var f = WithClip(AnimatorFixture.Slide("Kick").Event(0.5f, "Hit").Event(0.6f, "Finished").Event(0.7f, "Unheard"), out var first);
        EventCounter second = null!, child = null!;
        ParameterHit withParameter = null!;
        f.host.Build(() =>
        {
            second = f.root.AddComponent<EventCounter>();
            withParameter = f.root.AddComponent<ParameterHit>();
            // This counter sits on the bone, a child of the animated object, and shows that events
            // are not passed down the hierarchy.
            child = f.bone.gameObject.AddComponent<EventCounter>();
        });
        f.Run(() => f.animator.Update(1f));
        // EventCounter.Finished is private, so delivery must not depend on a handler being public.
        // "Unheard" matches no method and is passed over without an error.
        Assert.Equal(["Hit", "Finished"], first.received);
        Assert.Equal(["Hit", "Finished"], second.received);
        Assert.Empty(child.received);
        Assert.Equal(0, withParameter.received);
    }

    [Fact]
    public void A_throwing_receiver_does_not_stop_the_others()
    {
        using var f = WithClip(AnimatorFixture.Slide("Kick").Event(0.5f, "Hit"), out _);
        // The host must collect the receiver's exception in its errors list here, rather than fail
        // the test on it.
        f.host.failOnError = false;
        EventCounter after = null!;
        f.host.Build(() =>
        {
            f.root.AddComponent<ThrowingHit>();
            after = f.root.AddComponent<EventCounter>();
        });
        // Forty frames of 1/60 s are about 0.67 s, enough to pass the event at 0.5 once.
        f.host.Step(40);
        Assert.Equal(["Hit"], after.received);
        Assert.Single(f.host.errors);
    }

    private sealed class AdvanceOnEvent : Component
    {
        /// <summary>
        /// The nesting ends by itself: the inner update starts beyond 0.5 in a clip that does not
        /// loop, so "Advance" is not met again.
        /// </summary>
        public void Advance() => GetComponent<Animator>()!.Update(0.1f);
    }

    private sealed class ParameterHit : Component
    {
        public int received;
        public void Hit(int strength) => received += strength;
    }

    private sealed class ThrowingHit : Component
    {
        public void Hit() => throw new InvalidOperationException("broken receiver");
    }
}
