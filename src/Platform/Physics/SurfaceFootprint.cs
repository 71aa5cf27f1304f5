using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>
/// A walking body against the colliders known only by their queries, which the solver takes as height fields:
/// the surface is sampled over the body's round footprint and compared with the bottom of its walking capsule
/// (the step offset at the axis, rising along the capsule's lower half-sphere to the rim). A dug hole's steep
/// wall reaches into that capsule long before the axis gets under it, which is what keeps the feet on the surface.
/// Each sample leaves out features a few centimetres wide, so that the dig's narrow spikes and ridges (its noise
/// leaves cells standing) neither stop the body nor carry it up; walls and ledges are far wider than that.
/// </summary>
internal static class SurfaceFootprint
{
    private const float SpikeWidth = 0.06f;

    private const int Spokes = 16;
    private static readonly float[] s_ringFractions = [1f / 3f, 2f / 3f, 1f];
    private static readonly Vector3[] s_directions = MakeDirections();

    private static Vector3[] MakeDirections()
    {
        var d = new Vector3[Spokes];
        for (var i = 0; i < Spokes; i++)
        {
            var a = i * MathF.Tau / Spokes;
            d[i] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }
        return d;
    }

    /// <summary>
    /// How far the highest sampled surface round the axis at <paramref name="feet"/> rises into the walking capsule
    /// (≤ 0 when clear), and the horizontal unit direction away from where it rises.
    /// </summary>
    public static float Overlap(CharacterBody body, PhysicsWorld world, Vector3 feet, out Vector3 away)
    {
        var r = MathF.Max(body.radius, 0.01f);
        var step = MathF.Max(body.stepOffset, 0f);
        var reach = new Bounds(feet + Vector3.UnitY * (body.height / 2f), new Vector3(2f * r, MathF.Max(body.height, r), 2f * r));
        var worst = float.NegativeInfinity;
        var push = Vector3.Zero;
        foreach (var c in world.AllColliders)
        {
            if (!IsField(body, c) || !c.bounds.Intersects(reach))
            {
                continue;
            }
            foreach (var fraction in s_ringFractions)
            {
                var d = r * fraction;
                var capsuleBottom = feet.Y + step + r - MathF.Sqrt(MathF.Max(r * r - d * d, 0f));
                foreach (var dir in s_directions)
                {
                    if (!FloorAt(c, feet + dir * d, out var y))
                    {
                        continue;
                    }
                    var over = y - capsuleBottom;
                    worst = MathF.Max(worst, over);
                    if (over > 0f)
                    {
                        push -= dir * over;
                    }
                }
            }
        }
        var len = push.Length();
        away = len > 1e-6f ? push / len : Vector3.Zero;
        return worst;
    }

    /// <summary>The highest such surface straight under or over the axis (without its spikes) at <paramref name="feet"/>.</summary>
    public static bool SurfaceUnder(CharacterBody body, PhysicsWorld world, Vector3 feet, out float surfaceY)
    {
        surfaceY = float.NegativeInfinity;
        var found = false;
        foreach (var c in world.AllColliders)
        {
            if (!IsField(body, c) || !FloorAt(c, feet, out var y))
            {
                continue;
            }
            surfaceY = MathF.Max(surfaceY, y);
            found = true;
        }
        return found;
    }

    private static bool IsField(CharacterBody body, Collider c) =>
        !c.HasExactShape && c.IsLive && !c.isTrigger && body.collisionMask.Contains(c.gameObject.layer) && PhysicsWorld.OwnerOf(c) != body;

    /// <summary>
    /// The surface at <paramref name="p"/> with features narrower than twice <see cref="SpikeWidth"/> taken off:
    /// along each axis the higher of the lower of the point and either neighbour, then the lower of the two axes.
    /// Slopes, rims and hollows come out exact; a spike or ridge is lowered to the ground beside it.
    /// </summary>
    private static bool FloorAt(Collider c, Vector3 p, out float y)
    {
        if (!SurfaceProbe.HeightAt(c, p, out var at))
        {
            y = 0f;
            return false;
        }
        y = MathF.Min(Opened(c, p, at, Vector3.UnitX), Opened(c, p, at, Vector3.UnitZ));
        return true;
    }

    private static float Opened(Collider c, Vector3 p, float at, Vector3 axis)
    {
        var ahead = SurfaceProbe.HeightAt(c, p + axis * SpikeWidth, out var a) ? a : at;
        var behind = SurfaceProbe.HeightAt(c, p - axis * SpikeWidth, out var b) ? b : at;
        return MathF.Max(MathF.Min(at, ahead), MathF.Min(at, behind));
    }
}
