/*
 * Times one ray against forty randomly placed and turned boxes. Setup builds the world and the ray
 * once, and the benchmark repeats the identical query.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;

namespace CellDig.Bench.Physics;

/// <summary>One ray across a cell of 40 boxes (walls, furniture, clutter), as the look ray runs every frame.</summary>
[MemoryDiagnoser]
public class RaycastBench
{
    private PhysicsWorld _world = null!;
    private Ray _ray;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine();
        _world = PhysicsWorld.For(engine);
        // The fixed seed gives the same layout on each run, keeping results comparable.
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject("Box" + i);
            go.transform.position = new Vector3(random.NextSingle() * 8f, random.NextSingle() * 2f, random.NextSingle() * 8f);
            go.transform.eulerAngles = new Vector3(0, random.NextSingle() * 90f, 0);
            go.AddComponent<BoxCollider>().size = new Vector3(0.3f + random.NextSingle(), 0.3f + random.NextSingle(), 0.3f + random.NextSingle());
        }
        // Starts outside the boxes and crosses their area diagonally; the far side is about 14
        // units away, within the 20-unit limit.
        _ray = new Ray(new Vector3(-1, 1, -1), Vector3.Normalize(new Vector3(1, 0, 1)));
    }

    [Benchmark]
    public bool Raycast() => _world.Raycast(_ray, out _, 20f, LayerMask.Everything);
}
