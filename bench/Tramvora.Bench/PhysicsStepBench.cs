using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Bench;

/// <summary>
/// One physics step of a running track: four chunks of 150 boxes each (ground per lane, thin barriers,
/// trains, rows of coin triggers) moved toward a hero that stands on the ground, with chunks relaid at
/// the far end as they fall behind. Also the per-frame ray, the magnet's sphere and the board's clearing sphere over the same scene.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int Chunks = 4;
    private const float ChunkLength = 60f;
    private const float StepMove = 1.5f; // 75 units per second

    private readonly GameObject[] chunks = new GameObject[Chunks];
    private readonly Collider[] found = new Collider[64];
    private readonly List<Collider> cleared = new();
    private World world = null!;
    private Rigidbody hero = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        Rand.InitState(7);
        for (int i = 0; i < Chunks; i++) chunks[i] = BuildChunk(i, new Vector3(0, 0, i * ChunkLength));

        var heroObject = new GameObject("Hero") { layer = GameLayers.Of(GameLayers.Hero) };
        heroObject.transform.position = new Vector3(0, 1, 0);
        hero = heroObject.AddComponent<Rigidbody>();
        hero.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var body = new GameObject("HeroCollider");
        body.transform.SetParent(heroObject.transform, false);
        body.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
        heroObject.AddComponent<ContactCounter>();

        // A chaser that follows behind, moved by its transform.
        var chaser = new GameObject("Chaser");
        chaser.transform.position = new Vector3(0, 1, -6);
        chaser.AddComponent<Rigidbody>().isKinematic = true;
        chaser.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);

        for (int i = 0; i < 200; i++) StepTrack();
    }

    private static GameObject BuildChunk(int index, Vector3 at)
    {
        var chunk = new GameObject($"Chunk{index}");
        chunk.transform.position = at;
        int terrain = GameLayers.Of(GameLayers.Terrain), barrier = GameLayers.Of(GameLayers.Barrier);
        for (int lane = -1; lane <= 1; lane++)
            Part(chunk, "Ground", terrain, new Vector3(lane * 5, -0.5f, 0), new Vector3(5, 1, ChunkLength), false);
        for (int i = 0; i < 21; i++)
            Part(chunk, "Barrier", barrier, new Vector3((i % 3 - 1) * 5, 0.75f, -28 + i * 2.7f), new Vector3(3, 1.5f, 0.3f), false);
        for (int i = 0; i < 6; i++)
            Part(chunk, "Train", barrier, new Vector3((i % 3 - 1) * 5, 2f, -20 + i * 8f), new Vector3(3, 4, 20), false);
        for (int i = 0; i < 120; i++)
            Part(chunk, "Coin", 0, new Vector3((i % 3 - 1) * 5, 1f, -29 + i * 0.48f), new Vector3(0.8f, 0.8f, 0.2f), true);
        return chunk;
    }

    private static void Part(GameObject chunk, string name, int layer, Vector3 local, Vector3 size, bool trigger)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(chunk.transform, false);
        go.transform.localPosition = local;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
    }

    private void StepTrack()
    {
        foreach (var chunk in chunks)
        {
            var p = chunk.transform.position;
            p.Z -= StepMove;
            // Relaid at the far end while still active: a jump, not a sweep across the hero.
            if (p.Z < -ChunkLength * 1.5f) p.Z += Chunks * ChunkLength;
            chunk.transform.position = p;
        }
        hero.WakeUp();
        world.Step(Time.FixedStep);
    }

    [Benchmark(Description = "physics step, 600 boxes")]
    public void Step() => StepTrack();

    [Benchmark(Description = "ray down over 600 boxes")]
    public bool RayDown() => Physics.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitY, out _, float.PositiveInfinity, GameLayers.Mask(GameLayers.Terrain));

    [Benchmark(Description = "magnet sphere over 600 boxes")]
    public int MagnetSphere() => Physics.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 8f, found);

    /// <summary>What a board's crash clears at top speed (radius 150): every box in reach into one kept list.</summary>
    [Benchmark(Description = "board clearing sphere over 600 boxes")]
    public int ClearingSphere() => Physics.OverlapSphere(new Vector3(0, 1, 0), 150f, cleared);

    /// <summary>Takes every contact call, as the hero's controller does.</summary>
    private sealed class ContactCounter : Component
    {
        public int calls;
        protected override void OnCollisionEnter(Collision collision) => calls++;
        protected override void OnCollisionStay(Collision collision) => calls++;
        protected override void OnCollisionExit(Collision collision) => calls++;
        protected override void OnTriggerEnter(Collider other) => calls++;
        protected override void OnTriggerExit(Collider other) => calls++;
    }
}
