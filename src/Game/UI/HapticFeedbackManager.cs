using System.Globalization;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;

namespace CellDig.Game.UI;

/// <summary>
/// The one vibration manager of the run: short preset taps through the device's vibration service, which on the
/// desktop needs no start-up.
/// </summary>
public sealed class HapticFeedbackManager : GenericSingletonClass<HapticFeedbackManager>
{
    public void TapPopVibrate() => Vibration.Vibrate(VibrationPreset.LightTap);

    public void TapPeekVibrate() => Vibration.Vibrate(VibrationPreset.MediumTap);

    public void TapNopeVibrate() => Vibration.Vibrate(VibrationPreset.HeavyTap);

    /// <summary>Reads a comma-separated pattern of milliseconds and reports its length; it does not vibrate.</summary>
    public void VibratePattern(string pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var pieces = pattern.Replace(" ", "", StringComparison.Ordinal).Split(',');
        foreach (var piece in pieces)
        {
            if (!long.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                Log.Warning($"HapticFeedbackManager: '{piece}' in the vibration pattern '{pattern}' is not a whole number.");
            }
        }
        Log.Info(pieces.Length.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The desktop's vibration service has no timed vibration.</summary>
    public void VibrateForTime(int time)
    {
    }

    public void CancelVibrate()
    {
    }
}
