using System.Numerics;

namespace CellDig.Platform.Randomness;

/// <summary>Two-dimensional improved Perlin noise (Perlin 2002), remapped to 0..1; 0.5 on the integer lattice.</summary>
public static class PerlinNoise
{
    // The reference permutation, doubled so that lookups of x + 1 need no wrap.
    private static readonly byte[] s_perm = BuildPermutation();

    /// <summary>The noise at (<paramref name="x"/>, <paramref name="y"/>), in [0, 1]; deterministic and allocation-free.</summary>
    public static float Sample(float x, float y) => new Row(y).Sample(x);

    /// <summary>
    /// The noise along one value of y: the y half of the work done once, for callers that sample many x on a
    /// row. <see cref="Sample(float)"/> gives bit for bit what <see cref="PerlinNoise.Sample(float, float)"/> gives.
    /// </summary>
    public readonly struct Row
    {
        private readonly int _yi;
        private readonly float _y;
        private readonly float _y1;
        private readonly float _v;

        public Row(float y)
        {
            var fy = MathF.Floor(y);
            _yi = (int)(long)fy & 255;
            _y = y - fy;
            _y1 = _y - 1f;
            _v = Fade(_y);
        }

        internal int Yi => _yi;

        internal float Y => _y;

        internal float Y1 => _y1;

        internal float V => _v;

        public float Sample(float x)
        {
            var fx = MathF.Floor(x);
            var xi = (int)(long)fx & 255;
            x -= fx;
            var u = Fade(x);
            var x1 = x - 1f;
            var p = s_perm;
            var a = p[xi] + _yi;
            var b = p[xi + 1] + _yi;
            var n = Lerp(_v,
                Lerp(u, Grad(p[a], x, _y), Grad(p[b], x1, _y)),
                Lerp(u, Grad(p[a + 1], x, _y1), Grad(p[b + 1], x1, _y1)));
            // With diagonal unit-square gradients n lies in [-1, 1].
            return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
        }
    }

    /// <summary>
    /// The x half of the work for one value of x, done once for callers that sample the same columns on many rows.
    /// </summary>
    public readonly struct Column
    {
        internal readonly float Cell;
        internal readonly int Xi;
        internal readonly float X;
        internal readonly float X1;
        internal readonly float U;

        public Column(float x)
        {
            Cell = MathF.Floor(x);
            Xi = (int)(long)Cell & 255;
            X = x - Cell;
            U = Fade(X);
            X1 = X - 1f;
        }
    }

    /// <summary>
    /// <see cref="Column"/> for a run of whole-numbered columns, laid out field by field in one pooled buffer so a
    /// row can be sampled several columns at a time. Dispose returns the buffer.
    /// </summary>
    public readonly struct ColumnRun : IDisposable
    {
        private readonly float[] _data;
        private readonly int _count;

        /// <summary>The columns <paramref name="scale"/> · x for x from <paramref name="first"/>, <paramref name="count"/> of them.</summary>
        public ColumnRun(float scale, int first, int count)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(count);
            _count = count;
            _data = System.Buffers.ArrayPool<float>.Shared.Rent(4 * Math.Max(1, count));
            for (var i = 0; i < count; i++)
            {
                var c = new Column(scale * (first + i));
                _data[i] = c.Cell;
                _data[count + i] = c.X;
                _data[2 * count + i] = c.X1;
                _data[3 * count + i] = c.U;
            }
        }

        public int Count => _count;

        internal ReadOnlySpan<float> Cells => _data.AsSpan(0, _count);

        internal ReadOnlySpan<float> Xs => _data.AsSpan(_count, _count);

        internal ReadOnlySpan<float> X1s => _data.AsSpan(2 * _count, _count);

        internal ReadOnlySpan<float> Us => _data.AsSpan(3 * _count, _count);

        public void Dispose()
        {
            if (_data is not null)
            {
                System.Buffers.ArrayPool<float>.Shared.Return(_data);
            }
        }
    }

    /// <summary>
    /// <see cref="Row"/> for columns sampled in order along the row: the lattice cell's gradients are looked up
    /// again only when x crosses into another cell, which at small scales is once in many samples. Bit for bit
    /// what <see cref="Row.Sample(float)"/> gives for the column's x.
    /// </summary>
    public struct RowWalker
    {
        private readonly Row _row;
        private float _cell;
        // Per corner the sign of the x term and the y term of its gradient: ±x + ±y as Grad computes it.
        private float _sxA0, _sxB0, _sxA1, _sxB1;
        private float _yA0, _yB0, _yA1, _yB1;

        public RowWalker(float y)
        {
            _row = new Row(y);
            _cell = float.NaN;
        }

        public float Sample(in Column c) => Sample(c.Cell, c.X, c.X1, c.U);

        /// <summary>
        /// The noise of the columns <paramref name="start"/>, <paramref name="start"/> + 1, … of
        /// <paramref name="run"/> into <paramref name="noise"/>, one per element; bit for bit <see cref="Sample(in Column)"/>.
        /// </summary>
        public void Sample(in ColumnRun run, int start, Span<float> noise)
        {
            var count = noise.Length;
            ReadOnlySpan<float> cells = run.Cells.Slice(start, count), xs = run.Xs.Slice(start, count),
                x1s = run.X1s.Slice(start, count), us = run.Us.Slice(start, count);
            var i = 0;
            var lanes = Vector<float>.Count;
            if (Vector.IsHardwareAccelerated)
            {
                var v = new Vector<float>(_row.V);
                for (; i <= count - lanes; i += lanes)
                {
                    // The cells only grow (or only shrink) along the run: equal ends mean one lattice cell for all
                    // lanes, whose corners are then the same for each. A block across a cell edge goes one by one.
                    if (cells[i] != cells[i + lanes - 1])
                    {
                        for (var k = i; k < i + lanes; k++)
                        {
                            noise[k] = Sample(cells[k], xs[k], x1s[k], us[k]);
                        }
                        continue;
                    }
                    EnterCell(cells[i]);
                    Vector<float> x = new(xs[i..]), x1 = new(x1s[i..]), u = new(us[i..]);
                    var n = Lerp(v,
                        Lerp(u, (new Vector<float>(_sxA0) * x) + new Vector<float>(_yA0), (new Vector<float>(_sxB0) * x1) + new Vector<float>(_yB0)),
                        Lerp(u, (new Vector<float>(_sxA1) * x) + new Vector<float>(_yA1), (new Vector<float>(_sxB1) * x1) + new Vector<float>(_yB1)));
                    Core.Mathf.Clamp01((n + Vector<float>.One) * new Vector<float>(0.5f)).CopyTo(noise[i..]);
                }
            }
            for (; i < count; i++)
            {
                noise[i] = Sample(cells[i], xs[i], x1s[i], us[i]);
            }
        }

        private float Sample(float cell, float x, float x1, float u)
        {
            EnterCell(cell);
            var n = Lerp(_row.V,
                Lerp(u, (_sxA0 * x) + _yA0, (_sxB0 * x1) + _yB0),
                Lerp(u, (_sxA1 * x) + _yA1, (_sxB1 * x1) + _yB1));
            return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
        }

        private void EnterCell(float cell)
        {
            if (cell == _cell)
            {
                return;
            }
            _cell = cell;
            var xi = (int)(long)cell & 255;
            var p = s_perm;
            var a = p[xi] + _row.Yi;
            var b = p[xi + 1] + _row.Yi;
            (_sxA0, _yA0) = Corner(p[a], _row.Y);
            (_sxB0, _yB0) = Corner(p[b], _row.Y);
            (_sxA1, _yA1) = Corner(p[a + 1], _row.Y1);
            (_sxB1, _yB1) = Corner(p[b + 1], _row.Y1);
        }

        // Multiplying by ±1 is exact, so ±1·x + ±y is bit for bit Grad's (±x) + (±y).
        private static (float Sx, float Y) Corner(int hash, float y) =>
            ((hash & 1) == 0 ? 1f : -1f, (hash & 2) == 0 ? y : -y);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    // Written apart, not fused: the same roundings as the scalar Lerp.
    private static Vector<float> Lerp(Vector<float> t, Vector<float> a, Vector<float> b) => a + (t * (b - a));

    private static float Grad(int hash, float x, float y) => ((hash & 1) == 0 ? x : -x) + ((hash & 2) == 0 ? y : -y);

    private static byte[] BuildPermutation()
    {
        ReadOnlySpan<byte> reference =
        [
            151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225, 140, 36, 103, 30, 69, 142, 8, 99,
            37, 240, 21, 10, 23, 190, 6, 148, 247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32,
            57, 177, 33, 88, 237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175, 74, 165, 71, 134, 139, 48, 27,
            166, 77, 146, 158, 231, 83, 111, 229, 122, 60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244,
            102, 143, 54, 65, 25, 63, 161, 1, 216, 80, 73, 209, 76, 132, 187, 208, 89, 18, 169, 200, 196, 135, 130,
            116, 188, 159, 86, 164, 100, 109, 198, 173, 186, 3, 64, 52, 217, 226, 250, 124, 123, 5, 202, 38, 147,
            118, 126, 255, 82, 85, 212, 207, 206, 59, 227, 47, 16, 58, 17, 182, 189, 28, 42, 223, 183, 170, 213,
            119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43, 172, 9, 129, 22, 39, 253, 19, 98, 108,
            110, 79, 113, 224, 232, 178, 185, 112, 104, 218, 246, 97, 228, 251, 34, 242, 193, 238, 210, 144, 12, 191,
            179, 162, 241, 81, 51, 145, 235, 249, 14, 239, 107, 49, 192, 214, 31, 181, 199, 106, 157, 184, 84, 204,
            176, 115, 121, 50, 45, 127, 4, 150, 254, 138, 236, 205, 93, 222, 114, 67, 29, 24, 72, 243, 141, 128, 195,
            78, 66, 215, 61, 156, 180,
        ];
        var p = new byte[512];
        for (var i = 0; i < 512; i++)
        {
            p[i] = reference[i & 255];
        }
        return p;
    }
}
