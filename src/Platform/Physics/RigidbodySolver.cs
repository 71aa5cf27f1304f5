/*
 * Advances one rigidbody against the static colliders. Step copies the shapes of the body's
 * colliders into a scratch list, moves those copies in substeps, and writes the final position to
 * the transform once at the end. Resolve pushes the copies out of contact and returns its changes
 * to position and velocity by ref. The normals it records stay on the body and are applied at the
 * start of the next step.
 */
using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>
/// Moves one dynamic body for a fixed step: forces, gravity and drag, then substeps pushed out of the static
/// colliders, with velocity into a contact removed and friction on the rest; a body at rest falls asleep.
/// </summary>
internal static class RigidbodySolver
{
    private const float Friction = 0.6f;
    private const float SleepSpeed = 0.05f;
    private const float SleepDelay = 0.3f;
    private const int MaxSubsteps = 16;
    private const int Iterations = 3;
    private const int MaxNormals = 8;

    /// <summary>How far under a sleeping body the support is looked for.</summary>
    private const float SupportProbe = 0.01f;

    /// <summary>
    /// One list per thread, created on first use because a thread-static initializer would run for
    /// one thread only. It is shared by successive calls, so Step must clear it before filling it.
    /// </summary>
    [ThreadStatic]
    private static List<WorldShape>? s_shapes;

    public static void Step(Rigidbody rb, List<Collider> statics, float dt)
    {
        // Comes before the kinematic test, so kinematic bodies obey MovePosition too, and before
        // the shapes are read, so they are taken at the new place.
        if (rb.PendingPosition is { } moveTo)
        {
            rb.transform.position = moveTo;
            rb.PendingPosition = null;
        }
        if (rb.isKinematic)
        {
            // The result is dropped on purpose: emptying the queue keeps old forces from firing
            // when the body turns dynamic.
            rb.TakeForces(dt);
            rb.ContactNormals.Clear();
            return;
        }
        var shapes = s_shapes ??= new List<WorldShape>();
        shapes.Clear();
        foreach (var c in rb.Colliders)
        {
            shapes.Add(c.Shape);
        }
        if (rb.IsSleeping())
        {
            // Sleep lasts only while the transform is unchanged since Sleep and a static still
            // lies just below. Otherwise the old normals are discarded, as they may no longer
            // hold.
            if (rb.transform.Version == rb.SleepVersion && Supported(shapes, statics))
            {
                return;
            }
            rb.WakeUp();
            rb.ContactNormals.Clear();
        }

        var v = rb.velocity + rb.TakeForces(dt);
        if (rb.useGravity)
        {
            v += Physics.gravity * dt;
        }
        if (rb.drag > 0f)
        {
            // Dividing keeps the factor between 0 and 1 for any positive drag, so drag cannot
            // reverse the motion. Drag 2 with dt 0.02 gives 1 / 1.04, about 0.96.
            v *= 1f / (1f + rb.drag * dt);
        }
        // Last step's contacts take out what gravity just added, so a resting body does not creep down a slope.
        foreach (var n in rb.ContactNormals)
        {
            v = AgainstContact(v, n);
        }
        rb.ContactNormals.Clear();

        var pos = rb.transform.position;
        var displacement = v * dt;
        var safe = float.PositiveInfinity;
        foreach (var s in shapes)
        {
            safe = MathF.Min(safe, s.SafeStep * 0.5f);
        }
        // A displacement of 1 with safe at 0.25 makes 4 substeps. The floor of 0.005 avoids
        // dividing by zero, and past 16 substeps each one simply grows longer.
        var steps = shapes.Count == 0 ? 1 : Math.Clamp((int)MathF.Ceiling(displacement.Length() / MathF.Max(safe, 0.005f)), 1, MaxSubsteps);
        var sub = displacement / steps;
        for (var i = 0; i < steps; i++)
        {
            pos += sub;
            Translate(shapes, sub);
            // Leaving one collider can push the body into another, so passes repeat until none
            // moves it or three are done.
            for (var iteration = 0; iteration < Iterations; iteration++)
            {
                if (!Resolve(rb, shapes, statics, ref pos, ref v))
                {
                    break;
                }
            }
        }
        rb.transform.position = pos;

        if (rb.ContactNormals.Count > 0 && v.Length() < SleepSpeed)
        {
            rb.RestTime += dt;
            if (rb.RestTime >= SleepDelay)
            {
                // Sleep zeroes the velocity, so the method returns before the leftover v is
                // written back.
                rb.Sleep();
                return;
            }
        }
        else
        {
            rb.RestTime = 0f;
        }
        // The public setter would call WakeUp and reset RestTime, and the body could never gather
        // enough rest to sleep.
        rb.SetVelocityQuiet(v);
    }

    /// <summary>One pass over the contacts; true when it had to move the body.</summary>
    private static bool Resolve(Rigidbody rb, List<WorldShape> shapes, List<Collider> statics, ref Vector3 pos, ref Vector3 v)
    {
        var moved = false;
        for (var i = 0; i < shapes.Count; i++)
        {
            foreach (var c in statics)
            {
                // Read again for each static, because Translate replaces the list entries after a
                // correction.
                var shape = shapes[i];
                if (!c.bounds.Intersects(shape.Bounds.Expanded(ShapeContacts.Skin)) || !ShapeContacts.Find(shape, c.Shape, ShapeContacts.Skin, out var contact))
                {
                    continue;
                }
                AddNormal(rb.ContactNormals, contact.Normal);
                v = AgainstContact(v, contact.Normal);
                // A contact within the skin but without penetration still gives its normal and
                // stops velocity, yet does not ask for another pass.
                if (contact.Correction != Vector3.Zero)
                {
                    pos += contact.Correction;
                    Translate(shapes, contact.Correction);
                    moved = true;
                }
            }
        }
        return moved;
    }

    /// <summary>Removes the velocity into the surface and lets friction, bounded by that normal impulse, slow the rest.</summary>
    private static Vector3 AgainstContact(Vector3 v, Vector3 n)
    {
        // With v = (4, -5, 0) and n = (0, 1, 0), vn is -5, the tangent speed 4 and drop 0.6 * 5 =
        // 3, which leaves (1, 0, 0). A tangent speed no larger than drop stops entirely, which
        // also avoids dividing by zero.
        var vn = Vector3.Dot(v, n);
        if (vn >= 0f)
        {
            return v;
        }
        var tangent = v - n * vn;
        var speed = tangent.Length();
        var drop = Friction * -vn;
        return speed <= drop ? Vector3.Zero : tangent * (1f - drop / speed);
    }

    private static bool Supported(List<WorldShape> shapes, List<Collider> statics)
    {
        var down = new Vector3(0f, -SupportProbe, 0f);
        foreach (var s in shapes)
        {
            var probe = s.Translated(down);
            foreach (var c in statics)
            {
                if (c.bounds.Intersects(probe.Bounds) && ShapeContacts.Find(probe, c.Shape, 0f, out _))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static void Translate(List<WorldShape> shapes, Vector3 offset)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            shapes[i] = shapes[i].Translated(offset);
        }
    }

    /// <summary>
    /// Unit normals within about 2.6 degrees of a kept one are merged, and new ones are ignored
    /// once MaxNormals are held.
    /// </summary>
    private static void AddNormal(List<Vector3> normals, Vector3 n)
    {
        foreach (var existing in normals)
        {
            if (Vector3.Dot(existing, n) > 0.999f)
            {
                return;
            }
        }
        if (normals.Count < MaxNormals)
        {
            normals.Add(n);
        }
    }
}
