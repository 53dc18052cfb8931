namespace Stackfall.Engine;

/// <summary>The engine's standard meshes, built once per engine on first use and shared by its renderers.</summary>
public sealed class PrimitiveMeshes
{
    private Mesh? box, sphere, capsule, cylinder, plane;

    public Mesh Box => box ??= MeshFactory.Box();
    public Mesh Sphere => sphere ??= MeshFactory.Sphere();
    public Mesh Capsule => capsule ??= MeshFactory.Capsule();
    public Mesh Cylinder => cylinder ??= MeshFactory.Cylinder();
    public Mesh Plane => plane ??= MeshFactory.Plane();
}
