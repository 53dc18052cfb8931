/*
 * Builds the objects the physics tests share and records the callbacks those objects receive. A
 * test takes a host from here, calls the builders inside that host's Build, and adds a Recorder to
 * whatever it wants to watch. The recorder only appends to its lists, so they hold the whole
 * history since it was added.
 */
using System.Numerics;

namespace Stackfall.Engine.Tests;

/// <summary>Small scenes for physics tests: one fixed step (0.02 s) per frame, so a frame is a step.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Turns step counts into time: 50 steps make one second.
    /// </summary>
    public const float Step = 0.02f;

    public static HeadlessHost Host(GameDefinition? definition = null) => new(definition) { frameSeconds = Step };

    public static GameObject Floor(Vector3 size, Vector3? position = null, string name = "floor")
    {
        var go = new GameObject(name);
        // Without a position the top face lands at y = 0: a height of 1 puts the centre at -0.5. A
        // position that is given is the centre, not the top.
        go.transform.position = position ?? new Vector3(0, -size.Y / 2, 0);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static Rigidbody Box(Vector3 position, float size = 1f, string name = "box", float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>A standing capsule whose transform sits at its feet.</summary>
    public static Rigidbody Capsule(Vector3 feet, string name = "capsule", float radius = 0.25f, float height = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = feet;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        // Lifts the shape by half its height, 0.5 for the default of 1, so that the transform is
        // at the bottom and not in the middle.
        capsule.center = new Vector3(0, height / 2, 0);
        return go.AddComponent<Rigidbody>();
    }

    public static BoxCollider Trigger(Vector3 position, Vector3 size, string tag, string name = "trigger")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }
}

/// <summary>Writes down every trigger entry and contact call its object receives.</summary>
internal sealed class Recorder : Component
{
    public readonly List<Collider> triggers = new();
    /// <summary>
    /// In order of arrival. Read first only when contacts is above zero; otherwise it is a default
    /// ContactPoint.
    /// </summary>
    public readonly List<(string phase, GameObject other, Collider collider, int contacts, ContactPoint first)> contacts = new();

    protected override void OnTriggerEnter(Collider other) => triggers.Add(other);
    protected override void OnCollisionEnter(Collision c) => Note("enter", c);
    protected override void OnCollisionStay(Collision c) => Note("stay", c);
    protected override void OnCollisionExit(Collision c) => Note("exit", c);

    private void Note(string phase, Collision c) =>
        contacts.Add((phase, c.gameObject, c.collider, c.contactCount, c.contactCount > 0 ? c.GetContact(0) : default));

    /// <summary>
    /// Counts entries, not distinct colliders, so a collider reported twice shows up as 2.
    /// </summary>
    public int TriggersTagged(string tag) => triggers.Count(t => t.CompareTag(tag));
}
