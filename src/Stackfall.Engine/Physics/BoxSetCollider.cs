using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stackfall.Engine;

/// <summary>
/// Many boxes as one collider, each with a centre and a full size in the object's own space: an arena floor of
/// tiles with gaps for holes, walls, steps. Meant for static scenery; on a body it makes one compound shape.
/// </summary>
public sealed class BoxSetCollider : Collider
{
    private readonly List<(Vector3 center, Vector3 size)> boxes = new();

    public int boxCount => boxes.Count;

    public (Vector3 center, Vector3 size) GetBox(int index) => boxes[index];

    public void AddBox(Vector3 center, Vector3 size)
    {
        if (!IsSize(size))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a positive size on every axis.");
        boxes.Add((Center(center, nameof(center)), size));
        Reshape();
    }

    public void ClearBoxes()
    {
        boxes.Clear();
        Reshape();
    }

    internal override void CreateShapes(List<(RigidBodyShape primitive, Vector3 offset)> into)
    {
        foreach (var (center, size) in boxes) into.Add((new BoxShape(size), center));
    }
}
