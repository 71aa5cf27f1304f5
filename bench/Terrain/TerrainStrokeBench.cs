using System.Numerics;
using BenchmarkDotNet.Attributes;
using CellDig.Bench.Core;
using CellDig.Game.World;
using CellDig.Platform.Terrain;

namespace CellDig.Bench.Terrain;

/// <summary>
/// One dig stroke as the game makes it: the cell's own digger (its radius, depth, noise and threshold) on a
/// 2.2 m floor of each map size. The game's map is 129²; the cost should follow the cells a stroke touches.
/// </summary>
[MemoryDiagnoser]
public class TerrainStrokeBench
{
    private const int Points = 16;
    private BenchGame _game = null!;
    private TerrainDigAndSpawn _digger = null!;
    private readonly Vector3[] _points = new Vector3[Points];
    private int _next;

    [Params(65, 129, 257, 513)]
    public int Resolution { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(pastTutorial: true);
        var scene = _game.LoadCell();
        _game.Engine.Step(1f / 60f);
        _digger = scene.AllObjects().Select(go => go.GetComponent<TerrainDigAndSpawn>()).Single(d => d is not null)!;
        var size = _digger.terrainData!.size;
        var data = new TerrainData(Resolution, Resolution - 1, 2) { size = size };
        var flush = new float[Resolution, Resolution];
        ArrayFill(flush, 1f);
        data.SetAllHeights(flush);
        _digger.terrainData = data;
        // Strokes spread over the middle of the floor, as a player digs it, away from the clipped edges.
        var origin = _digger.terrain!.GetPosition();
        for (var i = 0; i < Points; i++)
        {
            _points[i] = origin + new Vector3((0.25f + 0.5f * (i % 4) / 3f) * size.X, 0f, (0.25f + 0.5f * (i / 4) / 3f) * size.Z);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Stroke() => _digger.Stroke(_points[_next++ % Points]);

    private static void ArrayFill(float[,] array, float value)
    {
        for (var r = 0; r < array.GetLength(0); r++)
        {
            for (var c = 0; c < array.GetLength(1); c++)
            {
                array[r, c] = value;
            }
        }
    }
}
