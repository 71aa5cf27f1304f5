/*
 * Gives game code static access to the clock of the current engine, which is looked up anew on
 * each read.
 */
namespace CellDig.Platform.Core;

/// <summary>The frame's clocks, read by game code.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>Scaled seconds of this frame; the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    public static float unscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>
    /// Inside a fixed step this follows the fixed clock, to match deltaTime.
    /// </summary>
    public static float time => C.InFixedStep ? (float)C.FixedTime : (float)C.Time;

    public static double timeAsDouble => C.Time;

    public static float unscaledTime => (float)C.UnscaledTime;

    public static float realtimeSinceStartup => (float)C.UnscaledTime;

    public static int frameCount => (int)C.FrameCount;

    public static float fixedDeltaTime => C.FixedDeltaTime;

    public static float timeScale
    {
        get => C.TimeScale;
        // Negative, infinite and NaN values are stored as 0; NaN passes the first comparison, so
        // IsFinite has to catch it.
        set => C.TimeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }
}
