using System.Numerics;
using BenchmarkDotNet.Attributes;
using CellDig.Game.World;
using CellDig.Platform.Terrain;

namespace CellDig.Bench.Terrain;

/// <summary>One dig stroke (height and texture brush) at a radius of 9 cells; its cost must not grow with the map.</summary>
[MemoryDiagnoser]
public class TerrainStrokeBench
{
    private const float Width = 2.2f;
    private readonly Func<float, float, float> _noise = BenchNoise.Sample;
    private TerrainData _data = null!;
    private float _digSize;
    private Vector3 _point;

    [Params(65, 129, 257, 513)]
    public int Resolution { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _data = new TerrainData(Resolution, Resolution - 1, 2) { size = new Vector3(Width, 4f, Width) };
        var ones = new float[Resolution, Resolution];
        for (var i = 0; i < ones.Length; i++)
        {
            ones[i / Resolution, i % Resolution] = 1f;
        }
        _data.SetAllHeights(ones);
        _digSize = 9f * Width / Resolution;
        _point = new Vector3(Width * 0.5f, 0f, Width * 0.5f);
    }

    [Benchmark]
    public void Stroke()
    {
        TerrainBrush.LowerHeights(_data, Vector3.Zero, _point, _digSize, 0.01f, 0.2f, 0.4f, _noise);
        TerrainBrush.PaintTexture(_data, Vector3.Zero, _point, _digSize, 0.2f, 0.4f, _noise);
    }
}
