using System.Numerics;
using Raylib_cs;
using RaylibMaterial = Raylib_cs.Material;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// Draws an engine's 3D world through its main camera: solid surfaces first, then transparent ones from back
/// to front, all with the lit shader; then the particles, as unlit squares facing the camera.
/// </summary>
/// <remarks>
/// The game's world is left-handed (x right, y up, z forward); the graphics card's is right-handed. The
/// mirror happens once, in the view matrix: camera space has its z negated, so the camera looks down -z as
/// the card expects and whatever lies at +x of the view still appears on the right of the screen. Lighting
/// and fog are worked out in the game's own world space.
/// </remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
    private static readonly Comparison<TransparentDraw> FarthestFirst = static (a, b) => b.distance.CompareTo(a.distance);

    private readonly LitShader shader = new();
    private readonly GpuCache gpu;
    private readonly List<TransparentDraw> transparent = new(128);
    private readonly Raylib_cs.Texture2D whiteTexture;
    private RaylibMaterial material;

    public SceneRenderer(GpuCache gpu)
    {
        this.gpu = gpu;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.program;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    public void Draw(GameRuntime engine)
    {
        var world = engine.GetSystem<RenderWorld>();
        var camera = world.main;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(ToRaylib(camera.backgroundColor));

        var eye = camera.transform.position;
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(camera.transform.rotation)) * Mirror;
        var aspect = (double)engine.screen.width / Math.Max(1, engine.screen.height);
        var projection = Raymath.MatrixPerspective(camera.fieldOfView * QuaternionMath.Deg2Rad, aspect, camera.nearClipPlane, camera.farClipPlane);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // Raylib's matrices act on column vectors; System.Numerics' on row vectors: one is the other's transpose.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        SetFrameUniforms(world, eye);
        DrawSolids(world, eye);
        DrawTransparent();
        DrawParticles(engine, camera);

        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    public void Dispose()
    {
        // The material's shader is ours and its texture Raylib's own: free only the map array.
        Raylib.MemFree(material.Maps);
        shader.Dispose();
    }

    private void SetFrameUniforms(RenderWorld world, Vector3 eye)
    {
        var lightForward = -Vector3.UnitY;
        var lightColor = Vector3.Zero;
        if (world.lights.Count > 0)
        {
            var sun = world.lights[0];
            lightForward = sun.transform.forward;
            lightColor = Rgb(sun.color) * sun.intensity;
        }
        shader.SetFrame(lightForward, lightColor, Rgb(world.ambientLight), eye, world.fog, Rgb(world.fogColor), world.fogStartDistance, world.fogEndDistance);
    }

    private void DrawSolids(RenderWorld world, Vector3 eye)
    {
        transparent.Clear();
        var renderers = world.renderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.mesh;
            if (mesh is null) continue;
            var parts = gpu.Mesh(mesh);
            for (var slot = 0; slot < parts.Length; slot++)
            {
                var surface = renderer.GetDrawMaterial(slot);
                if (surface is null || parts[slot].VertexCount == 0) continue;
                if (surface.transparent)
                {
                    var center = renderer.transform.TransformPoint(mesh.bounds.center);
                    transparent.Add(new TransparentDraw(renderer, slot, Vector3.DistanceSquared(center, eye)));
                    continue;
                }
                DrawPart(renderer, parts[slot], surface);
            }
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(FarthestFirst);
        // See-through surfaces test against the depth of the solid ones but do not hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var draw in transparent)
        {
            var parts = gpu.Mesh(draw.renderer.mesh!);
            DrawPart(draw.renderer, parts[draw.slot], draw.renderer.GetDrawMaterial(draw.slot)!);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(GameRuntime engine, Camera camera)
    {
        if (engine.FindSystem<ParticleWorld>() is not { } particles || particles.active.Count == 0) return;
        var right = camera.transform.right;
        var up = camera.transform.up;
        Rlgl.DrawRenderBatchActive();
        // Like the see-through surfaces: hidden by solid ones, never hiding each other; seen from either side.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var systems = particles.active;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var live = system.particles;
            if (live.Length == 0) continue;
            Rlgl.CheckRenderBatchLimit(live.Length * 4);
            Rlgl.SetTexture(system.texture is { } picture ? gpu.Texture(picture).Id : Rlgl.GetTextureIdDefault());
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                var center = system.WorldPosition(p);
                var (r, g, b, a) = p.color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                var x = right * (p.size * 0.5f);
                var y = up * (p.size * 0.5f);
                Corner(center - x - y, 0f, 1f);
                Corner(center + x - y, 1f, 1f);
                Corner(center + x + y, 1f, 0f);
                Corner(center - x + y, 0f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    private void DrawPart(MeshRenderer renderer, Raylib_cs.Mesh part, Material surface)
    {
        var c = surface.color;
        shader.SetSurface(new Vector4(c.r, c.g, c.b, surface.transparent ? c.a : 1f), Rgb(surface.emission), surface.unlit);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture =
            surface.mainTexture is { } texture ? gpu.Texture(texture) : whiteTexture;
        Raylib.DrawMesh(part, material, Matrix4x4.Transpose(renderer.transform.localToWorldMatrix));
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private readonly record struct TransparentDraw(MeshRenderer renderer, int slot, float distance);
}
