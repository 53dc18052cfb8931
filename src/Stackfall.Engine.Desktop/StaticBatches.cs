using System.Numerics;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// Merges the static renderers (<see cref="MeshRenderer.isStatic"/>) that share a solid material into one mesh in
/// world space, so a whole arena's fence posts cost one draw instead of one each. The merge is made again when its
/// members change: a static renderer appears or goes, changes its mesh or its materials. A static renderer that
/// moves anyway leaves the merge for good and is drawn on its own, where it now is. Renderers with a see-through
/// material are never merged: those are drawn one by one, farthest first.
/// </summary>
internal sealed class StaticBatches
{
    private readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> merged = new();
    private int frame;

    /// <summary>The merged meshes, each drawn with its material and no transform of its own.</summary>
    public IReadOnlyList<Batch> batches => merged;

    /// <summary>How many times the merged meshes were made; a measure of churn.</summary>
    public int rebuilds { get; private set; }

    /// <summary>Brings the merge up to date with this frame's renderers; call once a frame, before <see cref="Covers"/>.</summary>
    public void Update(List<MeshRenderer> renderers)
    {
        frame++;
        var changed = false;
        var seen = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.isStatic || renderer.mesh is null) continue;
            seen++;
            if (!members.TryGetValue(renderer, out var member))
            {
                members.Add(renderer, member = new Member());
                member.Capture(renderer);
                changed = true;
            }
            else if (!member.moved)
            {
                if (member.poseVersion != renderer.transform.poseVersion)
                {
                    member.moved = true;
                    changed |= member.merged;
                }
                else if (!member.Matches(renderer))
                {
                    member.Capture(renderer);
                    changed = true;
                }
            }
            member.seenFrame = frame;
        }
        if (seen != members.Count)
        {
            // Some went (disabled, destroyed, no longer static).
            foreach (var (renderer, member) in members)
                if (member.seenFrame != frame) members.Remove(renderer);
            changed = true;
        }
        if (changed) Rebuild();
    }

    /// <summary>Whether a merged mesh draws this renderer this frame (so it must not be drawn on its own).</summary>
    public bool Covers(MeshRenderer renderer) =>
        renderer.isStatic && members.TryGetValue(renderer, out var member) && member.merged && !member.moved;

    private void Rebuild()
    {
        rebuilds++;
        merged.Clear();
        var groups = new Dictionary<Material, List<(MeshRenderer renderer, int slot)>>(ReferenceEqualityComparer.Instance);
        var order = new List<Material>();
        foreach (var (renderer, member) in members)
        {
            member.merged = !member.moved && member.solid;
            if (!member.merged) continue;
            var mesh = renderer.mesh!;
            for (var slot = 0; slot < mesh.subMeshCount; slot++)
            {
                var material = renderer.GetDrawMaterial(slot);
                if (material is null || mesh.subMeshes[slot].Length == 0) continue;
                if (!groups.TryGetValue(material, out var parts))
                {
                    groups.Add(material, parts = new List<(MeshRenderer, int)>());
                    order.Add(material);
                }
                parts.Add((renderer, slot));
            }
        }
        foreach (var material in order) merged.Add(new Batch(Merge(material.name, groups[material]), material));
    }

    /// <summary>One mesh in world space holding the given sub-meshes, with only the vertices they use.</summary>
    private static Mesh Merge(string name, List<(MeshRenderer renderer, int slot)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var remap = new Dictionary<int, int>();
        foreach (var (renderer, slot) in parts)
        {
            var mesh = renderer.mesh!;
            var toWorld = renderer.transform.localToWorldMatrix;
            // Normals go through the inverse transpose, so a stretched box still has square-on normals.
            Matrix4x4.Invert(toWorld, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            remap.Clear();
            foreach (var index in mesh.subMeshes[slot])
            {
                if (!remap.TryGetValue(index, out var at))
                {
                    at = vertices.Count;
                    remap.Add(index, at);
                    vertices.Add(Vector3.Transform(mesh.vertices[index], toWorld));
                    var n = Vector3.TransformNormal(mesh.normals[index], normalMatrix);
                    normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
                    uv.Add(mesh.uv[index]);
                }
                triangles.Add(at);
            }
        }
        return new Mesh($"Static {name}", vertices.ToArray(), normals.ToArray(), uv.ToArray(), triangles.ToArray());
    }

    /// <summary>A merged mesh and the material it is drawn with.</summary>
    public readonly record struct Batch(Mesh mesh, Material material);

    /// <summary>What a member looked like when it was merged, to tell when the merge is out of date.</summary>
    private sealed class Member
    {
        public int poseVersion;
        public Mesh? mesh;
        public int meshVersion;
        public Material?[] materials = [];
        public bool solid;
        public bool merged;
        public bool moved;
        public int seenFrame;

        public void Capture(MeshRenderer renderer)
        {
            // Reading the pose first, so a later move shows as a new version.
            _ = renderer.transform.localToWorldMatrix;
            poseVersion = renderer.transform.poseVersion;
            mesh = renderer.mesh;
            meshVersion = mesh!.version;
            var slots = mesh.subMeshCount;
            if (materials.Length != slots) materials = new Material?[slots];
            solid = true;
            for (var slot = 0; slot < slots; slot++)
            {
                materials[slot] = renderer.GetDrawMaterial(slot);
                if (materials[slot] is { transparent: true }) solid = false;
            }
        }

        public bool Matches(MeshRenderer renderer)
        {
            if (!ReferenceEquals(renderer.mesh, mesh) || mesh!.version != meshVersion || materials.Length != mesh.subMeshCount) return false;
            var solidNow = true;
            for (var slot = 0; slot < materials.Length; slot++)
            {
                var material = renderer.GetDrawMaterial(slot);
                if (!ReferenceEquals(material, materials[slot])) return false;
                if (material is { transparent: true }) solidNow = false;
            }
            return solidNow == solid;
        }
    }
}
