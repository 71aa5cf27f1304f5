using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>
/// The walking motion of a <see cref="CharacterBody"/>: short substeps, each a horizontal move pushed out of walls
/// by a capsule raised by the step offset and held back by height fields, then a vertical move settled by a ray
/// down the body's centre and by the height fields' surface under it.
/// </summary>
internal static class CharacterMotor
{
    /// <summary>Kept well under half a thin wall's thickness so the capsule's core never crosses one.</summary>
    private const float MaxSubstep = 0.08f;

    private const int PushIterations = 4;

    /// <summary>A push whose horizontal share is smaller than this is floor, the ground ray's business.</summary>
    private const float MinWallSlope = 0.3f;

    public static Vector3 Move(CharacterBody body, PhysicsWorld world, Vector3 displacement)
    {
        var start = body.transform.position;
        var pos = start;
        var grounded = body.isGrounded;
        var n = Math.Clamp((int)MathF.Ceiling(displacement.Length() / MaxSubstep), 1, 256);
        var sub = displacement / n;
        var horizontal = sub with { Y = 0f };
        for (var i = 0; i < n; i++)
        {
            if (horizontal != Vector3.Zero)
            {
                pos = MoveAcross(body, world, pos, horizontal);
            }
            pos = Settle(body, world, pos, sub.Y, grounded, out grounded);
        }
        body.transform.position = pos;
        body.isGrounded = grounded;
        return pos - start;
    }

    /// <summary>How far a height field may reach into the walking capsule: the dig leaves its floor rough, and ridges at the knees must not hold the body fast.</summary>
    private const float FieldBrush = 0.2f;

    /// <summary>
    /// One horizontal substep: pushed out of walls, then held back by height fields. The axis may go only where the
    /// field is within a step of the feet, and round it no deeper into the field's slopes than allowed; into a
    /// wall the move slides along it, and where that fails too the body stays.
    /// </summary>
    private static Vector3 MoveAcross(CharacterBody body, PhysicsWorld world, Vector3 pos, Vector3 horizontal)
    {
        var allowed = MathF.Max(SurfaceFootprint.Overlap(body, world, pos, out _), FieldBrush);
        var next = PushOutOfWalls(body, world, pos + horizontal, pos);
        if (Fits(body, world, next, allowed, out var away))
        {
            return next;
        }
        var into = Vector3.Dot(horizontal, away);
        if (into >= 0f)
        {
            return pos;
        }
        next = PushOutOfWalls(body, world, pos + (horizontal - away * into), pos);
        return Fits(body, world, next, allowed, out _) ? next : pos;
    }

    /// <summary>Whether the feet at <paramref name="feet"/>, stepped up onto a height field within the step offset, fit among the fields.</summary>
    private static bool Fits(CharacterBody body, PhysicsWorld world, Vector3 feet, float allowed, out Vector3 away)
    {
        away = Vector3.Zero;
        if (SurfaceFootprint.SurfaceUnder(body, world, feet, out var surface) && surface > feet.Y)
        {
            if (surface > feet.Y + MathF.Max(body.stepOffset, 0f) + ShapeContacts.Skin)
            {
                return false;
            }
            feet.Y = surface;
        }
        return SurfaceFootprint.Overlap(body, world, feet, out away) <= allowed + ShapeContacts.Skin;
    }

    /// <summary>The wall-colliding part of the body: from the step offset up to the head.</summary>
    private static WorldShape WallCapsule(CharacterBody body, Vector3 feet)
    {
        var r = MathF.Max(body.radius, 0.01f);
        var top = MathF.Max(body.height - r, r);
        var bottom = MathF.Min(body.stepOffset + r, top);
        return WorldShape.Round(null, feet + Vector3.UnitY * bottom, feet + Vector3.UnitY * top, r);
    }

    private static Vector3 PushOutOfWalls(CharacterBody body, PhysicsWorld world, Vector3 pos, Vector3 before)
    {
        for (var iteration = 0; iteration < PushIterations; iteration++)
        {
            var capsule = WallCapsule(body, pos);
            var pushed = false;
            foreach (var c in world.AllColliders)
            {
                if (!c.IsLive || c.isTrigger || !body.collisionMask.Contains(c.gameObject.layer)
                    || !c.bounds.Intersects(capsule.Bounds) || PhysicsWorld.OwnerOf(c) == body)
                {
                    continue;
                }
                var shape = c.Shape;
                if (!ShapeContacts.Find(capsule, shape, 0f, out var contact))
                {
                    continue;
                }
                if (contact.Inside)
                {
                    return before; // the core went under a surface; refuse the step rather than guess a way out
                }
                var push = WallPush(contact);
                if (push == Vector3.Zero)
                {
                    continue;
                }
                pos += push;
                capsule = capsule.Translated(push);
                pushed = true;
            }
            if (!pushed)
            {
                break;
            }
        }
        return pos;
    }

    /// <summary>Walls push sideways and ceilings down; an upward push is turned sideways so that only the ground ray lifts the body.</summary>
    private static Vector3 WallPush(in Contact contact)
    {
        var n = contact.Normal;
        var depth = contact.Correction.Length();
        if (depth <= 0f || n.Y <= 0f)
        {
            return contact.Correction;
        }
        var side = n with { Y = 0f };
        var len = side.Length();
        if (len < MinWallSlope)
        {
            return Vector3.Zero;
        }
        return side / len * (depth / len);
    }

    /// <summary>Moves the feet by <paramref name="dy"/> and stands them on ground within reach.</summary>
    private static Vector3 Settle(CharacterBody body, PhysicsWorld world, Vector3 pos, float dy, bool wasGrounded, out bool grounded)
    {
        var step = MathF.Max(body.stepOffset, 0f);
        var target = pos.Y + dy;
        // A grounded body walking down a ramp or off a low ledge stays on the ground.
        var snap = wasGrounded && dy <= 0f ? step : 0f;
        var top = pos.Y + step;
        var bottom = MathF.Min(target, pos.Y - snap) - ShapeContacts.Skin;
        var origin = pos with { Y = top };
        var ground = float.NegativeInfinity;
        if (world.Raycast(new Ray(origin, -Vector3.UnitY), out var hit, top - bottom, body.collisionMask, body, exactShapesOnly: true))
        {
            ground = hit.point.Y;
        }
        // Height fields are stood on through the footprint's floor: a ray from inside one would miss it, its spikes
        // would jolt the body, and when it rose over the feet (a reset fills the hole) they belong on top again.
        if (SurfaceFootprint.SurfaceUnder(body, world, pos, out var surface) && surface > ground && surface >= bottom)
        {
            ground = surface;
        }
        if (ground > float.NegativeInfinity && (target <= ground + ShapeContacts.Skin || snap > 0f || ground > top))
        {
            grounded = true;
            return pos with { Y = ground };
        }
        grounded = false;
        return pos with { Y = target };
    }
}
