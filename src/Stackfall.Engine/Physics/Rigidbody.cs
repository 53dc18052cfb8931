using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stackfall.Engine;

/// <summary>
/// Puts its object under the physics step: a Jitter2 body built from the colliders on the object and below it
/// (those without a nearer body of their own). A dynamic body moves its transform after each step; a kinematic
/// or fully frozen one follows its transform, so it moves with its parents (a kinematic one at the velocity of
/// that motion, so it pushes what it meets). Moving the transform of any body moves the body.
/// </summary>
/// <remarks>
/// A force in any mode is gathered when it is added: its velocity change (force / mass × step, acceleration ×
/// step, impulse / mass, or the velocity change itself; with the turn it gives about the centre of mass when it
/// acts at a point) waits on the body until the next physics step, which applies everything gathered together with
/// gravity, then the drag, then the contacts. So a velocity read in the fixed update that added a force does not
/// include it yet, and a velocity written there is where the step starts from before the gathered change is added.
/// Drag works per second: after the gathered forces, the velocity is multiplied by 1 / (1 + drag × step), the
/// angular velocity likewise by the angular drag. With <see cref="dragHorizontalOnly"/> the linear drag leaves the
/// vertical velocity alone.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool gravity = true;
    private bool kinematic;
    private RigidbodyConstraints constraintsValue;

    internal PhysicsWorld? world;
    internal JBody? body;
    /// <summary>
    /// The body kept in the world, static and shapeless, while the component is off (or made ahead while its object
    /// waits switched off), taken up when it comes on.
    /// </summary>
    internal JBody? parkedBody;
    internal readonly List<Collider> colliders = new();
    /// <summary>The one solid collider of the body, or null when it has none or several.</summary>
    internal Collider? soleSolidCollider;
    internal int serial;
    internal int syncedVersion = -1;
    internal bool shapesDirty;
    internal Rigidbody? group;
    internal Vector3 centerOfMass;
    internal JSymmetricMatrix inertiaPerMass = JSymmetricMatrix.Identity;
    /// <summary>The transform's pose before and after the last step, for interpolation; the pose shown meanwhile.</summary>
    private Vector3 stepFromPosition, stepToPosition;
    private Quaternion stepFromRotation, stepToRotation;
    private bool stepped;
    private int shownVersion = -1;
    /// <summary>The velocity change of the forces added since the last step, linear and angular.</summary>
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive.");
            massValue = value;
            ApplyMass();
        }
    }

    /// <summary>Linear drag per second (see the remarks of the class).</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
    }

    /// <summary>
    /// Whether the linear drag slows only the motion across the world's up axis: the body falls as freely as one
    /// without drag, the way a solid box drops, while its sideways motion dies away by the drag.
    /// </summary>
    public bool dragHorizontalOnly { get; set; }

    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body is null) return;
            body.AffectedByGravity = value;
            Wake();
        }
    }

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies; forces do not move it.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            ApplyMass();
            Wake();
        }
    }

    /// <summary>Whether the transform shows the motion between physics steps (see <see cref="RigidbodyInterpolation"/>).</summary>
    public RigidbodyInterpolation interpolation { get; set; }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            if (body is null) return;
            body.AllowedMotion = AllowedMotion(value);
            Wake();
        }
    }

    /// <summary>World velocity of the centre of mass; on a kinematic body, that of its transform's motion.</summary>
    public Vector3 velocity
    {
        get => body is null ? Vector3.Zero : body.Velocity;
        set
        {
            Finite(value, nameof(velocity));
            if (body is null || kinematic) return;
            body.Velocity = value;
            Wake();
        }
    }

    /// <summary>World angular velocity in radians per second; on a kinematic body, that of its transform's motion.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? Vector3.Zero : body.AngularVelocity;
        set
        {
            Finite(value, nameof(angularVelocity));
            if (body is null || kinematic) return;
            body.AngularVelocity = value;
            Wake();
        }
    }

    public float speed => velocity.Length();

    /// <summary>
    /// True while the body lies at rest and is left out of the step. Its contacts and triggers carry on; a
    /// push, a velocity, a move of its transform or a body running into it wakes it.
    /// </summary>
    public bool isSleeping => body is not null && !body.IsActive;

    public Vector3 position => transform.position;
    public Quaternion rotation => transform.rotation;

    /// <summary>The centre of mass of the solid colliders, in world space.</summary>
    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    /// <summary>True while the body follows its transform instead of moving it.</summary>
    internal bool followsTransform => kinematic || (constraintsValue & RigidbodyConstraints.FreezeAll) == RigidbodyConstraints.FreezeAll;

    /// <summary>Places the body (and its transform) at once, keeping its velocity.</summary>
    public void MovePosition(Vector3 worldPosition)
    {
        Finite(worldPosition, nameof(worldPosition));
        transform.position = worldPosition;
        SyncFromTransform(teleport: true);
    }

    /// <summary>Turns the body (and its transform) at once, keeping its velocity.</summary>
    public void MoveRotation(Quaternion worldRotation)
    {
        if (!QuaternionMath.IsRotation(worldRotation))
            throw new ArgumentOutOfRangeException(nameof(worldRotation), worldRotation, "A rotation must be a finite, non-zero quaternion.");
        transform.rotation = worldRotation;
        SyncFromTransform();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Finite(force, nameof(force));
        if (body is null || kinematic) return;
        pendingVelocity += VelocityChange(force, mode);
        Wake();
    }

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        Finite(force, nameof(force));
        Finite(worldPoint, nameof(worldPoint));
        if (body is null || kinematic) return;
        // Jitter2 works out the change of both velocities (inertia, frozen axes); it is taken back off at once and
        // kept for the step.
        ref var data = ref body.Data;
        Vector3 linear = data.Velocity;
        Vector3 angular = data.AngularVelocity;
        JVector impulse = VelocityChange(force, mode) * massValue;
        JVector at = worldPoint;
        body.ApplyImpulse(impulse, at);
        pendingVelocity += (Vector3)data.Velocity - linear;
        pendingAngularVelocity += (Vector3)data.AngularVelocity - angular;
        data.Velocity = linear;
        data.AngularVelocity = angular;
        Wake();
    }

    /// <summary>Adds what the forces since the last step gathered to the velocities; the step's first work.</summary>
    internal void ApplyGatheredForces()
    {
        if (pendingVelocity == Vector3.Zero && pendingAngularVelocity == Vector3.Zero) return;
        if (body is not null && !kinematic)
        {
            ref var data = ref body.Data;
            data.Velocity = (Vector3)data.Velocity + pendingVelocity;
            data.AngularVelocity = (Vector3)data.AngularVelocity + pendingAngularVelocity;
        }
        ClearGatheredForces();
    }

    private void ClearGatheredForces()
    {
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
    }

    /// <summary>Refuses NaN and infinite values where they would enter the step and poison it for every body.</summary>
    private static void Finite(Vector3 value, string name)
    {
        if (!VectorMath.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, $"The {name} must be finite.");
    }

    /// <summary>Brings a sleeping body back into the step and restarts its wait before it may sleep again.</summary>
    internal void Wake() => body?.SetActivationState(true);

    private Vector3 VelocityChange(Vector3 force, ForceMode mode)
    {
        var step = world!.stepSeconds;
        return mode switch
        {
            ForceMode.Force => force * (step / massValue),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / massValue,
            _ => force,
        };
    }

    protected internal override void OnEnable()
    {
        world = gameObject.engine.GetSystem<PhysicsWorld>();
        world.Add(this);
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this);
        ClearGatheredForces();
    }

    protected internal override void OnDestroy() => world?.Release(this);

    /// <summary>Waiting switched off: its Jitter2 body is made now, parked, so that switching it on makes nothing.</summary>
    internal override void Prepare()
    {
        world = gameObject.engine.GetSystem<PhysicsWorld>();
        world.Park(this);
    }

    internal override void DropPrepared() => world?.Release(this);

    /// <summary>Takes up its Jitter2 body (a parked one, or one just made) and sets it up from the component.</summary>
    internal void CreateBody(JBody b)
    {
        parkedBody = null;
        b.Tag = this;
        b.Damping = (0f, 0f);
        b.AffectedByGravity = gravity;
        b.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.AllowedMotion = AllowedMotion(constraintsValue);
        body = b;
        centerOfMass = Vector3.Zero;
        inertiaPerMass = JSymmetricMatrix.Identity;
        ApplyMass();
        SyncFromTransform(teleport: true);
    }

    internal void ApplyMass()
    {
        if (body is null) return;
        var inertia = JSymmetricMatrix.Multiply(inertiaPerMass, massValue);
        body.SetMassInertia(inertia, massValue, false);
        Wake();
    }

    /// <summary>
    /// Moves the body onto its transform's pose. A short move (a turn, a carried block swaying) keeps the body's
    /// contacts warm; a teleport, or any move longer than <see cref="TeleportDistance"/>, starts them afresh.
    /// </summary>
    internal void SyncFromTransform(bool teleport = false)
    {
        if (body is null) return;
        // Placed anew: nothing to show between the last step's poses until the next step.
        stepped = false;
        var t = transform;
        var q = t.rotation;
        var p = t.position + Vector3.Transform(centerOfMass, q);
        ref var data = ref body.Data;
        if (!teleport && Vector3.DistanceSquared(data.Position, p) < TeleportDistance * TeleportDistance)
        {
            data.Position = p;
            data.Orientation = q;
            world!.RefreshBounds(body);
        }
        else
        {
            body.Position = p;
            body.Orientation = q;
            if (kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        syncedVersion = t.poseVersion;
        Wake();
    }

    /// <summary>
    /// Before a step: a kinematic body gets the velocity that carries it onto its transform's pose within the
    /// step, so it pushes what it meets instead of jumping into it. A long move is a teleport.
    /// </summary>
    internal void DriveKinematic(float dt)
    {
        var t = transform;
        var q = t.rotation;
        var p = t.position + Vector3.Transform(centerOfMass, q);
        ref var data = ref body!.Data;
        Vector3 current = data.Position;
        if (Vector3.DistanceSquared(current, p) >= TeleportDistance * TeleportDistance)
        {
            SyncFromTransform(teleport: true);
            return;
        }
        body.Velocity = (p - current) / dt;
        var turn = q * Quaternion.Conjugate(data.Orientation);
        if (turn.W < 0) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sine = axis.Length();
        body.AngularVelocity = sine < 1e-7f ? Vector3.Zero : axis * (2f * MathF.Atan2(sine, turn.W) / (sine * dt));
        syncedVersion = t.poseVersion;
        if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero) Wake();
    }

    private const float TeleportDistance = 0.25f;

    private bool interpolates => interpolation == RigidbodyInterpolation.Interpolate && body is not null && !followsTransform;

    /// <summary>Before a step: the pose the step starts from (after any move of the transform was taken up).</summary>
    internal void BeginStep()
    {
        if (!interpolates) return;
        var t = transform;
        stepFromPosition = t.position;
        stepFromRotation = t.rotation;
    }

    /// <summary>After a step: the pose it ended at.</summary>
    internal void EndStep()
    {
        if (!interpolates) return;
        var t = transform;
        stepToPosition = t.position;
        stepToRotation = t.rotation;
        stepped = true;
    }

    /// <summary>Shows the pose between the last step's start and end; the body itself stays where the step left it.</summary>
    internal void ShowBetweenSteps(float fraction)
    {
        if (!stepped || !interpolates || !body!.IsActive) return;
        var t = transform;
        if (t.poseVersion != syncedVersion) return;
        t.SetPositionAndRotation(Vector3.Lerp(stepFromPosition, stepToPosition, fraction),
            Quaternion.Slerp(stepFromRotation, stepToRotation, fraction));
        // Read back, so that a later move of the transform counts as a new version.
        _ = t.position;
        shownVersion = syncedVersion = t.poseVersion;
    }

    /// <summary>Puts the transform back on the body's pose, unless the game has moved it since it was shown.</summary>
    internal void EndShowing()
    {
        if (shownVersion < 0) return;
        var t = transform;
        if (t.poseVersion == shownVersion && body is not null)
        {
            t.SetPositionAndRotation(stepToPosition, stepToRotation);
            _ = t.position;
            syncedVersion = t.poseVersion;
        }
        shownVersion = -1;
    }

    /// <summary>Moves the transform onto the body's pose after a step.</summary>
    internal void SyncToTransform()
    {
        var q = (Quaternion)body!.Orientation;
        var p = (Vector3)body.Position - Vector3.Transform(centerOfMass, q);
        var t = transform;
        t.SetPositionAndRotation(p, q);
        _ = t.position;
        syncedVersion = t.poseVersion;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
