using System.Globalization;
using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;

namespace CellDig.Game.World;

/// <summary>
/// The last guard of the level: a body that ends up under everything the level holds (or nowhere at all) is put
/// back on the cell floor at the rope's end, at rest, with one log line. The walls and the ground are meant to keep
/// it in; this only makes sure a gap in them never loses the player.
/// </summary>
public sealed class FallOutGuard : Behaviour
{
    /// <summary>World height under which nothing of the level is left (scene data).</summary>
    public float lowestPoint = -10f;

    /// <summary>Where the body is put back.</summary>
    public Vector3 returnPoint = Jump.RopeTarget;

    protected override void FixedUpdate()
    {
        var p = transform.position;
        if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && p.Y >= lowestPoint)
        {
            return;
        }
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"FallOutGuard: '{name}' left the level at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}); put back at the rope point."));
        if (GetComponent<CharacterBody>() is { } body)
        {
            body.Teleport(returnPoint);
        }
        else
        {
            transform.position = returnPoint;
        }
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.velocity = Vector3.Zero;
        }
    }
}
