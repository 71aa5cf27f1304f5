using CellDig.Platform.Core;

namespace CellDig.Platform.Services;

/// <summary>The crash-report stand-in: reports go to the log, and only while collection is on.</summary>
public sealed class LogCrashReporter : ICrashReporter
{
    public bool IsCrashlyticsCollectionEnabled { get; set; }

    public int Reported { get; private set; }

    public void RecordException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!IsCrashlyticsCollectionEnabled)
        {
            return;
        }
        Reported++;
        Log.Error("Crash report: " + exception);
    }
}
