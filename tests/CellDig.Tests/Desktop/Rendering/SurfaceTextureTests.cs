using CellDig.Desktop.Rendering;
using CellDig.Platform.Rendering;

namespace CellDig.Tests.Desktop.Rendering;

public sealed class SurfaceTextureTests
{
    private const int Size = 64;

    public static TheoryData<SurfaceTexture> Kinds() => new(Enum.GetValues<SurfaceTexture>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Tile_is_light_enough_to_tint_and_wraps_without_a_seam(SurfaceTexture kind)
    {
        var px = TexturePainter.Paint(kind, Size);
        double sum = 0;
        for (var i = 0; i < Size * Size; i++)
        {
            sum += px[i * 4] / 255.0;
        }
        Assert.InRange(sum / (Size * Size), 0.55, 1.0);

        // The step across the wrap must look like a step across any other column (row) boundary of the tile.
        var columns = BoundarySteps(px, (x, y) => (x, y));
        var rows = BoundarySteps(px, (x, y) => (y, x));
        Assert.True(columns[^1] <= columns[..^1].Max() + 1e-9, $"{kind}: vertical seam {columns[^1]:0.000}, worst inner {columns[..^1].Max():0.000}");
        Assert.True(rows[^1] <= rows[..^1].Max() + 1e-9, $"{kind}: horizontal seam {rows[^1]:0.000}, worst inner {rows[..^1].Max():0.000}");
    }

    // Mean absolute difference across each boundary between column c and c + 1; the last one wraps to column 0.
    private static double[] BoundarySteps(byte[] px, Func<int, int, (int X, int Y)> map)
    {
        var steps = new double[Size];
        for (var c = 0; c < Size; c++)
        {
            for (var r = 0; r < Size; r++)
            {
                steps[c] += Math.Abs(At(px, map(c, r)) - At(px, map((c + 1) % Size, r))) / Size;
            }
        }
        return steps;
    }

    private static double At(byte[] px, (int X, int Y) p) => px[(p.Y * Size + p.X) * 4] / 255.0;
}
