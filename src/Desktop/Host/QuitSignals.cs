using System.Runtime.InteropServices;

namespace CellDig.Desktop.Host;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (logout, a closed terminal, Ctrl+C) into a quit request that the game
/// loop honours at its next frame, so the quit save runs on the game thread as when the window closes.
/// A second signal while that quit is still running ends the process the default way.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private string? _received;

    public QuitSignals()
    {
        _registrations = [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT), Register(PosixSignal.SIGHUP)];
    }

    /// <summary>The name of the first signal that asked to quit ("SIGTERM" …), or null.</summary>
    public string? Received => Volatile.Read(ref _received);

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
    }

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        // Runs on the runtime's signal thread: only note it; the game thread does the quitting.
        if (Interlocked.CompareExchange(ref _received, signal.ToString(), null) is null)
        {
            context.Cancel = true;
        }
    });
}
