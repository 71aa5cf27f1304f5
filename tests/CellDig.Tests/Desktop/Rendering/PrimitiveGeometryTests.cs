/*
 * Checks the generated capsule and quad meshes for size, winding and normals. Both shapes go
 * through the same test, which differs only in the expected half extents and in the direction that
 * counts as outward.
 */
using CellDig.Desktop.Rendering;

namespace CellDig.Tests.Desktop.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<string> Shapes() => new() { "capsule", "quad" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_wind_counter_clockwise_outside_within_the_unit_shape(string shape)
    {
        var g = shape == "capsule" ? PrimitiveGeometry.Capsule() : PrimitiveGeometry.Quad();
        var half = shape == "capsule" ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f, 0.5f, 0f);
        Assert.All(g.Positions, p => Assert.True(Vector3.Abs(p).X <= half.X + 1e-4f && Math.Abs(p.Y) <= half.Y + 1e-4f && Math.Abs(p.Z) <= half.Z + 1e-4f, $"{p} outside"));
        // Keeps the vertex indices within 16 bits.
        Assert.True(g.Positions.Count <= ushort.MaxValue);
        var facing = 0;
        for (var i = 0; i < g.Indices.Count; i += 3)
        {
            var a = g.Positions[g.Indices[i]];
            var b = g.Positions[g.Indices[i + 1]];
            var c = g.Positions[g.Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f)
            {
                continue; // the rings at the poles close to a point
            }
            // For the capsule, outward runs from the nearest point of its inner axis, between -0.5
            // and 0.5, to the triangle's centre; at a height of 0.8 the axis point is 0.5. The
            // flat quad faces +Z.
            var outward = shape == "capsule" ? (a + b + c) / 3f - new Vector3(0, Math.Clamp((a.Y + b.Y + c.Y) / 3f, -0.5f, 0.5f), 0) : Vector3.UnitZ;
            Assert.True(Vector3.Dot(n, outward) > 0f, $"{shape}: triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(g.Normals[g.Indices[i]], outward) > 0f, $"{shape}: normal of triangle {i / 3} faces inward");
            facing++;
        }
        // Fails if there were no triangles or if all were skipped as degenerate.
        Assert.True(facing > 0);
    }
}
