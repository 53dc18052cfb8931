/*
 * Checks how the frame loop turns frame time into fixed updates when the step or the time scale is
 * set to a bad value or to zero. Both tests make a frame 0.02 s long, the same as the fixed step,
 * so at scale 1 each frame gives one update and frames can be compared directly with counts. A
 * component inside the host does the counting.
 */
namespace Stackfall.Engine.Tests;

public class ClockTests
{
    /// <summary>Counts the fixed updates it gets.</summary>
    private sealed class StepCounter : Component
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    [Theory]
    [InlineData("fixedDeltaTime", 0f)]
    [InlineData("fixedDeltaTime", -0.02f)]
    [InlineData("fixedDeltaTime", float.NaN)]
    [InlineData("fixedDeltaTime", float.PositiveInfinity)]
    [InlineData("timeScale", -1f)]
    [InlineData("timeScale", float.NaN)]
    [InlineData("timeScale", float.PositiveInfinity)]
    public void A_step_or_scale_that_would_stall_or_flood_the_fixed_steps_is_refused_and_the_old_one_kept(string setting, float value)
    {
        using var host = new HeadlessHost { frameSeconds = 0.02f };
        var counter = host.Run(() => new GameObject("counter").AddComponent<StepCounter>());
        host.Step();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => host.Run(() =>
        {
            if (setting == "fixedDeltaTime") Time.fixedDeltaTime = value;
            else Time.timeScale = value;
        }));
        Assert.Contains(setting == "fixedDeltaTime" ? "fixed step" : "time scale", error.Message);

        // Ten frames giving ten steps show that the loop still runs on the old values after the
        // refusal.
        var before = counter.steps;
        host.Step(10);
        Assert.Equal(10, counter.steps - before);
        Assert.Equal(0.02f, host.runtime.time.fixedDeltaTime);
        Assert.Equal(1f, host.runtime.time.timeScale);
    }

    [Fact]
    public void A_paused_game_takes_no_fixed_steps_and_none_pile_up_for_later()
    {
        using var host = new HeadlessHost { frameSeconds = 0.02f };
        var counter = host.Run(() => new GameObject("counter").AddComponent<StepCounter>());
        host.Step();
        host.Run(() => Time.timeScale = 0f);
        var before = counter.steps;
        // Fifty frames are 1 s of unscaled time. If that were saved up, the single frame after the
        // pause would bring about 51 steps and not one.
        host.Step(50);
        Assert.Equal(before, counter.steps);
        host.Run(() => Time.timeScale = 1f);
        host.Step();
        Assert.Equal(before + 1, counter.steps);
    }
}
