/*
 * Drives tweens and sequences through a headless host and checks their values, callbacks and
 * clean-up. Each test makes its tweens inside the host's Run, steps frames of 1/60 s and compares
 * the outcome with the time that has passed. Tests that read a scale at a given moment go through
 * ScaleAt, which counts from frame 0, so they make their tweens before the first frame and ask for
 * moments in rising order.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class TweenTests
{
    // Frames of 1/60 s; a tween made between frames starts advancing in the next frame.
    private static GameObject Setup(HeadlessHost host)
    {
        var target = host.Run(() => new GameObject("PopUp"));
        return target;
    }

    /// <summary>
    /// Steps to an absolute time, not by an amount: the frames already run are subtracted. Asking
    /// for 0.5 s and then 59/60 s steps 30 frames and then 29. A time before the current one would
    /// give a negative count.
    /// </summary>
    private static float ScaleAt(HeadlessHost host, GameObject target, float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60f) - host.runtime.time.frameCount;
        host.Step(frames);
        return target.transform.localScale.X;
    }

    [Fact]
    public void ATweenReachesItsValueAtItsDurationWithTheDefaultEasing()
    {
        using var host = new HeadlessHost();
        var target = Setup(host);
        var done = 0;
        host.Run(() =>
        {
            target.transform.localScale = Vector3.Zero;
            target.transform.TweenScale(Vector3.One, 1f).OnComplete(() => done++);
        });
        Assert.Equal(Easing.Default(0.5f), ScaleAt(host, target, 0.5f), 4);
        Assert.Equal(0.75f, Easing.Default(0.5f)); // ease-out: three quarters of the way at half time
        Assert.True(ScaleAt(host, target, 59f / 60f) < 1f);
        Assert.Equal(0, done);
        // Compared without a tolerance: at frame 60 the tween has to land on the end value itself,
        // and its callback has to have run by then.
        Assert.Equal(1f, ScaleAt(host, target, 1f));
        Assert.Equal(1, done);
        host.Step(120);
        Assert.Equal(1, done);
        Assert.Equal(0, host.Run(() => Tweens.runningCount));
    }

    [Fact]
    public void ADelayedTweenLeavesTheValueAloneAndTakesItsStartWhenTheDelayEnds()
    {
        using var host = new HeadlessHost();
        var target = Setup(host);
        host.Run(() => target.transform.TweenScale(new Vector3(3, 3, 3), 0.5f).SetDelay(0.5f));
        Assert.Equal(1f, ScaleAt(host, target, 0.25f));
        host.Run(() => target.transform.localScale = new Vector3(2, 2, 2)); // changed during the delay
        Assert.Equal(2f, ScaleAt(host, target, 0.5f));
        // Halfway through the 0.5 s tween. Starting from the 2 found when the delay ended gives 2
        // + 1 * 0.75 = 2.75; a start taken at creation would give 1 + 2 * 0.75 = 2.5.
        Assert.Equal(2f + Easing.Default(0.5f), ScaleAt(host, target, 0.75f), 4);
        Assert.Equal(3f, ScaleAt(host, target, 1f));
    }

    [Fact]
    public void ASequencePlaysItsPartsInOrderAfterItsDelay()
    {
        // The power pop-up: 0.5 s at nothing, then 1.2, 1, 1.05 and 1 in 0.3, 0.15, 0.15 and 0.15 s.
        using var host = new HeadlessHost();
        var target = Setup(host);
        var order = new List<string>();
        host.Run(() =>
        {
            target.transform.localScale = Vector3.Zero;
            // With the delay, the parts end at 0.8, 0.95, 1.1 and 1.25 s, the moments read below.
            // Each part has to start from the scale the one before it left, and the empty interval
            // must not cost a frame, or the later readings would be off.
            Tweens.Sequence()
                .Append(target.transform.TweenScale(new Vector3(1.2f, 1.2f, 1.2f), 0.3f).OnComplete(() => order.Add("grow")))
                .Append(target.transform.TweenScale(Vector3.One, 0.15f))
                .AppendInterval(0f)
                .Append(target.transform.TweenScale(new Vector3(1.05f, 1.05f, 1.05f), 0.15f))
                .Append(target.transform.TweenScale(Vector3.One, 0.15f))
                .SetDelay(0.5f)
                .OnComplete(() => order.Add("done"));
        });
        Assert.Equal(0f, ScaleAt(host, target, 0.5f), 4);
        Assert.Equal(1.2f, ScaleAt(host, target, 0.8f), 4);
        Assert.Equal(["grow"], order);
        Assert.Equal(1f, ScaleAt(host, target, 0.95f), 4);
        Assert.Equal(1.05f, ScaleAt(host, target, 1.1f), 4);
        Assert.Equal(["grow"], order);
        Assert.Equal(1f, ScaleAt(host, target, 1.25f), 4);
        Assert.Equal(["grow", "done"], order);
        host.Step(60);
        Assert.Equal(["grow", "done"], order);
    }

    [Fact]
    public void TweensChainedFromCompletionCallbacksRunBackToBack()
    {
        // A 3-2-1 countdown: each number's completion starts the next; the last ends 3 s after the first began.
        using var host = new HeadlessHost();
        var target = Setup(host);
        // Stays at -1 if the chain breaks before the last number, which then fails the range
        // check.
        var endedAt = -1f;
        void Pop(int left) => Tweens.Sequence().Append(target.transform.TweenScale(Vector3.One * left, 1f))
            .OnComplete(() => { if (left > 1) Pop(left - 1); else endedAt = Time.time; });
        host.Run(() => Pop(3));
        host.Step(200);
        // Only one frame of lateness is allowed for the whole chain. A frame lost at each of the
        // three completions would add up to 3/60 s and fall outside.
        Assert.InRange(endedAt, 3f - 1e-4f, 3f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void DestroyingTheTargetKillsItsTweensWithoutCompletingThem()
    {
        using var host = new HeadlessHost();
        var target = Setup(host);
        var other = host.Run(() => new GameObject("Other"));
        var completions = 0;
        Sequence? sequence = null;
        host.Run(() =>
        {
            target.transform.TweenScale(Vector3.Zero, 1f).OnComplete(() => completions++);
            sequence = Tweens.Sequence()
                .Append(other.transform.TweenScale(Vector3.Zero, 0.2f))
                .Append(target.transform.TweenScale(Vector3.One * 2, 0.5f))
                .OnComplete(() => completions++);
        });
        // Ten frames are about 0.17 s, so the sequence is still in its first part, on the other
        // object. Destroying the target has to end the whole sequence although its part on that
        // target has not begun.
        host.Step(10);
        host.Run(() => EngineObject.Destroy(target));
        // Two seconds are longer than the 1 s tween and the 0.7 s sequence, so a survivor would
        // have completed by now.
        host.Step(120);
        Assert.Equal(0, completions);
        Assert.False(sequence!.isActive);
        Assert.Empty(host.errors);
        Assert.Equal(0, host.Run(() => Tweens.runningCount));
    }

    [Fact]
    public void UnloadingTheSceneKillsItsTweensButNotThoseOfPersistentObjects()
    {
        GameObject? kept = null;
        var completed = new List<string>();
        using var host = new HeadlessHost(new GameDefinition().Scene("Level", () =>
        {
            var fading = new GameObject("Footprint");
            fading.transform.TweenScale(Vector3.Zero, 1f).OnComplete(() => completed.Add("footprint"));
            // The scene's builder runs again on the reload. The captured variable keeps the
            // persistent object and its tween from being made a second time.
            if (kept is null)
            {
                kept = new GameObject("Adverts");
                EngineObject.DontDestroyOnLoad(kept);
                kept.transform.TweenScale(Vector3.Zero, 1f).OnComplete(() => completed.Add("adverts"));
            }
        }));
        host.Load("Level");
        host.Step(10);
        host.Run(() => Scenes.LoadScene("Level"));
        // The persistent tween has 50 frames left and the new footprint 60, which fixes the order
        // of the two names. A surviving first footprint would add a third entry.
        host.Step(90);
        Assert.Equal(["adverts", "footprint"], completed); // the reloaded scene's own footprint completes, the first does not
    }

    [Fact]
    public void TweensOfColourAndAlphaBlendTowardsTheirEnd()
    {
        using var host = new HeadlessHost();
        var (image, group, renderer) = host.Run(() =>
        {
            var go = new GameObject("E");
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = new Material("shared", new Color(0, 0, 0, 0.1f));
            return (go.AddComponent<Image>(), go.AddComponent<CanvasGroup>(), r);
        });
        // Fetched before the fade starts, so that the check at the end looks at the material that
        // was assigned and not at the copy the renderer draws with.
        var shared = renderer.sharedMaterial!;
        host.Run(() =>
        {
            image.TweenColor(new Color(1, 0, 0, 1), 0.5f);
            group.TweenAlpha(0f, 0.5f);
            renderer.TweenAlpha(0f, 0.5f);
        });
        host.Step(30);
        Assert.Equal(new Color(1, 0, 0, 1), image.color);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0f, renderer.GetDrawMaterial(0)!.color.a);
        Assert.Equal(0.1f, shared.color.a); // the renderer faded its own copy
    }

    [Theory]
    [InlineData("duration")]
    [InlineData("delay")]
    [InlineData("pause")]
    public void A_NaN_time_is_refused_where_it_is_given_and_the_tweens_already_running_finish(string where)
    {
        using var host = new HeadlessHost();
        var target = host.Run(() => new GameObject("PopUp"));
        var done = 0;
        host.Run(() => target.transform.TweenScale(new Vector3(2), 0.5f).OnComplete(() => done++));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => host.Run(() =>
        {
            switch (where)
            {
                case "duration": target.transform.TweenLocalPosition(Vector3.One, float.NaN); break;
                // Here the tween already exists when its delay is refused, so the position check
                // at the end also shows that it did no harm to the target.
                case "delay": target.transform.TweenLocalPosition(Vector3.One, 1f).SetDelay(float.NaN); break;
                default: Tweens.Sequence().AppendInterval(float.NaN); break;
            }
        }));
        Assert.Contains("NaN", error.Message);
        // 40 frames are about 0.67 s, enough for the 0.5 s tween that was running before the
        // refusal.
        host.Step(40);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(2), target.transform.localScale);
        Assert.True(VectorMath.IsFinite(target.transform.localPosition));
    }
}
