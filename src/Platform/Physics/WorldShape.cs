using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>
/// A collider's geometry in world space for one query: a segment A–B swept by a radius (a sphere when A = B),
/// an oriented box, or any other collider reached through its public queries.
/// </summary>
internal readonly struct WorldShape
{
    public readonly ShapeKind Kind;
    public readonly Vector3 A;
    public readonly Vector3 B;
    public readonly float Radius;
    public readonly Obb Box;
    public readonly Bounds Bounds;
    /// <summary>The collider this shape was taken from; none for a query's own probe shape.</summary>
    public readonly Collider? Source;

    private WorldShape(ShapeKind kind, Vector3 a, Vector3 b, float radius, Obb box, Bounds bounds, Collider? source)
    {
        Kind = kind;
        A = a;
        B = b;
        Radius = radius;
        Box = box;
        Bounds = bounds;
        Source = source;
    }

    public static WorldShape Round(Collider? source, Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape(ShapeKind.Round, a, b, radius, default, Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r), source);
    }

    public static WorldShape OfBox(Collider? source, Obb box) => new(ShapeKind.Box, default, default, 0f, box, box.Bounds, source);

    public static WorldShape OfOther(Collider source) => new(ShapeKind.Other, default, default, 0f, default, source.bounds, source);

    /// <summary>The same shape moved by <paramref name="offset"/> (an Other shape stays where its collider is).</summary>
    public WorldShape Translated(Vector3 offset) => Kind switch
    {
        ShapeKind.Round => Round(Source, A + offset, B + offset, Radius),
        ShapeKind.Box => OfBox(Source, Box.Translated(offset)),
        _ => this,
    };

    /// <summary>The largest move that cannot carry the shape through a wall of its own thickness.</summary>
    public float SafeStep => Kind switch
    {
        ShapeKind.Round => Radius,
        ShapeKind.Box => Box.MinHalf,
        _ => 0.05f,
    };
}
