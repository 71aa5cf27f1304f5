/*
 * Times collecting a scene's meshes and lights into a render list, and choosing lights for the
 * collected meshes. Setup builds boxes, three lamps and a camera, at two scene sizes. The second
 * benchmark reads the list as last gathered, so its figure excludes gathering.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using CellDig.Platform.UI;

namespace CellDig.Bench.Rendering;

/// <summary>The per-frame CPU side of drawing a cell-sized scene: gathering and choosing lights.</summary>
[MemoryDiagnoser]
public class RenderListBench
{
    private Engine _engine = null!;
    private readonly RenderList _list = new();

    [Params(40, 200)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new[]
        {
            new SceneDefinition("Cell", _ =>
            {
                for (var i = 0; i < Objects; i++)
                {
                    var go = new GameObject($"Box{i}");
                    // Fills a grid of 7 by 8 places, then starts over: box 56 lands on box 0, so
                    // the 200-object scene has overlapping boxes.
                    go.transform.position = new Vector3(4 + i % 7, 0, 3 + i / 7 % 8);
                    go.AddComponent<MeshRenderer>();
                    if (i % 10 == 0)
                    {
                        go.AddComponent<Outline>();
                    }
                }
                for (var i = 0; i < 3; i++)
                {
                    var lamp = new GameObject($"Lamp{i}");
                    lamp.transform.position = new Vector3(5 + 3 * i, 2.3f, 6.75f);
                    lamp.AddComponent<Light>();
                }
                new GameObject("PlayerCamera").AddComponent<Camera>();
            }),
        });
        _engine.LoadSceneNow(0);
        // Fills the list for the light benchmark, which does not gather for itself.
        _list.Gather(_engine);
    }

    [Benchmark]
    public int Gather()
    {
        _list.Gather(_engine);
        return _list.Meshes.Length;
    }

    [Benchmark]
    public int PickLightsForEveryMesh()
    {
        // One stack buffer serves the whole loop, adding no heap allocation; its four slots exceed
        // the three lamps.
        Span<int> chosen = stackalloc int[4];
        var total = 0;
        foreach (ref readonly var m in _list.Meshes)
        {
            total += NearestLights.Pick(_list.Lights, m.Centre, m.Radius, chosen);
        }
        return total;
    }
}
