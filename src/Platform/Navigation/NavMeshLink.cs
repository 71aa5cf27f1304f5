using System.Numerics;

namespace CellDig.Platform.Navigation;

/// <summary>A way from one polygon into a neighbour: the shared stretch of their edges, seen from the side it leaves.</summary>
internal readonly record struct NavMeshLink(int To, Vector3 Left, Vector3 Right)
{
    public Vector3 Midpoint => (Left + Right) * 0.5f;
}
