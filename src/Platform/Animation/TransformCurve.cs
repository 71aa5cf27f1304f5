using System.Numerics;

namespace CellDig.Platform.Animation;

/// <summary>Keys of one transform value of one object, found by its path under the animated object ("" for itself).</summary>
public sealed class TransformCurve
{
    private readonly List<TransformKey> _keys = new();

    internal TransformCurve(string path, AnimatedProperty property, KeyInterpolation interpolation)
    {
        this.path = path;
        this.property = property;
        this.interpolation = interpolation;
    }

    public string path { get; }

    public AnimatedProperty property { get; }

    public KeyInterpolation interpolation { get; }

    public IReadOnlyList<TransformKey> keys => _keys;

    internal void Add(TransformKey key)
    {
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].time > key.time)
        {
            i--;
        }
        _keys.Insert(i, key);
    }

    /// <summary>The value at <paramref name="time"/>; before the first key the first value, after the last the last.</summary>
    public Vector3 Sample(float time)
    {
        var n = _keys.Count;
        if (n == 0)
        {
            return Vector3.Zero;
        }
        if (time <= _keys[0].time)
        {
            return _keys[0].value;
        }
        if (time >= _keys[n - 1].time)
        {
            return _keys[n - 1].value;
        }
        var i = 1;
        while (_keys[i].time < time)
        {
            i++;
        }
        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.time - a.time;
        var s = span > 0f ? (time - a.time) / span : 1f;
        if (interpolation == KeyInterpolation.Linear)
        {
            return Vector3.Lerp(a.value, b.value, s);
        }
        // Cubic Hermite with Catmull-Rom slopes inside, flat at the ends.
        var m0 = Slope(i - 1) * span;
        var m1 = Slope(i) * span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * b.value + (s3 - s2) * m1;
    }

    private Vector3 Slope(int i)
    {
        if (i <= 0 || i >= _keys.Count - 1)
        {
            return Vector3.Zero;
        }
        var prev = _keys[i - 1];
        var next = _keys[i + 1];
        var dt = next.time - prev.time;
        return dt > 0f ? (next.value - prev.value) / dt : Vector3.Zero;
    }
}
