using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;

namespace CellDig.Game.World;

/// <summary>
/// The cell's light through the day: the daylight of the Day shift, a warmer light at Lunch, and at Night a dark
/// cell lit by its own lamp and a dimmed corridor. Follows the day clock's shift, fading over a few seconds.
/// </summary>
public sealed class CellLighting : Behaviour
{
    /// <summary>Seconds a change of shift takes to show in full.</summary>
    public const float FadeSeconds = 3f;

    public Light? cellLamp;
    public Light[] corridorLamps = Array.Empty<Light>();

    /// <summary>The view whose ambient light and background follow the shift; the scene's camera when unset.</summary>
    public Camera? view;

    private float[] _corridorBase = Array.Empty<float>();
    private Look _shown;
    private bool _started;

    /// <summary>What the cell shows in one shift; at Night the lamp's shorter reach leaves the corners dark.</summary>
    private readonly record struct Look(Color Ambient, Color Background, Color Lamp, float LampIntensity, float LampRange, float Corridor);

    private static readonly Look Day = new(new Color(0.32f, 0.32f, 0.36f), new Color(0.05f, 0.05f, 0.07f), new Color(1f, 0.92f, 0.78f), 1.1f, 11f, 1f);
    private static readonly Look Lunch = new(new Color(0.38f, 0.32f, 0.24f), new Color(0.07f, 0.05f, 0.04f), new Color(1f, 0.84f, 0.6f), 1.2f, 11f, 1f);
    private static readonly Look Night = new(new Color(0.05f, 0.06f, 0.1f), new Color(0.01f, 0.01f, 0.03f), new Color(1f, 0.74f, 0.46f), 1.05f, 6.5f, 0.45f);

    /// <summary>The shift whose light the cell is heading for.</summary>
    public DayShifts Target => GameStatusHandler.dayShifts;

    protected override void Start()
    {
        view ??= Camera.main;
        _corridorBase = corridorLamps.Select(l => l.intensity).ToArray();
        _shown = For(Target);
        _started = true;
        Apply();
    }

    protected override void LateUpdate()
    {
        if (!_started)
        {
            return;
        }
        var target = For(Target);
        var t = Mathf.Clamp01(Time.deltaTime / FadeSeconds);
        _shown = new Look(
            Color.Lerp(_shown.Ambient, target.Ambient, t),
            Color.Lerp(_shown.Background, target.Background, t),
            Color.Lerp(_shown.Lamp, target.Lamp, t),
            Mathf.Lerp(_shown.LampIntensity, target.LampIntensity, t),
            Mathf.Lerp(_shown.LampRange, target.LampRange, t),
            Mathf.Lerp(_shown.Corridor, target.Corridor, t));
        Apply();
    }

    private static Look For(DayShifts shift) => shift switch
    {
        DayShifts.Lunch => Lunch,
        DayShifts.Night => Night,
        _ => Day,
    };

    private void Apply()
    {
        if (cellLamp is not null)
        {
            cellLamp.color = _shown.Lamp;
            cellLamp.intensity = _shown.LampIntensity;
            cellLamp.range = _shown.LampRange;
        }
        for (var i = 0; i < corridorLamps.Length && i < _corridorBase.Length; i++)
        {
            corridorLamps[i].intensity = _corridorBase[i] * _shown.Corridor;
        }
        if (view is not null)
        {
            view.ambientLight = _shown.Ambient;
            view.backgroundColor = _shown.Background;
        }
    }
}
