namespace CellDig.Platform.Terrain;

/// <summary>A rectangle of map cells: first column <see cref="X"/>, first row <see cref="Y"/>, and its size.</summary>
public readonly record struct MapRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;

    /// <summary>The smallest rectangle holding both.</summary>
    public MapRect Union(MapRect other)
    {
        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new MapRect(x, y, Math.Max(XMax, other.XMax) - x, Math.Max(YMax, other.YMax) - y);
    }
}
