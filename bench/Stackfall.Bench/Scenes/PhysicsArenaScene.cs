using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>
/// A busy arena: running capsule characters (each with a trigger body and a kinematic leg trigger), loose boxes,
/// a floor of tiles with holes, fences and hole triggers. The characters stand on rings round the centre
/// (up to 34 on the middle ring, then 50 on the outer, then 19 on the inner); the boxes lie in 40 places,
/// stacked when there are more. What falls out through a hole comes back where it started, so the load holds
/// steady however long the bench runs.
/// </summary>
public static class PhysicsArenaScene
{
    public const int CharacterLayer = 8;

    private static readonly (float radius, int capacity)[] Rings = { (2.5f, 34), (3.6f, 50), (1.4f, 19) };

    public static int MaxCharacters
    {
        get
        {
            var total = 0;
            foreach (var (_, capacity) in Rings) total += capacity;
            return total;
        }
    }

    public const string SceneName = "PhysicsArena";

    /// <summary>A game of this one scene, with the character layer.</summary>
    public static GameDefinition Definition(int characters, int boxes) =>
        new GameDefinition()
            .Layer(CharacterLayer, "Character")
            .Scene(SceneName, () => Build(characters, boxes))
            .FirstScene(SceneName);

    /// <summary>A host with one fixed step (0.02 s) a frame, the scene loaded and run past its start.</summary>
    public static HeadlessHost Start(int characters, int boxes, int settleFrames = 100)
    {
        var host = new HeadlessHost(Definition(characters, boxes)) { frameSeconds = 0.02f };
        host.LoadFirstScene();
        host.Step(settleFrames);
        return host;
    }

    public static void Build(int characters, int boxes)
    {
        if (characters < 0 || characters > MaxCharacters)
            throw new ArgumentOutOfRangeException(nameof(characters), characters, $"The arena holds 0 to {MaxCharacters} characters.");
        BuildArena();
        var placed = 0;
        foreach (var (radius, capacity) in Rings)
        {
            var count = Math.Min(capacity, characters - placed);
            for (var i = 0; i < count; i++) BuildCharacter(placed + i, radius, i * MathF.Tau / count);
            placed += count;
        }
        for (var i = 0; i < boxes; i++)
        {
            var block = new GameObject($"block{i}") { tag = "Block" };
            var place = i % 40;
            var layer = i / 40 * 5 + place / 8;
            block.transform.position = new Vector3(-3.2f + (place % 8) * 0.8f, 0.1f + layer * 0.25f, -3.2f + (place % 5) * 1.6f);
            block.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
            block.AddComponent<Rigidbody>();
            block.AddComponent<FallenRespawner>();
        }
    }

    private static void BuildArena()
    {
        var arena = new GameObject("arena");
        var floor = arena.AddComponent<BoxSetCollider>();
        for (var x = -4; x <= 4; x++)
            for (var z = -4; z <= 4; z++)
            {
                if ((x == 4 || x == -4) && z % 3 == 0) continue; // holes at the edge
                floor.AddBox(new Vector3(x, -0.25f, z), new Vector3(1, 0.5f, 1));
            }
        for (var i = 0; i < 4; i++)
        {
            var fence = new GameObject($"fence{i}");
            fence.transform.position = new Vector3(i < 2 ? 0 : (i == 2 ? 4.6f : -4.6f), 0.3f, i < 2 ? (i == 0 ? 4.6f : -4.6f) : 0);
            fence.transform.rotation = QuaternionMath.Euler(0, i < 2 ? 0 : 90, 0);
            fence.AddComponent<BoxCollider>().size = new Vector3(9, 0.6f, 0.2f);
            var hole = new GameObject($"hole{i}") { tag = "Hole" };
            hole.transform.position = new Vector3(i < 2 ? (i == 0 ? 4 : -4) : 0, -1.5f, 0);
            var trigger = hole.AddComponent<BoxCollider>();
            trigger.size = new Vector3(1.2f, 1, 9);
            trigger.isTrigger = true;
        }
    }

    private static void BuildCharacter(int index, float radius, float angle)
    {
        var character = new GameObject($"character{index}") { tag = "Character", layer = CharacterLayer };
        character.transform.position = new Vector3(MathF.Cos(angle), 0.02f, MathF.Sin(angle)) * radius;
        var capsule = character.AddComponent<CapsuleCollider>();
        capsule.radius = 0.15f;
        capsule.height = 0.6f;
        capsule.center = new Vector3(0, 0.3f, 0);
        var sense = character.AddComponent<SphereCollider>();
        sense.radius = 0.2f;
        sense.center = new Vector3(0, 0.3f, 0);
        sense.isTrigger = true;
        var body = character.AddComponent<Rigidbody>();
        body.drag = 2f;
        body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var leg = new GameObject($"leg{index}") { tag = "Leg" };
        leg.transform.SetParent(character.transform, false);
        leg.transform.localPosition = new Vector3(0, 0.2f, -0.15f);
        leg.AddComponent<Rigidbody>().isKinematic = true;
        var legTrigger = leg.AddComponent<BoxCollider>();
        legTrigger.size = new Vector3(0.1f, 0.2f, 0.1f);
        legTrigger.isTrigger = true;
        character.AddComponent<ArenaRunner>().phase = angle;
        character.AddComponent<FallenRespawner>();
    }
}
