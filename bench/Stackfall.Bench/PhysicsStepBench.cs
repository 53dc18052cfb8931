using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>
/// One fixed step of a busy arena: 12 running capsule characters (each with a trigger body and a kinematic leg
/// trigger), 40 loose boxes, a floor of tiles with holes, fences and hole triggers. One frame here is exactly
/// one fixed step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private HeadlessHost host = null!;
    private readonly Collider[] overlaps = new Collider[100];
    private Func<int> query = null!;

    /// <summary>Runs round the arena as a moving character does: turn, push, cap the speed.</summary>
    private sealed class Runner : Component
    {
        public float phase;
        private Rigidbody body = null!;

        protected override void Awake() => body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            phase += 0.6f * Time.deltaTime;
            var yaw = phase * 57.29578f;
            body.MoveRotation(QuaternionMath.Euler(0, yaw, 0));
            body.AddForce(-transform.forward * 150f + new Vector3(0, -39.24f, 0), ForceMode.Acceleration);
            body.velocity = VectorMath.ClampMagnitude(body.velocity, 0.5f);
            body.angularVelocity = Vector3.Zero;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { frameSeconds = 0.02f };
        host.runtime.layers.Define(8, "Character");
        host.Build(BuildArena);
        host.Step(100); // past the start calls, with the boxes settled
        query = Query;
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

        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12;
            var character = new GameObject($"character{i}") { tag = "Character", layer = 8 };
            character.transform.position = new Vector3(MathF.Cos(angle), 0.02f, MathF.Sin(angle)) * 2.5f;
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
            var leg = new GameObject($"leg{i}") { tag = "Leg" };
            leg.transform.SetParent(character.transform, false);
            leg.transform.localPosition = new Vector3(0, 0.2f, -0.15f);
            leg.AddComponent<Rigidbody>().isKinematic = true;
            var legTrigger = leg.AddComponent<BoxCollider>();
            legTrigger.size = new Vector3(0.1f, 0.2f, 0.1f);
            legTrigger.isTrigger = true;
            character.AddComponent<Runner>().phase = angle;
        }

        for (var i = 0; i < 40; i++)
        {
            var block = new GameObject($"block{i}") { tag = "Block" };
            block.transform.position = new Vector3(-3.2f + (i % 8) * 0.8f, 0.1f + (i / 8) * 0.25f, -3.2f + (i % 5) * 1.6f);
            block.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
            block.AddComponent<Rigidbody>();
        }
    }

    [Benchmark]
    public void FixedStep() => host.Step();

    /// <summary>A vision overlap over the whole arena and a footprint ray.</summary>
    [Benchmark]
    public int Queries() => host.Run(query);

    private int Query()
    {
        var found = Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, overlaps, 1 << 8);
        if (Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitY, out var hit, 2f)) found += hit.collider.gameObject.layer;
        return found;
    }
}
