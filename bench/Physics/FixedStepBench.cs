/*
 * Times a single physics step over a small room built from box colliders. Setup places the room, a
 * capsule-shaped player and ten items, then runs the world until the items sleep. Each measured
 * step first steers the player so that it keeps walking back and forth.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;

namespace CellDig.Bench.Physics;

/// <summary>One physics step of the cell: a walking body among walls and a trigger, and 10 items at rest on the floor.</summary>
[MemoryDiagnoser]
public class FixedStepBench
{
    private PhysicsWorld _world = null!;
    private CharacterBody _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine();
        _world = PhysicsWorld.For(engine);
        // The floor's top is at -1.1 + 0.5 = -0.6, the height at which the player's feet start.
        Box(new Vector3(7, -1.1f, 7), new Vector3(12, 1, 12));
        Box(new Vector3(3.9f, 1, 7), new Vector3(0.2f, 3, 8));
        Box(new Vector3(11.1f, 1, 7), new Vector3(0.2f, 3, 8));
        Box(new Vector3(7, 1, 2.9f), new Vector3(8, 3, 0.2f));
        Box(new Vector3(7, 1, 10.6f), new Vector3(8, 3, 0.2f));
        Box(new Vector3(9, -0.2f, 9), new Vector3(1, 0.8f, 2)).gameObject.name = "Bed";
        // Spans x 4 to 11 and z 3 to 10.5, so the player's walk stays inside the trigger.
        var volume = Box(new Vector3(7.5f, 0.5f, 6.75f), new Vector3(7, 3, 7.5f));
        volume.isTrigger = true;

        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(5, -0.6f, 5);
        _player = player.AddComponent<CharacterBody>();
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 0.9f, 0);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;

        for (var i = 0; i < 10; i++)
        {
            var item = new GameObject("Item" + i);
            item.transform.position = new Vector3(5 + i * 0.5f, 0, 8);
            item.AddComponent<Rigidbody>();
            item.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.15f, 0.3f);
        }
        // 100 steps of 0.02 s give the items two simulated seconds to settle; an item still awake
        // would make early measurements differ from later ones.
        for (var i = 0; i < 100; i++)
        {
            _world.FixedStep(0.02f);
        }
        if (_world.Rigidbodies.Any(rb => !rb.IsSleeping()))
        {
            throw new InvalidOperationException("the items should be at rest before measuring");
        }
    }

    [Benchmark]
    public void FixedStep()
    {
        var x = _player.transform.position.X;
        // Turns back past x = 9 and forward below x = 5, otherwise keeps its direction; a
        // standstill restarts at 5. At that speed a step covers 0.1 m. Y is carried over so
        // vertical motion is not erased.
        _player.velocity = new Vector3(x > 9 ? -5 : x < 5 ? 5 : _player.velocity.X == 0 ? 5 : _player.velocity.X, _player.velocity.Y, 0);
        _world.FixedStep(0.02f);
    }

    private static BoxCollider Box(Vector3 position, Vector3 size)
    {
        var go = new GameObject("Box");
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
