using System.Numerics;

namespace CellDig.Platform.Navigation;

/// <summary>A computed path: its corners from start to end, and whether it reaches the target. Reusable.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = new();

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>A copy of the corners (allocates; <see cref="CornerSpan"/> does not).</summary>
    public Vector3[] corners => _corners.ToArray();

    public ReadOnlySpan<Vector3> CornerSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_corners);

    public int cornerCount => _corners.Count;

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < _corners.Count; i++)
            {
                total += Vector3.Distance(_corners[i - 1], _corners[i]);
            }
            return total;
        }
    }

    public void ClearCorners()
    {
        _corners.Clear();
        status = NavMeshPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        // The funnel may name one point twice (an apex that is also the end); keep one.
        if (_corners.Count > 0 && Vector3.DistanceSquared(_corners[^1], corner) < 1e-10f)
        {
            return;
        }
        _corners.Add(corner);
    }

    internal void Reset() => _corners.Clear();
}
