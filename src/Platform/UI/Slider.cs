using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>
/// A left-to-right value slider. The value is kept clamped to the range (and rounded, half to even,
/// with <see cref="wholeNumbers"/>); changing the range re-clamps it. Listeners hear only real changes.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UiEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => _min;
        set => Reconfigure(ref _min, value);
    }

    public float maxValue
    {
        get => _max;
        set => Reconfigure(ref _max, value);
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set => Reconfigure(ref _wholeNumbers, value);
    }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    /// <summary>Stretches from the left edge to the value.</summary>
    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sits at the value; its parent's rectangle is the track the pointer drags along.</summary>
    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    /// <summary>Moves the value to where a canvas point lies along the track, as a drag does.</summary>
    public void SetValueFromCanvasPoint(Vector2 canvasPoint)
    {
        var track = TrackRect();
        if (track.width <= 0)
        {
            return;
        }
        normalizedValue = Mathf.Clamp01((canvasPoint.X - track.x) / track.width);
    }

    internal override void PointerDown(Vector2 canvasPoint) => SetValueFromCanvasPoint(canvasPoint);

    internal override void PointerDrag(Vector2 canvasPoint) => SetValueFromCanvasPoint(canvasPoint);

    private Rect TrackRect()
    {
        var area = _handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
            ?? _fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
            ?? rectTransform;
        return area.GetCanvasRect();
    }

    /// <summary>A change of range or step re-clamps the value, and listeners hear it if it moved.</summary>
    private void Reconfigure<T>(ref T setting, T value) where T : IEquatable<T>
    {
        if (setting.Equals(value))
        {
            return;
        }
        setting = value;
        Set(_value, notify: true);
        UpdateVisuals();
    }

    private float ClampValue(float input)
    {
        if (float.IsNaN(input))
        {
            input = _min;
        }
        var v = Mathf.Clamp(input, _min, _max);
        return _wholeNumbers ? MathF.Round(v, MidpointRounding.ToEven) : v;
    }

    private void Set(float input, bool notify)
    {
        var v = ClampValue(input);
        if (v == _value)
        {
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.anchorMin = Vector2.Zero;
            _fillRect.anchorMax = new Vector2(n, 1f);
        }
        if (_handleRect is not null)
        {
            _handleRect.anchorMin = new Vector2(n, 0f);
            _handleRect.anchorMax = new Vector2(n, 1f);
        }
    }
}
