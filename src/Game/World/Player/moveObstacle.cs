using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>Spins its object about its own up axis (a ceiling fan, a turning sign).</summary>
public sealed class moveObstacle : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 5f;

    protected override void Update() => transform.localRotation *= MathUtil.AngleAxis(speed * Time.deltaTime, Vector3.UnitY);
}
