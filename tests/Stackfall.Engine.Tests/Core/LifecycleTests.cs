using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void A_fresh_scene_runs_every_creation_call_in_order_before_any_enabling_or_start_call()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Run(() => host.runtime.scenes.Register("level", () =>
        {
            for (var i = 0; i < 3; i++) Probe.On(new GameObject($"o{i}"), journal, $"p{i}");
        }));
        host.Load("level");
        Assert.Equal(["p0.Awake@0", "p1.Awake@0", "p2.Awake@0", "p0.OnEnable@0", "p1.OnEnable@0", "p2.OnEnable@0"], journal);

        host.Step();
        // Start waits for the first step, hence frame 1 although the objects were enabled in frame
        // 0. Skip(6) passes over the three Awake and three OnEnable entries.
        Assert.Equal(["p0.Start@1", "p1.Start@1", "p2.Start@1"], journal.Skip(6).Take(3));
        var firstUpdate = journal.IndexOf("p0.Update@1");
        // The last object has started before the first one updates, so an Update can rely on the
        // Start of its neighbours.
        Assert.True(firstUpdate > journal.IndexOf("p2.Start@1"));
    }

    [Fact]
    public void Start_comes_before_the_first_fixed_step_update_and_late_update()
    {
        // A frame of 0.05 s holds two fixed steps of 0.02 s with 0.01 s left over, hence the two
        // FixedUpdate entries below.
        using var host = new HeadlessHost { frameSeconds = 0.05f };
        var journal = new List<string>();
        host.Build(() => Probe.On(new GameObject(), journal, "p"));
        host.Step();
        Assert.Equal(["p.Awake@0", "p.OnEnable@0", "p.Start@1", "p.FixedUpdate@1", "p.FixedUpdate@1", "p.Update@1", "p.LateUpdate@1"], journal);
    }

    [Fact]
    public void Instantiating_during_a_frame_runs_creation_and_enabling_at_once_and_start_next_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template("thing", () =>
        {
            var root = new GameObject("thing");
            Probe.On(root, journal, "a");
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            Probe.On(child, journal, "b");
            return root;
        });
        host.Build(() => new GameObject("spawner").AddComponent<Spawner>().template = template);
        host.Step(); // the spawner starts and instantiates in its first update
        // The comparison is exact, so it also shows that copies made during the Update of frame 1
        // get no Start, Update or LateUpdate in that frame.
        Assert.Equal(["a.Awake@1", "b.Awake@1", "a.OnEnable@1", "b.OnEnable@1"], journal);
        host.Step();
        Assert.Equal(["a.Start@2", "b.Start@2", "a.Update@2", "b.Update@2"], journal.Skip(4).Where(e => !e.Contains("Late") && !e.Contains("Fixed")));
    }

    private sealed class Spawner : Component
    {
        public Template template = null!;
        private bool done;

        protected override void Update()
        {
            // Without this guard the second update would make another copy, and its creation
            // entries would break the comparison for frame 2.
            if (done) return;
            done = true;
            Instantiate(template);
        }
    }

    [Fact]
    public void A_creation_call_that_instantiates_during_a_scene_load_runs_the_copy_at_once_and_the_scene_on()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template("pooled", () =>
        {
            var root = new GameObject("pooled");
            Probe.On(root, journal, "t");
            return root;
        });
        host.Run(() => host.runtime.scenes.Register("level", () =>
        {
            Probe.On(new GameObject("a"), journal, "a");
            new GameObject("pool").AddComponent<PoolAtCreation>().template = template;
            Probe.On(new GameObject("b"), journal, "b");
        }));
        host.Load("level");
        // The copy is brought up inside the pool object's Awake, between a and b, and is enabled
        // at once, while the scene's own objects are enabled only after b is awake.
        Assert.Equal(["a.Awake@0", "t.Awake@0", "t.OnEnable@0", "b.Awake@0", "a.OnEnable@0", "b.OnEnable@0"], journal);
        host.Step();
        // Starts follow the order of enabling, not of Awake: t was enabled first, so it starts
        // ahead of a.
        Assert.Equal(["t.Start@1", "a.Start@1", "b.Start@1"], journal.Where(e => e.Contains("Start")));
    }

    private sealed class PoolAtCreation : Component
    {
        public Template template = null!;
        protected override void Awake() => Instantiate(template);
    }

    [Fact]
    public void An_inactive_object_gets_no_calls_until_activated_and_its_children_follow_it()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        GameObject parent = null!;
        host.Build(() =>
        {
            parent = new GameObject("parent");
            // By the end of the build the child is inactive through its parent, although its own
            // switch was never touched, so even its Awake is held back.
            parent.SetActive(false);
            var child = new GameObject("child");
            child.transform.SetParent(parent.transform);
            Probe.On(child, journal, "c");
        });
        host.Step(3);
        Assert.Empty(journal);

        host.Run(() => parent.SetActive(true));
        // Three steps have passed, so calls made between frames are stamped 3. Awake and OnEnable
        // come before Run returns; Start waits for frame 4.
        Assert.Equal(["c.Awake@3", "c.OnEnable@3"], journal);
        host.Step();
        Assert.Contains("c.Start@4", journal);
        Assert.Contains("c.Update@4", journal);

        host.Run(() => parent.SetActive(false));
        // OnDisable comes at once, between frames, so it still carries frame 4.
        Assert.Equal("c.OnDisable@4", journal[^1]);
        var count = journal.Count;
        host.Step(2);
        Assert.Equal(count, journal.Count);
    }

    [Fact]
    public void A_disabled_component_misses_its_updates_and_starts_when_first_enabled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Probe probe = null!;
        host.Build(() =>
        {
            probe = Probe.On(new GameObject(), journal, "p");
            // Awake depends on the object being active, not on this flag, so the journal below has
            // an Awake but no OnEnable or Start until the flag is set.
            probe.enabled = false;
        });
        host.Step(2);
        Assert.Equal(["p.Awake@0"], journal);
        host.Run(() => probe.enabled = true);
        host.Step();
        Assert.Equal(["p.Awake@0", "p.OnEnable@2", "p.Start@3", "p.Update@3", "p.LateUpdate@3"], journal.Where(e => !e.Contains("Fixed")));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_happens_once()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        GameObject go = null!, child = null!;
        host.Build(() =>
        {
            go = new GameObject("victim");
            Probe.On(go, journal, "p");
            child = new GameObject("child");
            child.transform.SetParent(go.transform);
            Probe.On(child, journal, "c");
        });
        host.Step();
        journal.Clear();
        host.Run(() =>
        {
            EngineObject.Destroy(go);
            // The repeated request must not lead to a second round of OnDisable and OnDestroy.
            EngineObject.Destroy(go);
            Assert.True(EngineObject.Exists(go));
        });
        host.Step();
        // The victims still get Update and LateUpdate in their last frame. Then OnDisable runs for
        // parent and child, and only after both does OnDestroy run, parent first.
        Assert.Equal(["p.Update@2", "c.Update@2", "p.LateUpdate@2", "c.LateUpdate@2",
            "p.OnDisable@2", "c.OnDisable@2", "p.OnDestroy@2", "c.OnDestroy@2"], journal.Where(e => !e.Contains("Fixed")));
        Assert.False(EngineObject.Exists(go));
        Assert.False(EngineObject.Exists(child));
        Assert.True(go.isDestroyed && go.transform.isDestroyed);
        Assert.False(EngineObject.Exists(null));

        // Destroying what is already gone does nothing: the count stays at four, one OnDisable and
        // one OnDestroy for each of the two probes. The "Update" filter drops FixedUpdate and
        // LateUpdate entries too.
        host.Run(() => EngineObject.Destroy(go));
        host.Step();
        Assert.Equal(4, journal.Count(e => !e.Contains("Update")));
        Assert.Equal(0, host.Run(() => host.runtime.scenes.objectCount));
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_alive()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Probe probe = null!;
        GameObject go = null!;
        host.Build(() => { go = new GameObject(); probe = Probe.On(go, journal, "p"); });
        host.Step();
        host.Run(() => EngineObject.Destroy(probe));
        host.Step();
        Assert.False(EngineObject.Exists(probe));
        Assert.True(EngineObject.Exists(go));
        Assert.Null(go.GetComponent<Probe>());
        // A transform cannot be removed from its object on its own; the request is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => host.Run(() => EngineObject.Destroy(go.transform)));
    }

    [Fact]
    public void Loading_a_scene_drops_every_object_but_the_persistent_ones()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        GameObject keeper = null!, dropped = null!;
        host.Run(() =>
        {
            host.runtime.scenes.Register("first", () =>
            {
                keeper = new GameObject("keeper");
                Probe.On(keeper, journal, "k");
                EngineObject.DontDestroyOnLoad(keeper);
                dropped = new GameObject("dropped");
                Probe.On(dropped, journal, "d");
            });
            host.runtime.scenes.Register("second", () => Probe.On(new GameObject("fresh"), journal, "f"));
        });
        host.Load("first");
        host.Step();
        journal.Clear();
        host.Run(() => Scenes.LoadScene("second"));
        Assert.True(EngineObject.Exists(dropped)); // the load waits for the end of the frame
        host.Step();
        Assert.False(EngineObject.Exists(dropped));
        Assert.True(EngineObject.Exists(keeper));
        Assert.Equal("second", host.runtime.scenes.activeSceneName);
        // The old scene is torn down before the new one is created, both at the end of frame 2.
        // The keeper adds no entry, so the load neither disables it nor wakes it again.
        Assert.Equal(["d.OnDisable@2", "d.OnDestroy@2", "f.Awake@2", "f.OnEnable@2"], journal.Where(e => !e.Contains("Update")));
        Assert.Equal(["keeper", "fresh"], host.Run(() => EngineObject.FindObjectsOfType<Probe>()).Select(p => p.gameObject.name));
        // An unregistered name fails on the request, without waiting for a step.
        Assert.Throws<ArgumentException>(() => host.Run(() => Scenes.LoadScene("missing")));
    }

    [Fact]
    public void Creation_calls_see_every_active_object_of_the_scene_before_start_calls_hide_some()
    {
        using var host = new HeadlessHost();
        Collector collector = null!;
        var members = new List<Member>();
        host.Run(() => host.runtime.scenes.Register("level", () =>
        {
            collector = new GameObject("collector").AddComponent<Collector>();
            for (var i = 0; i < 3; i++) members.Add(new GameObject($"m{i}").AddComponent<Member>());
            var authoredHidden = new GameObject("hidden").AddComponent<Member>();
            // It is switched off while the scene is still being built, so the collector's search
            // in Awake already misses it.
            authoredHidden.gameObject.SetActive(false);
            new GameObject("hider").AddComponent<Hider>();
        }));
        host.Load("level");
        host.Step();
        // The collector is created first yet finds members built after it, because its Awake waits
        // for the whole scene callback. Hider acts only in Start, one step later, so it cannot
        // empty this list.
        Assert.Equal(["m0", "m1", "m2"], collector.seen.Select(m => m.name));
        Assert.Empty(host.Run(() => EngineObject.FindObjectsOfType<Member>()));

        members[1].gameObject.SetActive(true);
        Assert.Equal(["m1"], host.Run(() => EngineObject.FindObjectsOfType<Member>()).Select(m => m.name));
    }

    private sealed class Member : Component;

    private sealed class Collector : Component
    {
        public List<Member> seen = new();
        protected override void Awake() => seen = FindObjectsOfType<Member>();
    }

    private sealed class Hider : Component
    {
        protected override void Start()
        {
            foreach (var m in FindObjectsOfType<Member>()) m.gameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_second_copy_of_a_kept_object_that_destroys_itself_at_creation_never_starts_nor_is_found()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var survivors = new List<KeptOnce>();
        // Both loads hand over the same two lists, which is how the second copy learns of the
        // first. Setup has to run before Awake, which reads survivors.
        void Scene() => new GameObject("kept").AddComponent<KeptOnce>().Setup(journal, survivors);
        host.Run(() => host.runtime.scenes.Register("level", Scene));
        host.Load("level");
        host.Step();
        host.Run(() => Scenes.LoadScene("level"));
        host.Step(); // the reload builds a second copy at the end of this frame
        host.Step();
        // The copy asks for its destruction in Awake, at the end of frame 2, and so never reaches
        // the starts of frame 3.
        Assert.Equal(["Start@1"], journal.Where(e => e.StartsWith("Start")));
        Assert.Single(host.Run(() => EngineObject.FindObjectsOfType<KeptOnce>()));
        Assert.All(journal.Where(e => e.StartsWith("Update")), e => Assert.StartsWith("Update first", e));
    }

    /// <summary>Keeps one instance across loads; a later copy destroys itself in its creation call.</summary>
    private sealed class KeptOnce : Component
    {
        private List<string> journal = null!;
        private List<KeptOnce> survivors = null!;
        private string role = "";

        public void Setup(List<string> notes, List<KeptOnce> kept)
        {
            journal = notes;
            survivors = kept;
        }

        protected override void Awake()
        {
            // Exists is asked as well because the list keeps its reference even after the object
            // has been destroyed.
            if (survivors.Count > 0 && Exists(survivors[0]))
            {
                role = "copy";
                Destroy(gameObject);
                return;
            }
            role = "first";
            survivors.Add(this);
            DontDestroyOnLoad(gameObject);
        }

        protected override void Start() => journal.Add($"Start@{Time.frameCount}");
        protected override void Update() => journal.Add($"Update {role}@{Time.frameCount}");
    }

    /// <summary>
    /// The expected count is the simulated time divided by 0.02 s, rounded down: 30 frames of 1/60
    /// s make 0.5 s and 25 steps. Two frames cut to 1/3 s make about 0.667 s and 33 steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 30, 25)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.5f, 2, 33)] // a long frame is cut to a third of a second
    public void Fixed_steps_follow_the_accumulator(float frameSeconds, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost { frameSeconds = frameSeconds };
        var counter = host.Run(() =>
        {
            CountingFixed c = null!;
            host.runtime.scenes.Build(() => c = new GameObject().AddComponent<CountingFixed>());
            return c;
        });
        var perFrame = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            var before = counter.steps;
            host.Step();
            perFrame.Add(counter.steps - before);
        }
        Assert.Equal(expectedSteps, counter.steps);
        // The longest frames reach this bound: the first cut frame takes 16 steps and keeps about
        // 0.013 s, which lets the second take 17.
        Assert.All(perFrame, n => Assert.InRange(n, 0, 17));
    }

    [Fact]
    public void Fixed_steps_at_sixty_frames_a_second_come_in_the_accumulator_pattern()
    {
        using var host = new HeadlessHost();
        CountingFixed counter = null!;
        host.Build(() => counter = new GameObject().AddComponent<CountingFixed>());
        var pattern = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            var before = counter.steps;
            host.Step();
            pattern.Add(counter.steps - before);
        }
        // Frames of 1/60 s against steps of 0.02 s: six frames hold five steps.
        Assert.Equal([0, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1], pattern);
        // Inside FixedUpdate, Time.deltaTime reads as the fixed step, not as the 1/60 s of the
        // frame.
        Assert.Equal(0.02f, counter.deltaInStep, 6);
    }

    private sealed class CountingFixed : Component
    {
        public int steps;
        public float deltaInStep;
        protected override void FixedUpdate()
        {
            steps++;
            deltaInStep = Time.deltaTime;
        }
    }

    [Fact]
    public void Exceptions_in_game_code_are_reported_and_the_frame_goes_on()
    {
        // With this off the host collects errors in its list instead of throwing them out of the
        // step.
        using var host = new HeadlessHost { failOnError = false };
        var journal = new List<string>();
        host.Build(() =>
        {
            new GameObject().AddComponent<Thrower>();
            Probe.On(new GameObject(), journal, "after");
        });
        host.Step(2);
        // One error per step: a component that has thrown stays enabled and is called again in the
        // next frame.
        Assert.Equal(2, host.errors.Count);
        Assert.Contains("after.Update@2", journal);
        Assert.Throws<AggregateException>(() => { host.failOnError = true; host.Step(); });
    }

    [Fact]
    public void A_creation_call_that_throws_while_a_scene_loads_fails_the_test_host_there()
    {
        using var host = new HeadlessHost();
        host.Run(() => host.runtime.scenes.Register("level", () => new GameObject().AddComponent<ThrowsAtCreation>()));
        // The failure comes out of Load itself, before any step, wrapped in an AggregateException.
        var failure = Assert.Throws<AggregateException>(() => host.Load("level"));
        Assert.Contains("loading", failure.Message);
        host.Step(); // reported once, not again in the next frame
        Assert.Throws<AggregateException>(() => host.Build(() => new GameObject().AddComponent<ThrowsAtCreation>()));
    }

    private sealed class ThrowsAtCreation : Component
    {
        protected override void Awake() => throw new InvalidOperationException("bad scene data");
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
