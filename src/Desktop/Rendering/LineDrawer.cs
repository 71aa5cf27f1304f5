/*
 * Draws each pair of neighbouring points as one quad, so a line with fewer than two points draws
 * nothing. The geometry is worked out in world space and converted to render space last, per
 * vertex. Culling goes off through the caller's CullState and is still off on return.
 */
using System.Numerics;
using CellDig.Platform.UI;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>Lines as ribbons of their width: flat on the ground for level segments, facing the camera otherwise.</summary>
internal static class LineDrawer
{
    // Lifted off the floor and pulled toward the eye so a guide at floor height is not lost in the floor or a rug.
    private const float Lift = 0.02f;
    private const float Pull = 0.03f;

    public static void Draw(IReadOnlyList<LineRenderer> lines, Vector3 eye, CullState cull)
    {
        if (lines.Count == 0)
        {
            return;
        }
        // Batched vertices are drawn with the GL state at flush time, so earlier shapes go out
        // before culling changes.
        Rlgl.DrawRenderBatchActive();
        cull.Off();
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var color = SceneRenderer.ToRaylib(line.color);
            var half = MathF.Max(line.width, 0.001f) * 0.5f;
            var points = line.Points;
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var a = points[i] + new Vector3(0, Lift, 0);
                var b = points[i + 1] + new Vector3(0, Lift, 0);
                var side = SideOf(a, b, eye) * half;
                Quad(Toward(a - side, eye), Toward(a + side, eye), Toward(b + side, eye), Toward(b - side, eye));
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Level means a slope under 30°: (3, 1, 0) has length 3.16, and 1 &lt; 1.58 gives the flat
    /// side (0, 0, 1); (1, 1, 0) fails, as 1 &gt; 0.71, and faces the eye. UnitX serves a segment
    /// with no length or in line with the eye.
    /// </summary>
    private static Vector3 SideOf(Vector3 a, Vector3 b, Vector3 eye)
    {
        var along = b - a;
        var flat = new Vector3(-along.Z, 0, along.X);
        if (flat.LengthSquared() > 1e-8f && MathF.Abs(along.Y) < 0.5f * along.Length())
        {
            return Vector3.Normalize(flat);
        }
        var facing = Vector3.Cross(along, eye - (a + b) * 0.5f);
        return facing.LengthSquared() > 1e-12f ? Vector3.Normalize(facing) : Vector3.UnitX;
    }

    /// <summary>
    /// Within twice Pull of the eye the point stays put, so the shift cannot carry it to or past
    /// the eye.
    /// </summary>
    private static Vector3 Toward(Vector3 p, Vector3 eye)
    {
        var d = eye - p;
        var len = d.Length();
        return len > Pull * 2f ? p + d * (Pull / len) : p;
    }

    private static void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Vertex(p0);
        Vertex(p1);
        Vertex(p2);
        Vertex(p0);
        Vertex(p2);
        Vertex(p3);
    }

    private static void Vertex(Vector3 world)
    {
        var r = RenderSpace.ToRender(world);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }
}
