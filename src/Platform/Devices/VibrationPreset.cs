namespace CellDig.Platform.Devices;

/// <summary>The vibration service's preset taps.</summary>
public enum VibrationPreset
{
    LightTap = 0,
    MediumTap = 1,
    HeavyTap = 2,
}
