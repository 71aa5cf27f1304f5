using System.Diagnostics;

namespace CellDig.Tests.Desktop.Host;

/// <summary>Starts the real celldig program (the Desktop build next to the tests) as a child process.</summary>
public static class CellDigProcess
{
    /// <summary>The program's entry assembly, copied beside the tests by the project reference.</summary>
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "celldig.dll");

    /// <summary>The start of a run; <paramref name="env"/> sets variables, a null value removes one.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool underDisplay = false, IReadOnlyDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var (key, value) in env ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                psi.Environment.Remove(key);
            }
            else
            {
                psi.Environment[key] = value;
            }
        }
        if (underDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = "xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        else
        {
            psi.FileName = "dotnet";
        }
        psi.ArgumentList.Add(ProgramDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        return psi;
    }

    /// <summary>Runs to the end (at most <paramref name="timeout"/>) and returns the exit code and both outputs.</summary>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, TimeSpan timeout, bool underDisplay = false,
        IReadOnlyDictionary<string, string?>? env = null)
    {
        using var p = Process.Start(StartInfo(args, underDisplay, env))!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"celldig did not finish within {timeout}: {stderr.Result}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Whether a display can be had: one is set, or xvfb-run is installed.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || File.Exists("/usr/bin/xvfb-run");
}
