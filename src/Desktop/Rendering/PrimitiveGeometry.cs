using System.Numerics;

namespace CellDig.Desktop.Rendering;

/// <summary>Vertex data for the shapes raylib does not generate, wound like raylib's (counter-clockwise outside).</summary>
internal sealed class PrimitiveGeometry
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> TexCoords { get; } = new();

    public List<ushort> Indices { get; } = new();

    /// <summary>1 m × 1 m in the xy plane, facing +z.</summary>
    public static PrimitiveGeometry Quad()
    {
        var g = new PrimitiveGeometry();
        g.Add(new Vector3(-0.5f, -0.5f, 0), Vector3.UnitZ, new Vector2(0, 1));
        g.Add(new Vector3(0.5f, -0.5f, 0), Vector3.UnitZ, new Vector2(1, 1));
        g.Add(new Vector3(0.5f, 0.5f, 0), Vector3.UnitZ, new Vector2(1, 0));
        g.Add(new Vector3(-0.5f, 0.5f, 0), Vector3.UnitZ, new Vector2(0, 0));
        g.Indices.AddRange([0, 1, 2, 0, 2, 3]);
        return g;
    }

    /// <summary>1 m diameter, 2 m tall along y, centred: a cylinder of 1 m between two half spheres.</summary>
    public static PrimitiveGeometry Capsule(int slices = 16, int capRings = 6)
    {
        const float radius = 0.5f;
        const float half = 0.5f;
        var g = new PrimitiveGeometry();
        // Rings from the top pole to the bottom pole; the two equators repeat so the straight part is its own band.
        var rings = new List<(float y, float r, float ny)>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2f * i / capRings;
            rings.Add((half + radius * MathF.Cos(a), radius * MathF.Sin(a), MathF.Cos(a)));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2f * i / capRings;
            rings.Add((-half - radius * MathF.Sin(a), radius * MathF.Cos(a), -MathF.Sin(a)));
        }
        const float totalHeight = 2f * (half + radius);
        for (var r = 0; r < rings.Count; r++)
        {
            var (y, rr, ny) = rings[r];
            var nr = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
            for (var s = 0; s <= slices; s++)
            {
                var phi = 2f * MathF.PI * s / slices;
                var dir = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
                g.Add(new Vector3(dir.X * rr, y, dir.Z * rr), Vector3.Normalize(new Vector3(dir.X * nr, ny, dir.Z * nr)), new Vector2((float)s / slices, (half + radius - y) / totalHeight));
            }
        }
        var stride = slices + 1;
        for (var r = 0; r < rings.Count - 1; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (ushort)(r * stride + s);
                var b = (ushort)(a + stride);
                var c = (ushort)(a + 1);
                var d = (ushort)(b + 1);
                g.Indices.AddRange([a, b, c, c, b, d]);
            }
        }
        return g;
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        TexCoords.Add(uv);
    }
}
