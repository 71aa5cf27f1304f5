namespace CellDig.Game.Core;

/// <summary>Guard countdown and day clock.</summary>
public sealed class TimeEvents
{
    /// <summary>Restart the guard countdown at this many seconds.</summary>
    public readonly EventChannel<float> SetTime = new();

    /// <summary>Resume (true) or pause (false) the guard countdown.</summary>
    public readonly EventChannel<bool> TimeRunning = new();

    /// <summary>The day clock entered a new shift (a DayShifts value).</summary>
    public readonly EventChannel<int> DayShiftChanged = new();

    /// <summary>Switch the alert sign (the guard is about to come) on or off.</summary>
    public readonly EventChannel<bool> Alert = new();
}
