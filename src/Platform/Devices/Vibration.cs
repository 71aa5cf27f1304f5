using CellDig.Platform.Core;

namespace CellDig.Platform.Devices;

/// <summary>The vibration service. The desktop has no motor: requests are recorded for tests and the state dump.</summary>
public static class Vibration
{
    /// <summary>How many recent requests are kept; older ones are dropped, the total still counts them.</summary>
    public const int RecentCapacity = 256;

    private static EngineServices S => EngineServices.Current;

    public static IReadOnlyList<VibrationPreset> Requests => S.Vibrations;

    /// <summary>Every request since start or the last <see cref="Clear"/>.</summary>
    public static int TotalRequests => S.VibrationTotal;

    public static void Vibrate(VibrationPreset preset)
    {
        if (!Enum.IsDefined(preset))
        {
            throw new ArgumentOutOfRangeException(nameof(preset), preset, "Use VibrationPreset.LightTap, MediumTap or HeavyTap.");
        }
        var s = S;
        s.VibrationTotal++;
        s.Vibrations.Add(preset);
        if (s.Vibrations.Count > RecentCapacity)
        {
            s.Vibrations.RemoveAt(0);
        }
    }

    public static void Clear()
    {
        S.Vibrations.Clear();
        S.VibrationTotal = 0;
    }
}
