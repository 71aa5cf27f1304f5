using System.Numerics;

namespace CellDig.Platform.Animation;

/// <summary>A timeline of transform curves and events, authored in code as scene data.</summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a finite number of seconds above 0.");
        }
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Length in seconds.</summary>
    public float length { get; }

    public bool loop { get; }

    public IReadOnlyList<TransformCurve> curves => _curves;

    /// <summary>The events in time order (events of equal time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    internal List<TransformCurve> CurveList => _curves;

    internal List<AnimationEvent> EventList => _events;

    /// <summary>Adds keys to the curve of <paramref name="property"/> of the object at <paramref name="path"/> ("" = the animated object, "Arm/Hand" = a descendant).</summary>
    public AnimationClip AddKeys(string path, AnimatedProperty property, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        var curve = _curves.Find(c => c.path == path && c.property == property);
        if (curve is null)
        {
            curve = new TransformCurve(path, property, interpolation);
            _curves.Add(curve);
        }
        else if (curve.interpolation != interpolation)
        {
            throw new InvalidOperationException($"The {property} curve of '{path}' in clip '{name}' is {curve.interpolation}; add its keys with that interpolation.");
        }
        foreach (var (time, value) in keys)
        {
            curve.Add(new TransformKey(CheckTime(time, nameof(keys)), value));
        }
        return this;
    }

    /// <summary>Calls the operation <paramref name="functionName"/> of the animated object when the clip's time passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        CheckTime(time, nameof(time));
        var i = _events.Count;
        while (i > 0 && _events[i - 1].time > time)
        {
            i--;
        }
        _events.Insert(i, new AnimationEvent(time, functionName));
        return this;
    }

    private float CheckTime(float time, string param)
    {
        if (!float.IsFinite(time) || time < 0f || time > length)
        {
            throw new ArgumentOutOfRangeException(param, time, $"Times of clip '{name}' lie between 0 and its length {length}.");
        }
        return time;
    }
}
