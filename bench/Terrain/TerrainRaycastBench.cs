using System.Numerics;
using BenchmarkDotNet.Attributes;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.Terrain;

namespace CellDig.Bench.Terrain;

/// <summary>Rays against a bumpy 129² terrain: a steep look at the floor, and a shallow one that walks the whole diagonal.</summary>
public class TerrainRaycastBench
{
    private const int Resolution = 129;
    private const float Width = 2.2f;
    private TerrainCollider _collider = null!;
    private Ray _steep;
    private Ray _across;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(new[] { new SceneDefinition("Bench", _ => { }) });
        engine.LoadSceneNow(0);
        var data = new TerrainData(Resolution, Resolution - 1, 2) { size = new Vector3(Width, 4f, Width) };
        var h = new float[Resolution, Resolution];
        for (var i = 0; i < h.Length; i++)
        {
            int x = i % Resolution, z = i / Resolution;
            // Low bumps everywhere and a raised block in the far corner for the shallow ray to run into.
            h[z, x] = x >= 120 && z >= 120 ? 0.95f : 0.9f + 0.001f * BenchNoise.Sample(x * 0.3f, z * 0.3f);
        }
        data.SetAllHeights(h);
        var go = new GameObject("Terrain");
        go.AddComponent<CellDig.Platform.Terrain.Terrain>().terrainData = data;
        _collider = go.AddComponent<TerrainCollider>();
        _steep = new Ray(new Vector3(1.1f, 5.2f, 0.2f), Vector3.Normalize(new Vector3(0.1f, -1f, 0.4f)));
        // Level, just above the bumps, along the diagonal into the raised corner.
        _across = new Ray(new Vector3(-0.01f, 3.606f, -0.01f), Vector3.Normalize(new Vector3(1f, 0f, 1f)));
        if (!_collider.Raycast(_steep, 100f, out _) || !_collider.Raycast(_across, 100f, out var far) || far.point.X < 2f)
        {
            throw new InvalidOperationException("The bench rays no longer meet the terrain where they should.");
        }
    }

    [Benchmark]
    public bool Steep() => _collider.Raycast(_steep, 100f, out _);

    [Benchmark]
    public bool AcrossTheMap() => _collider.Raycast(_across, 100f, out _);
}
