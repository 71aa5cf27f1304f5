using Raylib_cs;

namespace CellDig.Desktop.Ui;

/// <summary>
/// The window cut into square tiles, each marked or not, and the marked ones gathered into few rectangles:
/// a row's neighbours join into a run, and a run just like the one above it joins that one.
/// </summary>
internal sealed class UiTiles
{
    public const int Size = 32;

    private bool[] _marked = [];
    private Rectangle[] _rects = new Rectangle[32];

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Rectangles from the last <see cref="Gather"/>.</summary>
    public ReadOnlySpan<Rectangle> Rects => _rects.AsSpan(0, RectCount);

    private int RectCount { get; set; }

    /// <summary>Covers a window of this size, every tile unmarked.</summary>
    public void Resize(int width, int height)
    {
        (Width, Height) = (width, height);
        Columns = (width + Size - 1) / Size;
        Rows = (height + Size - 1) / Size;
        if (_marked.Length < Columns * Rows)
        {
            _marked = new bool[Columns * Rows];
        }
        Clear();
    }

    public void Clear()
    {
        Array.Clear(_marked);
        RectCount = 0;
    }

    /// <summary>Tiles in all, row by row.</summary>
    public int Count => Columns * Rows;

    public bool this[int tile]
    {
        get => _marked[tile];
        set => _marked[tile] = value;
    }

    public void MarkAll() => Mark(new Rectangle(0, 0, Width, Height));

    public void Mark(Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        var c0 = Math.Max(0, (int)MathF.Floor(r.X / Size));
        var r0 = Math.Max(0, (int)MathF.Floor(r.Y / Size));
        var c1 = Math.Min(Columns - 1, (int)MathF.Ceiling((r.X + r.Width) / Size) - 1);
        var r1 = Math.Min(Rows - 1, (int)MathF.Ceiling((r.Y + r.Height) / Size) - 1);
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                _marked[row * Columns + col] = true;
            }
        }
    }

    /// <summary>Gathers the marked tiles into <see cref="Rects"/>, cut to the window.</summary>
    public void Gather()
    {
        RectCount = 0;
        for (var row = 0; row < Rows; row++)
        {
            var rowStart = RectCount;
            for (var col = 0; col < Columns; col++)
            {
                if (!_marked[row * Columns + col])
                {
                    continue;
                }
                var start = col;
                while (col + 1 < Columns && _marked[row * Columns + col + 1])
                {
                    col++;
                }
                var run = new Rectangle(start * Size, row * Size, Math.Min(Width, (col + 1) * Size) - start * Size, Math.Min(Height, (row + 1) * Size) - row * Size);
                if (!JoinAbove(run, rowStart))
                {
                    Add(run);
                }
            }
        }
    }

    private bool JoinAbove(Rectangle run, int rowStart)
    {
        for (var i = 0; i < rowStart; i++)
        {
            ref var r = ref _rects[i];
            if (r.X == run.X && r.Width == run.Width && r.Y + r.Height == run.Y)
            {
                r.Height += run.Height;
                return true;
            }
        }
        return false;
    }

    private void Add(Rectangle r)
    {
        if (RectCount == _rects.Length)
        {
            Array.Resize(ref _rects, RectCount * 2);
        }
        _rects[RectCount++] = r;
    }

    public bool Any
    {
        get
        {
            for (var i = 0; i < Columns * Rows; i++)
            {
                if (_marked[i])
                {
                    return true;
                }
            }
            return false;
        }
    }
}
