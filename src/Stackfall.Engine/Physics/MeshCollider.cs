using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stackfall.Engine;

/// <summary>
/// The triangles of a mesh as a collider: for static scenery of any shape (an arena's floor with its holes).
/// Triangles have no volume, so on a body a mesh adds nothing to its mass; degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? sharedMesh
    {
        get => mesh;
        set
        {
            if (value is not null)
                foreach (var v in value.vertices)
                    if (!VectorMath.IsFinite(v)) throw new ArgumentException("A collider's mesh needs finite vertices.", nameof(value));
            mesh = value;
            Reshape();
        }
    }

    internal override bool hasVolume => false;

    internal override void CreateShapes(List<(RigidBodyShape primitive, Vector3 offset)> into)
    {
        if (mesh is null) return;
        var vertices = new JVector[mesh.vertices.Length];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = mesh.vertices[i];
        var indices = new List<int>();
        foreach (var triangles in mesh.subMeshes) indices.AddRange(triangles);
        if (indices.Count == 0) return;
        var triangleMesh = new TriangleMesh(vertices, indices.ToArray(), ignoreDegenerated: true);
        foreach (var triangle in TriangleShape.CreateAllShapes(triangleMesh)) into.Add((triangle, Vector3.Zero));
    }
}
