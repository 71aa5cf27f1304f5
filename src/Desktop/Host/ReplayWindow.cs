using System.Diagnostics;
using System.Reflection;
using CellDig.Platform.Core;

namespace CellDig.Desktop.Host;

/// <summary>
/// Shows a replay the game asked for in a program of its own: the replay starts from the session's start in a
/// fresh process, on a copy of the recorded game in a temporary folder, so the player's session, its saved game
/// and its state stay exactly as they are, and the window is back on the caught panel when the replay's closes.
/// </summary>
internal sealed class ReplayWindow : IDisposable
{
    private Process? _running;

    /// <summary>Starts the replay of the recording at <paramref name="path"/>; one at a time.</summary>
    public void Show(string path)
    {
        if (_running is { HasExited: false })
        {
            return;
        }
        _running?.Dispose();
        _running = null;
        var start = new ProcessStartInfo { UseShellExecute = false };
        var self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // Run as "dotnet celldig.dll": the program's own assembly comes first.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(path);
        try
        {
            _running = Process.Start(start);
            Log.Info($"Replaying '{path}' in a window of its own (process {_running?.Id}).");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"The replay could not be started: {ex.Message}");
        }
    }

    /// <summary>Tells the game whether a replay is on screen, so it does not ask for another meanwhile.</summary>
    public void Follow(Engine engine)
    {
        var playing = _running is { HasExited: false };
        ReplayRequests.Install(engine).Playing = playing;
    }

    /// <summary>A replay still showing when the game quits ends with it.</summary>
    public void Dispose()
    {
        if (_running is { HasExited: false } child)
        {
            try
            {
                child.Kill();
            }
            catch (InvalidOperationException)
            {
                // It ended meanwhile.
            }
        }
        _running?.Dispose();
        _running = null;
    }
}
