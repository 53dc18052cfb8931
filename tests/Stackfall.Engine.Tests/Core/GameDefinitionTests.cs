/*
 * Checks that a GameDefinition is a reusable description from which each HeadlessHost builds its
 * own game, and that mistakes in it are refused early. The tests chain settings, layers, tags,
 * assets and scenes onto a definition, give it to a host, and read the results inside Run, where
 * the static accessors find that host's engine. The last test concerns the order of systems within
 * a frame instead.
 */
using System.Numerics;

namespace Stackfall.Engine.Tests;

public sealed class GameDefinitionTests
{
    private sealed class Faller : Component
    {
        public Rigidbody body = null!;
        protected override void Awake() => body = gameObject.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_host_runs_the_game_the_definition_describes()
    {
        var settings = new EngineSettings { fixedDeltaTime = 0.05f, gravity = new Vector3(0, -2f, 0), screenWidth = 300, screenHeight = 200, dragThreshold = 4 };
        // Counts runs of the asset's factory; two loads in one host must share a single run.
        var loads = 0;
        var definition = new GameDefinition(settings)
            .Layer(8, "Character")
            .Asset("answer", () => { loads++; return "forty-two"; })
            .Template(new Template("Crate", () => new GameObject("Crate")))
            .Scene("Start", () => new GameObject("faller").AddComponent<Faller>())
            .FirstScene("Start");

        using var host = new HeadlessHost(definition);
        host.LoadFirstScene();
        // A frame as long as the fixed step gives one physics step per frame, so ten frames are
        // ten steps.
        host.frameSeconds = 0.05f;
        host.Step(10);
        // Measuring from a body already falling makes the check depend only on the next ten steps,
        // not on how the first ones went.
        var before = host.Run(() => EngineObject.FindObjectOfType<Faller>()!.body.velocity.Y);
        host.Step(10);

        host.Run(() =>
        {
            Assert.Equal("Start", Scenes.activeSceneName);
            Assert.Equal(0.05f, Time.fixedDeltaTime);
            Assert.Equal((300, 200), (Screen.width, Screen.height));
            Assert.Equal(4, Systems.Get<UiSystem>().dragThreshold);
            // Layer 8 becomes bit 8 of the mask.
            Assert.Equal(1 << 8, LayerMask.GetMask("Character"));
            // Ten more steps of 0.05 s under a gravity of 2 add 1 unit a second to the fall.
            Assert.Equal(before - 1f, EngineObject.FindObjectOfType<Faller>()!.body.velocity.Y, 3);
            Assert.Equal("forty-two", Assets.Load<string>("answer"));
            Assert.Equal("forty-two", Assets.Load<string>("answer"));
            Assert.Equal("Crate", EngineObject.Instantiate(Assets.Load<Template>("Crate")!).name);
        });
        Assert.Equal(1, loads);
    }

    [Fact]
    public void Two_hosts_of_one_definition_share_nothing()
    {
        // The definition holds the factory, not a list, so each host makes its own and the item
        // added in one stays out of the other.
        var definition = new GameDefinition().Asset("list", () => new List<int>());
        using var a = new HeadlessHost(definition);
        using var b = new HeadlessHost(definition);
        a.Run(() => Assets.Load<List<int>>("list")!.Add(1));
        Assert.Empty(b.Run(() => Assets.Load<List<int>>("list")!));
    }

    [Fact]
    public void Once_a_game_declares_tags_an_undeclared_tag_fails_where_it_is_set()
    {
        using var tagged = new HeadlessHost(new GameDefinition().Tags("Block", "Hole"));
        tagged.Run(() =>
        {
            var go = new GameObject { tag = "Block" };
            Assert.True(go.CompareTag("Block"));
            // "MainCamera" and "Untagged" are accepted although the definition does not declare
            // them.
            go.tag = "MainCamera";
            go.tag = "Untagged";
            var error = Assert.Throws<ArgumentException>(() => go.tag = "Blcok");
            Assert.Contains("'Blcok'", error.Message);
            // The refused assignment leaves the earlier tag in place.
            Assert.Equal("Untagged", go.tag);
        });

        using var open = new HeadlessHost();
        open.Run(() => Assert.Equal("Anything", new GameObject { tag = "Anything" }.tag));
    }

    [Fact]
    public void A_definition_with_a_twice_defined_or_missing_scene_is_refused()
    {
        // A repeated scene name fails at the second Scene call, whereas an unknown first scene
        // fails only when a host is made, as it could still be defined until then.
        var twice = Assert.Throws<ArgumentException>(() => new GameDefinition().Scene("Level", () => { }).Scene("Level", () => { }));
        Assert.Contains("'Level'", twice.Message);

        var missing = Assert.Throws<InvalidOperationException>(() => new HeadlessHost(new GameDefinition().FirstScene("Nowhere")));
        Assert.Contains("'Nowhere'", missing.Message);

        // Having no first scene is allowed for a host; only asking to load it fails.
        using var empty = new HeadlessHost();
        Assert.Throws<InvalidOperationException>(() => empty.LoadFirstScene());
    }

    private sealed class TweenOnHit : Component
    {
        public void Hit() => transform.TweenScale(Vector3.Zero, 1f);
    }

    [Fact]
    public void A_system_made_during_another_systems_turn_gives_that_one_no_second_turn()
    {
        // The clip's event starts the first tween of the game, so the tween system is made in the animation step
        // and takes its place before the animators; the animators must still advance once this frame, not twice.
        var clip = new AnimationClip("Kick", 1f, false).Event(0.05f, "Hit");
        var controller = new AnimatorController("Kicker");
        controller.AddState("Kick", clip);
        using var host = new HeadlessHost();
        var animator = host.Run(() =>
        {
            var go = new GameObject("kicker");
            go.AddComponent<TweenOnHit>();
            var a = go.AddComponent<Animator>();
            a.controller = controller;
            return a;
        });
        // The event at 0.05 s falls around the third of these six frames. An extra turn for the
        // animators there would give 7/60, about 0.117, instead of 0.1.
        host.Step(6);
        Assert.Equal(6f / 60f, host.Run(() => animator.normalizedTime), 3);
    }
}
