/*
 * Checks the life of a footprint: laid at a world pose, kept at a faint colour, faded, then
 * hidden. Make builds a character with inactive Step children that share one material, and the
 * returned Fixture gives the tests the host and short ways to read alpha and visibility. The tests
 * call ShowAt, let time run, and look just before and just after the moments at which something
 * should change. Two of them lay the same footprint again, to show that its old timing no longer
 * counts.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class StepTests
{
    /// <summary>
    /// Bundles what a test needs and owns the host, so a using declaration on the fixture ends the
    /// whole simulation.
    /// </summary>
    private sealed class Fixture(HeadlessHost host, GameObject character, Step[] steps, Material shared) : IDisposable
    {
        public HeadlessHost host { get; } = host;
        public GameObject character { get; } = character;
        public Step[] steps { get; } = steps;
        public Material shared { get; } = shared;
        public void Dispose() => host.Dispose();

        /// <summary>
        /// Reads the alpha from the renderer's material, not from the shared one, which stays at 1.
        /// </summary>
        public float Alpha(int i) => host.Run(() => steps[i].footprintRenderer!.material!.color.a);
        public bool Shown(int i) => steps[i].gameObject.activeSelf;
    }

    /// <summary>
    /// Creates the given number of footprints as hidden children of one character. They start
    /// inactive, so a visible footprint in a test is the work of ShowAt.
    /// </summary>
    private static Fixture Make(int count = 2)
    {
        var host = ArenaHost.Make();
        var shared = new Material("Footprint", new Color(0.3f, 0.3f, 0.3f, 1f)) { transparent = true };
        GameObject character = null!;
        var steps = new Step[count];
        host.Build(() =>
        {
            character = new GameObject("Character");
            // The character stands away from the origin so that world and local poses differ: a
            // footprint placed at (1, 0.05, 2) in local space would end up at (6, 0.05, 7).
            character.transform.position = new Vector3(5, 0, 5);
            for (var i = 0; i < count; i++)
            {
                var go = new GameObject($"Step {i}");
                go.transform.SetParent(character.transform, false);
                go.AddComponent<MeshRenderer>().sharedMaterial = shared;
                steps[i] = go.AddComponent<Step>();
                go.SetActive(false);
            }
        });
        host.Step();
        return new Fixture(host, character, steps, shared);
    }

    [Fact]
    public void A_footprint_is_laid_at_its_pose_off_the_character_in_a_faint_black_of_its_own()
    {
        using var f = Make();
        var turn = QuaternionMath.Euler(new Vector3(0, 90, 0));
        f.host.Run(() => f.steps[0].ShowAt(new Vector3(1, 0.05f, 2), turn));
        f.host.Run(() =>
        {
            var step = f.steps[0];
            Assert.True(step.gameObject.activeSelf);
            // Having no parent is what lets the footprint stay put when the character moves on, as
            // checked at the end.
            Assert.Null(step.transform.parent);
            Assert.Equal(new Vector3(1, 0.05f, 2), step.transform.position);
            // For unit quaternions a dot product near 1 means the same rotation, which avoids
            // comparing components exactly.
            Assert.True(Quaternion.Dot(turn, step.transform.rotation) > 0.9999f);
            Assert.Equal(Step.FreshColor, step.footprintRenderer!.material!.color);
            Assert.NotSame(f.shared, step.footprintRenderer.material);
            Assert.Equal(1f, f.shared.color.a);
            Assert.Same(f.shared, f.steps[1].GetComponent<MeshRenderer>()!.sharedMaterial);
        });
        // The character runs on; the footprint stays where it lies.
        f.host.Run(() => f.character.transform.position = new Vector3(-3, 0, 0));
        Assert.Equal(new Vector3(1, 0.05f, 2), f.host.Run(() => f.steps[0].transform.position));
    }

    [Fact]
    public void A_footprint_stays_for_three_seconds_fades_for_two_and_hides()
    {
        using var f = Make();
        f.host.Run(() => f.steps[0].ShowAt(Vector3.Zero, Quaternion.Identity));
        // Stops 0.05 s before the three seconds are over, so the alpha must still be untouched.
        f.host.RunSeconds(2.95f);
        Assert.Equal(0.1f, f.Alpha(0), 1e-5f);
        Assert.False(f.steps[0].fading);
        f.host.RunSeconds(1.05f); // 4 s: half-way through the fade, past half by the easing
        Assert.True(f.steps[0].fading);
        // One second into a two-second fade is a progress of 0.5. The tolerance leaves room for
        // the fade starting a frame early or late.
        Assert.Equal(0.1f * (1f - Easing.Default(0.5f)), f.Alpha(0), 0.004f);
        Assert.True(f.Shown(0));
        // Brings the clock to 4.95 s, just inside the total of 3 + 2 seconds; the next run passes
        // it.
        f.host.RunSeconds(0.95f);
        Assert.True(f.Shown(0));
        f.host.RunSeconds(0.1f);
        Assert.False(f.Shown(0), "hidden 5 s after it was laid");
        Assert.False(f.steps[0].fading);
    }

    [Fact]
    public void The_fade_follows_the_tuning_values()
    {
        using var f = Make();
        f.host.Run(() =>
        {
            GameSettings.instance.stepsLifeTimeDuration = 1f;
            GameSettings.instance.stepsDisappearDuration = 0.5f;
        });
        // The settings are taken when the footprint is made, and read when it is laid.
        f.host.Run(() => f.steps[0].ShowAt(Vector3.Zero, Quaternion.Identity));
        // Waiting 1 s and fading 0.5 s ends at 1.5 s, so the checks at 1.45 s and 1.55 s enclose
        // the end.
        f.host.RunSeconds(1.45f);
        Assert.True(f.Shown(0));
        f.host.RunSeconds(0.1f);
        Assert.False(f.Shown(0));
    }

    [Fact]
    public void A_footprint_laid_again_while_it_fades_starts_afresh_and_is_not_hidden_by_its_old_fade()
    {
        using var f = Make();
        f.host.Run(() => f.steps[0].ShowAt(Vector3.Zero, Quaternion.Identity));
        // Half-way through the first fade, which would hide the footprint one second from now if
        // it went on.
        f.host.RunSeconds(4f);
        Assert.True(f.steps[0].fading);
        f.host.Run(() => f.steps[0].ShowAt(new Vector3(3, 0.05f, 0), Quaternion.Identity));
        Assert.False(f.steps[0].fading, "the old fade is dropped");
        Assert.Equal(0.1f, f.Alpha(0), 1e-6f);
        // A fade that was still running would write its own alpha on the next frame, so the value
        // is checked again after one step.
        f.host.Step();
        Assert.Equal(0.1f, f.Alpha(0), 1e-6f);
        f.host.RunSeconds(1.5f); // past the end of the old fade
        Assert.True(f.Shown(0));
        Assert.Equal(0.1f, f.Alpha(0), 1e-6f);
        f.host.RunSeconds(3.45f); // 4.95 s after the second laying
        Assert.True(f.Shown(0));
        f.host.RunSeconds(0.1f);
        Assert.False(f.Shown(0));
    }

    [Fact]
    public void A_footprint_laid_again_while_it_waits_waits_its_whole_time_again()
    {
        using var f = Make();
        f.host.Run(() => f.steps[0].ShowAt(Vector3.Zero, Quaternion.Identity));
        f.host.RunSeconds(2.5f);
        f.host.Run(() => f.steps[0].ShowAt(Vector3.Zero, Quaternion.Identity));
        // The first wait would have ended at 3 s and its fade at 5 s. Full alpha at 5.4 s shows
        // that only the second laying counts, 2.9 s into its wait.
        f.host.RunSeconds(2.9f); // 5.4 s after the first laying
        Assert.Equal(0.1f, f.Alpha(0), 1e-6f);
        Assert.True(f.Shown(0));
    }
}
