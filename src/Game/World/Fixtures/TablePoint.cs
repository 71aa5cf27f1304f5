using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.Randomness;

namespace CellDig.Game.World;

/// <summary>Where an item lands on a table top: a random point pulled toward the middle.</summary>
public static class TablePoint
{
    /// <summary>Items rest this far above the top of the surface's box.</summary>
    public const float Lift = 0.05f;

    /// <summary>Draws x, then z over the top, then the pull fraction, all from the game's random service.</summary>
    public static Vector3 Random(Bounds surface, float centerBias)
    {
        var c = surface.center;
        var e = surface.extents;
        var x = GameRandom.Range(c.X - e.X, c.X + e.X);
        var z = GameRandom.Range(c.Z - e.Z, c.Z + e.Z);
        return At(surface, centerBias, x, z, GameRandom.value);
    }

    /// <summary>The point (x, z) moved toward the centre by clamp(centerBias × u, 0, 1), just above the top.</summary>
    public static Vector3 At(Bounds surface, float centerBias, float x, float z, float u)
    {
        var c = surface.center;
        var t = Mathf.Clamp(centerBias * u, 0f, 1f);
        return new Vector3(x + (c.X - x) * t, c.Y + surface.extents.Y + Lift, z + (c.Z - z) * t);
    }
}
