/*
 * Checks animation at two levels: single tracks sampled directly at a time, and whole clips played
 * by an animator on the objects of an AnimatorFixture. The Track helper builds a one-track clip
 * for the former. For the latter a clip becomes a state of a controller, the fixture is built
 * around it, and Update moves the time on by the given seconds, so successive calls add up. The
 * last test checks that bad clip data throws.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class AnimationSamplingTests
{
    /// <summary>
    /// The clip's length of 1 matches the length later passed to Sample.
    /// </summary>
    private static AnimationTrack Track(TrackInterpolation interpolation, params (float, Vector3)[] keys) =>
        new AnimationClip("c", 1f).Track("Bone", AnimatedProperty.Position, interpolation, keys).tracks[0];

    [Theory]
    [InlineData(TrackInterpolation.Linear, 0.25f, 0.5f)]
    [InlineData(TrackInterpolation.Linear, 0.75f, 1.5f)]
    [InlineData(TrackInterpolation.Step, 0.75f, 1f)]
    [InlineData(TrackInterpolation.Smooth, 0.5f, 1f)]
    public void Sampling_between_keys_interpolates(TrackInterpolation interpolation, float time, float expected)
    {
        // The keys lie on a straight line at 0, 1 and 2. At 0.75 the linear track is halfway
        // between the last two and gives 1.5, while the step track still holds the 1 from time
        // 0.5.
        var track = Track(interpolation, (0f, Vector3.Zero), (0.5f, Vector3.UnitX), (1f, 2 * Vector3.UnitX));
        Assert.Equal(expected, track.Sample(time, 1f, false).X, 4);
    }

    [Fact]
    public void Smooth_tracks_pass_through_their_keys_and_rise_between_them_without_jumps()
    {
        var track = Track(TrackInterpolation.Smooth, (0f, Vector3.Zero), (0.4f, Vector3.UnitY), (1f, Vector3.Zero));
        Assert.Equal(1f, track.Sample(0.4f, 1f, false).Y, 5);
        var previous = 0f;
        // Twenty steps climb from 0 to 1, an average of 0.05 each. The limit of 0.12 leaves room
        // for a curve that is steeper in the middle but not for a jump.
        for (var t = 0.02f; t <= 0.4f; t += 0.02f)
        {
            var y = track.Sample(t, 1f, false).Y;
            Assert.True(y > previous && y - previous < 0.12f, $"at {t}: {previous} -> {y}");
            previous = y;
        }
    }

    [Fact]
    public void A_looping_track_wraps_from_its_last_key_to_its_first()
    {
        // No key at the end: between 0.5 and 1.0 the value heads back to the first key's value.
        var track = Track(TrackInterpolation.Linear, (0f, Vector3.Zero), (0.5f, Vector3.UnitX));
        // The time is halfway from the last key at 0.5 to the end at 1, so the value is halfway
        // back from 1 to 0.
        Assert.Equal(0.5f, track.Sample(0.75f, 1f, true).X, 4);
        // Without looping, the last key's value holds to the end.
        Assert.Equal(1f, track.Sample(0.75f, 1f, false).X, 4);
    }

    [Fact]
    public void The_animator_writes_the_sampled_pose_between_frames_and_interpolates_rotations()
    {
        // Both tracks aim at the same bone, so one update has to write rotation and position side
        // by side.
        var clip = new AnimationClip("Swing", 1f)
            .Track("Bone", AnimatedProperty.Rotation, TrackInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(90, 0, 0)))
            .Track("Bone", AnimatedProperty.Position, TrackInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)));
        var c = new AnimatorController("Swing");
        c.AddState("Swing", clip);
        using var f = new AnimatorFixture(c);
        f.Run(() =>
        {
            f.animator.Update(0.5f);
            Assert.Equal(45f, f.bone.localEulerAngles.X, 2);
            Assert.Equal(1f, f.bone.localPosition.Y, 4);
            // The time is now 0.5 + 0.125 = 0.625, and 0.625 * 90 = 56.25 degrees, a pose that
            // lies between keys.
            f.animator.Update(0.125f);
            Assert.Equal(56.25f, f.bone.localEulerAngles.X, 2);
        });
    }

    [Fact]
    public void An_active_track_switches_its_object_and_fades_and_fills_the_interface()
    {
        // The bone gets three kinds of track at once and the group a fade, with alpha and fill
        // running in opposite directions so that a mix-up would show.
        var clip = new AnimationClip("Blink", 1f)
            .Active("Bone", (0f, false), (0.5f, true))
            .Property("Bone", AnimatedProperty.Alpha, (0f, 0f), (1f, 1f))
            .Property("Bone", AnimatedProperty.Fill, (0f, 1f), (1f, 0f))
            .Property("Group", AnimatedProperty.Alpha, (0f, 1f), (1f, 0f));
        var c = new AnimatorController("Blink");
        c.AddState("Blink", clip);
        using var f = new AnimatorFixture(c);
        Image image = null!;
        CanvasGroup group = null!;
        // The image and the group are added after the fixture is made but before the first Update,
        // which must find them as its targets.
        f.host.Build(() =>
        {
            image = f.bone.gameObject.AddComponent<Image>();
            image.color = new Color(0.2f, 0.4f, 0.6f);
            var g = new GameObject("Group");
            g.transform.SetParent(f.root.transform, false);
            group = g.AddComponent<CanvasGroup>();
        });
        f.Run(() =>
        {
            f.animator.Update(0.25f);
            // At 0.25 the switch still has the value of its first key; it turns on at 0.5.
            Assert.False(f.bone.gameObject.activeSelf);
            Assert.Equal(0.25f, image.color.a, 4);
            // Alpha is animated by itself: the green set above must survive the fade.
            Assert.Equal(0.4f, image.color.g, 4);
            // Fill falls from 1 to 0, so a quarter of the way through it stands at 0.75.
            Assert.Equal(0.75f, image.fillAmount, 4);
            Assert.Equal(0.75f, group.alpha, 4);
            // This brings the time to 0.75, past the switch. The image's alpha was also checked
            // while its object was inactive, so tracks are written then too.
            f.animator.Update(0.5f);
            Assert.True(f.bone.gameObject.activeSelf);
            Assert.Equal(0.75f, image.color.a, 4);
            Assert.Equal(0.25f, image.fillAmount, 4);
        });
    }

    [Fact]
    public void An_object_attached_to_a_bone_follows_it()
    {
        var clip = new AnimationClip("Kick", 1f)
            .Track("Bone", AnimatedProperty.Rotation, TrackInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(-90, 0, 0)));
        var c = new AnimatorController("Kick");
        c.AddState("Kick", clip);
        using var f = new AnimatorFixture(c);
        Transform foot = null!;
        f.host.Build(() =>
        {
            // Moving the root off the origin makes sure that the foot's world position goes
            // through the whole chain of parents.
            f.root.transform.position = new Vector3(5, 0, 0);
            foot = new GameObject("LegTrigger").transform;
            foot.SetParent(f.bone, false);
            foot.localPosition = new Vector3(0, -1, 0);
        });
        f.Run(() =>
        {
            // Before any update the foot hangs one unit below the bone, which stands at the root's
            // position.
            Assert.Equal(new Vector3(5, -1, 0), foot.position);
            f.animator.Update(1f);
            // The leg swung forward by 90 degrees: the foot now points along +z... seen from the bone.
            var expected = new Vector3(5, 0, 0) + Vector3.Transform(new Vector3(0, -1, 0), QuaternionMath.Euler(-90, 0, 0));
            Assert.True(Vector3.Distance(expected, foot.position) < 1e-4f, $"{foot.position} vs {expected}");
            // Following means turning as well: the foot has no rotation of its own and must share
            // the bone's.
            Assert.True(QuaternionMath.Angle(f.bone.rotation, foot.rotation) < 0.01f);
        });
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_clip_data_is_refused_with_a_clear_message(float time)
    {
        // The time is tried first as that of an event and, at the end of the test, as the length
        // of a clip; both must be refused when negative or not a number.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 1f).Event(time, "Hit"));
        // Two keys at the same time leave no span to interpolate over. This check does not use the
        // parameter and runs the same in both cases.
        Assert.Throws<ArgumentException>(() => new AnimationClip("c", 1f).Position("Bone", (0.5f, Vector3.Zero), (0.5f, Vector3.One)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", time));
    }
}
