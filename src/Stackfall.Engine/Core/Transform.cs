using System.Numerics;

namespace Stackfall.Engine;

/// <summary>Place of an object: a local pose under an optional parent, and the world pose derived from it.</summary>
public sealed class Transform : Component
{
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Transform? parentValue;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;
    // Room for a first few children from the start, so an object that takes one in play (a crown moved onto a
    // block, a block stacked on another) grows nothing.
    internal readonly List<Transform> children = new(4);

    /// <summary>
    /// Moves when the world pose changes (its own or an ancestor's move) after the pose was last read, so an
    /// observer that reads the pose and keeps the version can tell later whether it changed.
    /// </summary>
    public int poseVersion { get; private set; }

    public Transform? parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue is not null) t = t.parentValue;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public int GetSiblingIndex() => parentValue?.children.IndexOf(this) ?? 0;

    /// <summary>A descendant by name or by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.gameObject.name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentValue)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentValue) return;
        if (newParent is not null && newParent.isDestroyed)
            throw new InvalidOperationException($"'{name}' cannot become a child of '{newParent.name}', which was destroyed.");
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent.name}'.");
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        parentValue?.children.Remove(this);
        parentValue = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPositionValue = worldPos;
                localRotationValue = worldRot;
                localScaleValue = worldScale;
            }
            else
            {
                localPositionValue = newParent.InverseTransformPoint(worldPos);
                localRotationValue = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                localScaleValue = new Vector3(Divide(worldScale.X, ps.X), Divide(worldScale.Y, ps.Y), Divide(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        gameObject.engine.NoteReparenting();
        gameObject.engine.scenes.RefreshActive(gameObject);
    }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            if (!VectorMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A position must be finite.");
            localPositionValue = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            if (!QuaternionMath.IsRotation(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rotation must be a finite, non-zero quaternion.");
            localRotationValue = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            if (!VectorMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A scale must be finite.");
            localScaleValue = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionMath.ToEuler(localRotationValue);
        set => localRotation = QuaternionMath.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return world.Translation; }
        set => localPosition = parentValue is null ? value : parentValue.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        set => localRotation = parentValue is null ? value : Quaternion.Inverse(parentValue.rotation) * value;
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => QuaternionMath.ToEuler(rotation);
        set => rotation = QuaternionMath.Euler(value);
    }

    /// <summary>The world scale, ignoring any shear from rotated, unevenly scaled parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleValue;
            for (var p = parentValue; p is not null; p = p.parentValue) s *= p.localScaleValue;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionMath.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return world; }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotationValue)
    {
        position = worldPosition;
        rotation = worldRotationValue;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void Translate(Vector3 worldOffset) => position += worldOffset;

    /// <summary>Turns by Euler angles about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotationValue * QuaternionMath.Euler(eulerDegrees);

    /// <summary>Turns about a world axis through a world point, moving the position along.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = QuaternionMath.AngleAxis(degrees, axis);
        var worldPos = position;
        position = point + Vector3.Transform(worldPos - point, turn);
        rotation = Quaternion.Normalize(turn * rotation);
    }

    public void LookAt(Vector3 worldPoint) => forward = worldPoint - position;

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty too (reading a child's pose cleans its parents first),
        // and its version already moved since anyone last read the pose.
        if (worldDirty) return;
        worldDirty = true;
        poseVersion++;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) *
                    Matrix4x4.CreateTranslation(localPositionValue);
        if (parentValue is null)
        {
            world = local;
            worldRotation = localRotationValue;
        }
        else
        {
            world = local * parentValue.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parentValue.rotation * localRotationValue);
        }
        worldDirty = false;
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
