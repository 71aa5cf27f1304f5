/*
 * Decides whether one world shape touches another and how to push it out, choosing a routine by
 * the two shape kinds. Round pairs compare their core segments, box pairs look for a separating
 * axis, and shapes of kind Other are asked through their collider's queries. The normal and
 * correction apply to the first shape, body, so the argument order matters. RigidbodySolver calls
 * Find with Skin to resolve contacts and with zero to look for support, and Overlaps uses zero as
 * well.
 */
using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>Contacts and overlaps between pairs of world shapes.</summary>
internal static class ShapeContacts
{
    /// <summary>Shapes this close count as touching, so a body at rest keeps its contact from step to step.</summary>
    public const float Skin = 0.002f;

    /// <summary>The contact of the moving shape <paramref name="body"/> against <paramref name="other"/>, if they touch within <paramref name="skin"/>.</summary>
    public static bool Find(in WorldShape body, in WorldShape other, float skin, out Contact contact)
    {
        switch (body.Kind, other.Kind)
        {
            case (ShapeKind.Round, ShapeKind.Round):
                return RoundRound(body, other, skin, out contact);
            case (ShapeKind.Round, ShapeKind.Box):
                return RoundBox(body.A, body.B, body.Radius, other.Box, skin, out contact);
            case (ShapeKind.Box, ShapeKind.Round):
                // RoundBox answers for the round shape, so normal and correction are negated to
                // move the box instead.
                if (RoundBox(other.A, other.B, other.Radius, body.Box, skin, out var reversed))
                {
                    contact = new Contact(-reversed.Normal, -reversed.Correction);
                    return true;
                }
                contact = default;
                return false;
            case (ShapeKind.Box, ShapeKind.Box):
                return BoxBox(body.Box, other.Box, skin, out contact);
            case (ShapeKind.Round, ShapeKind.Other):
                return RoundOther(body.A, body.B, body.Radius, other.Source!, skin, out contact);
            case (ShapeKind.Box, ShapeKind.Other):
                return BoxOther(body.Box, other.Source!, skin, out contact);
            // Reached when body is of kind Other, whatever the second shape is; Overlaps swaps its
            // arguments to avoid this.
            default:
                contact = default;
                return false;
        }
    }

    /// <summary>Whether two shapes overlap (touching counts); shapes known only by their queries fall back to bounds.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Intersects(b.Bounds))
        {
            return false;
        }
        if (a.Kind == ShapeKind.Other && b.Kind == ShapeKind.Other)
        {
            return true;
        }
        return a.Kind == ShapeKind.Other ? Find(b, a, 0f, out _) : Find(a, b, 0f, out _);
    }

    private static bool RoundRound(in WorldShape body, in WorldShape other, float skin, out Contact contact)
    {
        SegmentMath.ClosestPoints(body.A, body.B, other.A, other.B, out var onBody, out var onOther);
        return FromDistance(onBody - onOther, body.Radius + other.Radius, skin, out contact);
    }

    /// <summary>
    /// For a radius of 1, a distance of 0.9 gives a correction of 0.1. A distance of 1.001 is
    /// within the skin, so it is still a contact but with no correction. Coinciding cores have no
    /// direction, so up is used.
    /// </summary>
    private static bool FromDistance(Vector3 apart, float radius, float skin, out Contact contact)
    {
        var dist = apart.Length();
        if (dist > radius + skin)
        {
            contact = default;
            return false;
        }
        var n = dist > 1e-6f ? apart / dist : Vector3.UnitY;
        contact = new Contact(n, n * MathF.Max(0f, radius - dist));
        return true;
    }

    private static bool RoundBox(Vector3 a, Vector3 b, float radius, in Obb box, float skin, out Contact contact)
    {
        // One point of the core stands for the whole round shape, the one with the smallest
        // distance to the box. With radius 0.5 and sd 0.3 the push is 0.2.
        var p = SegmentSearch.Minimize(new BoxDistanceMetric(box), a, b, out var sd);
        if (sd > radius + skin)
        {
            contact = default;
            return false;
        }
        var n = box.OutwardNormal(p);
        contact = new Contact(n, n * MathF.Max(0f, radius - sd));
        return true;
    }

    /// <summary>
    /// Tests the three face axes of each box, then the cross products of their edges. One axis with
    /// a gap wider than skin proves the boxes apart; otherwise the axis of least weighted overlap
    /// supplies the contact.
    /// </summary>
    private static bool BoxBox(in Obb body, in Obb other, float skin, out Contact contact)
    {
        contact = default;
        var apart = body.Center - other.Center;
        var best = new SeparatingAxis(float.MaxValue, float.MaxValue, Vector3.UnitY);
        if (!TryAxis(body, other, apart, body.AxisX, skin, false, ref best) || !TryAxis(body, other, apart, body.AxisY, skin, false, ref best)
            || !TryAxis(body, other, apart, body.AxisZ, skin, false, ref best) || !TryAxis(body, other, apart, other.AxisX, skin, false, ref best)
            || !TryAxis(body, other, apart, other.AxisY, skin, false, ref best) || !TryAxis(body, other, apart, other.AxisZ, skin, false, ref best))
        {
            return false;
        }
        for (var i = 0; i < 3; i++)
        {
            var u = i == 0 ? body.AxisX : i == 1 ? body.AxisY : body.AxisZ;
            for (var j = 0; j < 3; j++)
            {
                var v = j == 0 ? other.AxisX : j == 1 ? other.AxisY : other.AxisZ;
                var axis = Vector3.Cross(u, v);
                var len = axis.Length();
                // Nearly parallel edges give a cross product too short to normalize reliably, so
                // that pair is skipped.
                if (len > 1e-4f && !TryAxis(body, other, apart, axis / len, skin, true, ref best))
                {
                    return false;
                }
            }
        }
        // The sign of an axis is arbitrary, so it is turned to point from other toward body; the
        // wrong sign would push the boxes deeper together.
        var n = Vector3.Dot(apart, best.Axis) < 0f ? -best.Axis : best.Axis;
        // The true overlap is used here, as Weighted only serves to choose the axis.
        contact = new Contact(n, n * MathF.Max(0f, best.Overlap));
        return true;
    }

    private record struct SeparatingAxis(float Overlap, float Weighted, Vector3 Axis);

    private static bool TryAxis(in Obb a, in Obb b, Vector3 apart, Vector3 axis, float skin, bool edge, ref SeparatingAxis best)
    {
        // Projected radii of 1 and 1 with centres 1.9 apart along the axis overlap by 0.1. An edge
        // axis with that overlap weighs 0.106 and loses to a face axis at 0.1.
        var overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(Vector3.Dot(apart, axis));
        if (overlap < -skin)
        {
            return false;
        }
        // Edge-edge axes win only when clearly shallower, so that a box resting on a face keeps that face's normal.
        var weighted = edge ? overlap * 1.05f + 0.001f : overlap;
        if (weighted < best.Weighted)
        {
            best = new SeparatingAxis(overlap, weighted, axis);
        }
        return true;
    }

    private static bool RoundOther(Vector3 a, Vector3 b, float radius, Collider other, float skin, out Contact contact)
    {
        var p = SegmentSearch.Minimize(new ColliderDistanceMetric(other), a, b, out var dist);
        // Asked before the distance, so a core point under the surface is lifted even when the
        // distance alone would report no contact. With the surface at 2, p.Y at 1.5 and radius 0.5
        // the lift is 1, leaving the point one radius above. The lift is vertical even where the
        // normal leans.
        if (SurfaceProbe.Beneath(other, p, out var surfaceY, out var surfaceNormal))
        {
            contact = new Contact(surfaceNormal, Vector3.UnitY * (surfaceY - p.Y + radius), Inside: true);
            return true;
        }
        if (dist > radius + skin)
        {
            contact = default;
            return false;
        }
        // Too close to divide by dist for a direction, so the shape goes straight up by its
        // radius.
        if (dist <= 1e-6f)
        {
            contact = new Contact(Vector3.UnitY, Vector3.UnitY * radius, Inside: true);
            return true;
        }
        var n = (p - other.ClosestPoint(p)) / dist;
        contact = new Contact(n, n * MathF.Max(0f, radius - dist));
        return true;
    }

    /// <summary>A box against a collider known only by its queries: the deepest corner under its surface, pushed up.</summary>
    private static bool BoxOther(in Obb box, Collider other, float skin, out Contact contact)
    {
        // Stays at negative infinity when no corner finds a surface, and the test after the loop
        // then reports no contact.
        var deepest = float.NegativeInfinity;
        var normal = Vector3.UnitY;
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Corner(i);
            // Corners 0.03 and 0.01 under the surface give a lift of 0.03, with the normal found
            // at the deeper one.
            if (SurfaceProbe.SurfaceAt(other, corner, skin, out var surfaceY, out var n) && surfaceY - corner.Y > deepest)
            {
                deepest = surfaceY - corner.Y;
                normal = n;
            }
        }
        if (deepest < -skin)
        {
            contact = default;
            return false;
        }
        contact = new Contact(normal, Vector3.UnitY * MathF.Max(0f, deepest));
        return true;
    }
}
