using System.Diagnostics;

namespace CellDig.Proof;

/// <summary>
/// One run of the real celldig program as a child process: its output lines as they come, its stderr kept
/// whole, and SIGKILL at any moment.
/// </summary>
public sealed class ProgramRun : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stderr;
    private readonly Task _reader;
    private readonly object _lock = new();
    private readonly List<string> _lines = [];

    private ProgramRun(Process process, Action<string>? onLine)
    {
        _process = process;
        _stderr = process.StandardError.ReadToEndAsync();
        _reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lock (_lock)
                {
                    _lines.Add(line);
                }
                onLine?.Invoke(line);
            }
        });
    }

    /// <summary>The program beside this assembly (the project reference copies it).</summary>
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "celldig.dll");

    /// <summary>Starts the program; <paramref name="onLine"/> sees each stdout line on a reader thread.</summary>
    public static ProgramRun Start(IEnumerable<string> args, Action<string>? onLine = null, IEnumerable<string>? prefix = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        var command = (prefix ?? []).Concat(["dotnet", ProgramDll]).ToList();
        psi.FileName = command[0];
        foreach (var a in command.Skip(1).Concat(args))
        {
            psi.ArgumentList.Add(a);
        }
        var process = Process.Start(psi) ?? throw new InvalidOperationException("celldig could not be started");
        process.StandardInput.Close();
        return new ProgramRun(process, onLine);
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>The stdout lines read so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lock)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>SIGKILL to the process and whatever it started; nothing runs after it, no handler, no flush.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        _process.WaitForExit();
    }

    /// <summary>Waits for the end (killing it past <paramref name="timeout"/>); the exit code and stderr, or null code on a timeout.</summary>
    public (int? Code, string Err) Wait(TimeSpan timeout)
    {
        var ended = _process.WaitForExit(timeout);
        if (!ended)
        {
            Kill();
        }
        _reader.Wait(TimeSpan.FromSeconds(10));
        return (ended ? _process.ExitCode : null, _stderr.Wait(TimeSpan.FromSeconds(10)) ? _stderr.Result : "");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }
        _process.Dispose();
    }
}
