namespace Stackfall.Engine;

/// <summary>The engine's standard meshes, built once per engine on first use and shared by its renderers.</summary>
public sealed class PrimitiveMeshes
{
    private Mesh? boxMesh, sphereMesh, capsuleMesh, cylinderMesh, planeMesh;

    public Mesh box => boxMesh ??= MeshFactory.Box();
    public Mesh sphere => sphereMesh ??= MeshFactory.Sphere();
    public Mesh capsule => capsuleMesh ??= MeshFactory.Capsule();
    public Mesh cylinder => cylinderMesh ??= MeshFactory.Cylinder();
    public Mesh plane => planeMesh ??= MeshFactory.Plane();
}
