namespace CellDig.Platform.Devices;

/// <summary>The vibration service. The desktop has no motor: requests are recorded for tests and the state dump.</summary>
public static class Vibration
{
    /// <summary>How many recent requests are kept; older ones are dropped, the total still counts them.</summary>
    public const int RecentCapacity = 256;

    private static readonly List<VibrationPreset> s_recent = new();

    public static IReadOnlyList<VibrationPreset> Requests => s_recent;

    /// <summary>Every request since start or the last <see cref="Clear"/>.</summary>
    public static int TotalRequests { get; private set; }

    public static void Vibrate(VibrationPreset preset)
    {
        if (!Enum.IsDefined(preset))
        {
            throw new ArgumentOutOfRangeException(nameof(preset), preset, "Use VibrationPreset.LightTap, MediumTap or HeavyTap.");
        }
        TotalRequests++;
        s_recent.Add(preset);
        if (s_recent.Count > RecentCapacity)
        {
            s_recent.RemoveAt(0);
        }
    }

    public static void Clear()
    {
        s_recent.Clear();
        TotalRequests = 0;
    }
}
