using System.Numerics;
using BenchmarkDotNet.Attributes;
using CellDig.Desktop.Rendering;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Terrain;
using Raylib_cs;
using TerrainComponent = CellDig.Platform.Terrain.Terrain;

namespace CellDig.Bench.Rendering;

/// <summary>
/// After one stroke: re-uploading the written window of the terrain mesh and alpha map against rewriting and
/// re-uploading the whole mesh, and against building it anew. Needs a GL context: run under a display
/// (xvfb-run -a dotnet run -c Release --project bench -- --filter '*TerrainUpload*').
/// </summary>
[MemoryDiagnoser]
public class TerrainUploadBench
{
    private const float Width = 2.2f;
    private Engine _engine = null!;
    private TerrainComponent _terrain = null!;
    private TerrainData _data = null!;
    private SceneRenderer _scene = null!;
    private TerrainRenderer _renderer = null!;
    private int _stroke;

    [Params(129, 257)]
    public int Resolution { get; set; }

    /// <summary>Brush radius in metres: a local stroke, and the game's default, which spans most of a 2.2 m terrain.</summary>
    [Params(0.3f, 2f)]
    public float DigSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "bench");
        _engine = new Engine(new[]
        {
            new SceneDefinition("Dig", _ =>
            {
                var go = new GameObject("Terrain");
                _terrain = go.AddComponent<TerrainComponent>();
                _data = new TerrainData(Resolution, Resolution - 1, 2) { size = new Vector3(Width, 4f, Width) };
                _terrain.terrainData = _data;
            }),
        });
        _engine.LoadSceneNow(0);
        var heights = new float[Resolution, Resolution];
        for (var i = 0; i < heights.Length; i++)
        {
            heights[i / Resolution, i % Resolution] = 1f;
        }
        _data.SetAllHeights(heights);
        _scene = new SceneRenderer();
        _scene.Terrains.Sync(_engine);
        _renderer = _scene.Terrains.For(_terrain) ?? throw new InvalidOperationException("The splat shader did not compile; see the log.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_renderer != _scene.Terrains.For(_terrain))
        {
            _renderer.Dispose();
        }
        _scene.Dispose();
        Raylib.CloseWindow();
    }

    // The stroke itself (the maps' brush) is the same for every way of uploading it, and is measured by TerrainStrokeBench.
    private void Stroke()
    {
        var p = new Vector3(0.5f + 0.15f * (_stroke % 8), 0f, 0.6f + 0.13f * (_stroke / 8 % 8));
        _stroke++;
        TerrainBrush.Stroke(_data, Vector3.Zero, p, DigSize, 0.001f, 0.2f, 0.4f);
    }

    [Benchmark(Baseline = true)]
    public void StrokeAndWindowReupload()
    {
        Stroke();
        _renderer.Refresh();
    }

    [Benchmark]
    public void StrokeAndWholeMeshReupload()
    {
        Stroke();
        _data.SetAllHeights(_data.GetAllHeights());
        _data.SetAllAlphas(_data.GetAllAlphas());
        _renderer.Refresh();
    }

    [Benchmark]
    public void StrokeAndRebuild()
    {
        Stroke();
        _renderer.Dispose();
        _renderer = new TerrainRenderer(_terrain, _scene.Terrains.Shader()!);
    }
}
