namespace CellDig.Platform.Services;

/// <summary>A crash-report service: collection can be switched on, and errors reported.</summary>
public interface ICrashReporter
{
    bool IsCrashlyticsCollectionEnabled { get; set; }

    void RecordException(Exception exception);
}
