using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

/// <summary>
/// Objects that wait switched off (built so, or switched off before their first frame) and come on in play join the
/// engine's lists, which kept room for them when they were made, and their animators play at once: no garbage,
/// however many come on at a time, also when they go off and on again within one frame.
/// </summary>
public class SwitchingOnInPlayTests
{
    private const int Count = 150;

    private sealed class Ticker : Component
    {
        public int updates, fixedUpdates, lateUpdates;
        protected override void Update() => updates++;
        protected override void FixedUpdate() => fixedUpdates++;
        protected override void LateUpdate() => lateUpdates++;
    }

    /// <summary>Takes the clip's event; its type is this test's own, so no other test has looked it up before.</summary>
    private sealed class BeatListener : Component
    {
        public int beats;
        private void SwitchingOnBeat() => beats++;
    }

    /// <summary>Switches every object on, in the same frame off and on again a while later, then off and on once more.</summary>
    private sealed class Switcher : Component
    {
        public readonly List<GameObject> things = new(Count);
        private int frame;

        protected override void Update()
        {
            frame++;
            if (frame == 1) Switch(true);
            if (frame == 30)
            {
                Switch(false);
                Switch(true);
            }
            if (frame == 45) Switch(false);
            if (frame == 50) Switch(true);
        }

        private void Switch(bool on)
        {
            for (var i = 0; i < things.Count; i++) things[i].SetActive(on);
        }
    }

    private static AnimatorController Pulse()
    {
        var clip = new AnimationClip("Pulse", 0.5f, true)
            .Track("Bone", AnimatedProperty.Position, TrackInterpolation.Linear, (0f, Vector3.Zero), (0.5f, Vector3.UnitX))
            .Event(0.25f, "SwitchingOnBeat");
        var c = new AnimatorController("Pulse");
        c.AddState("Pulse", clip);
        return c;
    }

    [Fact]
    public void Many_objects_coming_on_in_play_allocate_nothing()
    {
        // A first run warms what the process makes once for all games (compiled code, shared lookups); the second,
        // in an engine of its own, shows what one engine makes in play.
        Play(out _);
        var bytes = Play(out var switcher);
        Assert.Equal(0, bytes);
        foreach (var go in switcher.things)
        {
            var ticker = go.GetComponent<Ticker>()!;
            Assert.True(ticker is { updates: > 0, fixedUpdates: > 0, lateUpdates: > 0 }, "every object ran");
            Assert.True(go.GetComponent<BeatListener>()!.beats > 0, "every animator played its clip");
        }
    }

    /// <summary>Builds the objects, lets them come on and go in play for a second, and gives the bytes of that second.</summary>
    private static long Play(out Switcher switcher)
    {
        using var host = new HeadlessHost();
        var controller = Pulse();
        var material = new Material("Thing", Color.FromHex("#808080"));
        Switcher made = null!;
        host.Build(() =>
        {
            made = new GameObject("Switcher").AddComponent<Switcher>();
            for (var i = 0; i < Count; i++)
            {
                var go = new GameObject("Thing");
                new GameObject("Bone").transform.SetParent(go.transform, false);
                go.AddComponent<MeshRenderer>().sharedMaterial = material;
                go.AddComponent<Ticker>();
                go.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
                go.AddComponent<Animator>().controller = controller;
                go.AddComponent<BeatListener>();
                made.things.Add(go);
                // Half wait from the build on.
                if (i % 2 == 0) go.SetActive(false);
            }
        });
        // The other half wake with the build and go off before their first frame.
        host.Run(() =>
        {
            foreach (var go in made.things) go.SetActive(false);
        });
        switcher = made;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Every frame hangs the marker under the next leaf (an object without children yet) and swaps the leaf's material.</summary>
    private sealed class Hanger : Component
    {
        public readonly List<MeshRenderer> leaves = new(Count);
        public Transform marker = null!;
        public Material first = null!, second = null!;
        private int next;

        protected override void Update()
        {
            if (next >= leaves.Count) return;
            var leaf = leaves[next++];
            marker.SetParent(leaf.transform, worldPositionStays: true);
            leaf.sharedMaterial = leaf.sharedMaterial == first ? second : first;
        }
    }

    [Fact]
    public void Hanging_an_object_under_a_leaf_and_swapping_a_material_allocate_nothing()
    {
        static long Hang(out Hanger hanger)
        {
            using var host = new HeadlessHost();
            Hanger made = null!;
            host.Build(() =>
            {
                made = new GameObject("Hanger").AddComponent<Hanger>();
                made.first = new Material("First", Color.FromHex("#FF0000"));
                made.second = new Material("Second", Color.FromHex("#0000FF"));
                made.marker = new GameObject("Marker").transform;
                for (var i = 0; i < Count; i++)
                {
                    var leaf = new GameObject("Leaf").AddComponent<MeshRenderer>();
                    leaf.sharedMaterial = made.first;
                    made.leaves.Add(leaf);
                }
            });
            hanger = made;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Count);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Hang(out _);
        Assert.Equal(0, Hang(out var hanger));
        Assert.Same(hanger.leaves[^1].transform, hanger.marker.parent);
        Assert.All(hanger.leaves, leaf => Assert.Same(hanger.second, leaf.sharedMaterial));
    }
}
