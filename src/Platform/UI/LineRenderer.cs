using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>A line through points in world space.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public bool enabled { get; set; } = true;

    public Color color { get; set; } = Color.white;

    public float width { get; set; } = 0.05f;

    /// <summary>Resource path of the material; the window maps known names to its own looks.</summary>
    public string material { get; set; } = "";

    public int positionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 p) => _points[index] = p;

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPositions(ReadOnlySpan<Vector3> points) => _points = points.ToArray();

    public ReadOnlySpan<Vector3> Points => _points;
}
