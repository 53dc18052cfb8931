using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The arena block: a crate 0.52 high standing on its origin, with the crown's anchor on its top as its first
/// child, then the model that jumps onto a stack. Free, it is a light body that slides a little after a throw.
/// </summary>
public static class BlockTemplate
{
    public const string Name = "Block";
    public const string CrownAnchorName = "CrownAnchor";
    public static readonly Vector3 Size = new(0.5f, 0.52f, 0.42f);

    /// <summary>
    /// Linear drag of a free block, on its motion across the floor only, so that it drops like the solid box it is. A
    /// block thrown by a kick lands about four and a half units from where its character was hit, past where that
    /// character, kicked upright with a force up to about 11, stops sliding: it does not slide into the block it
    /// threw and take it back.
    /// </summary>
    public const float Drag = 4f;

    public static readonly Color WaterColor = Color.FromHex("#F2B134");
    public static readonly Color SkyColor = Color.FromHex("#7FD1E8");

    public static Template Shared() => ContentCache.Shared("block/template", () => new Template(Name, Build));

    public static GameObject Build()
    {
        var root = new GameObject(Name) { tag = MovementState.BlockTag };
        var anchor = new GameObject(CrownAnchorName);
        anchor.transform.SetParent(root.transform, false);
        anchor.transform.localPosition = new Vector3(0, Size.Y, 0);

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        var animator = model.AddComponent<Animator>();
        animator.controller = BlockAnimations.SharedController();
        var events = model.AddComponent<BlockAnimationEvents>();
        var mesh = new GameObject("Mesh");
        mesh.transform.SetParent(model.transform, false);
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.mesh = ContentCache.Shared("block/mesh", BuildMesh);

        var water = ContentCache.Shared("block/water", () => new Material("BlockWater", WaterColor));
        var sky = ContentCache.Shared("block/sky", () => new Material("BlockSky", SkyColor));
        renderer.sharedMaterial = water;

        var collider = root.AddComponent<BoxCollider>();
        collider.size = Size;
        collider.center = new Vector3(0, Size.Y * 0.5f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.mass = Block.FreeMass;
        body.drag = Drag;
        body.dragHorizontalOnly = true;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        body.angularDrag = 2f;

        var block = root.AddComponent<Block>();
        block.defaultWaterColor = water;
        block.defaultSkyColor = sky;
        block.animator = animator;
        block.events = events;
        block.meshRenderer = renderer;
        return root;
    }

    /// <summary>A crate: a body with a bevelled lid and a band around its middle.</summary>
    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        var s = Size;
        LowPolyShapes.Box(b, new Vector3(0, s.Y * 0.45f, 0), new Vector3(s.X - 0.02f, s.Y * 0.9f, s.Z - 0.02f));
        LowPolyShapes.TaperedBox(b, new Vector3(0, s.Y * 0.95f, 0), new Vector2(s.X - 0.02f, s.Z - 0.02f), new Vector2(s.X - 0.08f, s.Z - 0.08f), s.Y * 0.1f);
        LowPolyShapes.Box(b, new Vector3(0, s.Y * 0.45f, 0), new Vector3(s.X, s.Y * 0.14f, s.Z));
        return b.ToMesh("Block");
    }
}
