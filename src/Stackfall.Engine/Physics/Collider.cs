using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stackfall.Engine;

/// <summary>
/// The shape of an object for contacts, triggers and queries. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or an ancestor (several colliders make one compound body); without one
/// it is static. It carries its object's tag and layer.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;

    /// <summary>The shapes on the collider's body now (none while it is out of the world).</summary>
    internal readonly List<ColliderShape> shapes = new(1);

    /// <summary>
    /// The shapes made for the collider's present size, kept while it is switched off or its body is rebuilt, so
    /// that coming back (a block shown on a stack, a kick's leg trigger) makes no new ones.
    /// </summary>
    internal readonly List<ColliderShape> madeShapes = new(1);

    /// <summary>Set when the size, centre or trigger setting changed since <see cref="madeShapes"/> were made.</summary>
    internal bool geometryChanged = true;
    internal PhysicsWorld? world;
    internal Rigidbody? body;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal int serial;
    internal int syncedVersion = -1;
    internal Vector3 scale;
    internal Vector3 bodyPosition;
    internal Quaternion bodyRotation = Quaternion.Identity;
    /// <summary>The pairs this collider is in (see <see cref="PhysicsWorld.ContactPair"/>), with room for a few from the start.</summary>
    internal readonly List<PhysicsWorld.ContactPair> contactPairs = new(PhysicsWorld.ColliderPairs);

    /// <summary>A trigger reports entries and never pushes back.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            Reshape();
        }
    }

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => body;

    /// <summary>False for shapes without volume (triangles): they give a body no mass.</summary>
    internal virtual bool hasVolume => true;

    /// <summary>The primitives of the collider and where each sits in the collider's own space.</summary>
    internal abstract void CreateShapes(List<(RigidBodyShape primitive, Vector3 offset)> into);

    /// <summary>A positive, finite length: a NaN size would abort the step for every body.</summary>
    protected static bool IsLength(float value) => value > 0 && float.IsFinite(value);

    protected static bool IsSize(Vector3 value) => IsLength(value.X) && IsLength(value.Y) && IsLength(value.Z);

    /// <summary>Refuses a centre that is not finite.</summary>
    protected static Vector3 Center(Vector3 value, string name = "value") =>
        VectorMath.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "A centre must be finite.");

    /// <summary>Asks for the collider's shapes to be rebuilt before the next step or query.</summary>
    protected void Reshape()
    {
        geometryChanged = true;
        world?.ColliderChanged(this);
    }

    protected internal override void OnEnable()
    {
        world = gameObject.engine.GetSystem<PhysicsWorld>();
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);

    /// <summary>Waiting switched off: its shapes are made now, so that switching it on makes none.</summary>
    internal override void Prepare()
    {
        world = gameObject.engine.GetSystem<PhysicsWorld>();
        world.Prepare(this);
    }
}
