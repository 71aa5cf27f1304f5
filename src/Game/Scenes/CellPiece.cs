using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Navigation;

namespace CellDig.Game.Scenes;

/// <summary>
/// One row of the cell's layout: the object's name, where its feet stand, its footprint in plan (x by z) and
/// height, its turn about y, the prompt under the crosshair, and whether the guard has to walk round it.
/// </summary>
public sealed record CellPiece(string Name, Vector3 Position, Vector2 Footprint, float Height, float Yaw, string Prompt, bool Obstacle = true)
{
    /// <summary>The footprint's centre in the piece's own space, for a piece that turns about an edge (the door's hinge).</summary>
    public Vector3 Offset { get; init; }

    public Vector3 ColliderCenter => Offset + new Vector3(0f, Height / 2f, 0f);

    public Vector3 ColliderSize => new(Footprint.X, Height, Footprint.Y);

    /// <summary>The plan rectangle (x, z) the turned footprint covers, grown by <paramref name="margin"/> on every side.</summary>
    public PlanRect PlanBounds(float margin)
    {
        var turn = MathUtil.Euler(0f, Yaw, 0f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var local = Offset + new Vector3(sx * Footprint.X / 2f, 0f, sz * Footprint.Y / 2f);
            var world = Position + Vector3.Transform(local, turn);
            min = Vector2.Min(min, new Vector2(world.X, world.Z));
            max = Vector2.Max(max, new Vector2(world.X, world.Z));
        }
        return new PlanRect(min.X - margin, min.Y - margin, max.X + margin, max.Y + margin);
    }
}
