using System.Globalization;

namespace CellDig.Proof;

/// <summary>Plays one monkey script headless and gathers what went wrong: a failed expect, an error logged, a dump's invariant.</summary>
public static class MonkeyRun
{
    /// <param name="extraArgs">More options for the program, such as a saved preference that skips the tutorial.</param>
    public static IReadOnlyList<string> Play(int seed, float gameSeconds, string workDir, params string[] extraArgs)
    {
        var dumps = Path.Combine(workDir, "dumps");
        Directory.CreateDirectory(dumps);
        var script = Path.Combine(workDir, "monkey.txt");
        File.WriteAllText(script, Monkey.Script(seed, gameSeconds, dumps));
        var data = Path.Combine(workDir, "data");
        using var run = ProgramRun.Start(["--headless", "--skip-splash", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--script", script, .. extraArgs]);
        var (code, err) = run.Wait(TimeSpan.FromMinutes(10));
        var faults = new List<string>();
        if (code != 0)
        {
            // The runner names the line that failed; the script file shows the commands before it.
            faults.Add($"seed {seed}: exit {code?.ToString(CultureInfo.InvariantCulture) ?? "(timeout)"}: {string.Join(" | ", err.Split('\n').Where(l => l.StartsWith("script line", StringComparison.Ordinal)))}");
        }
        var log = Path.Combine(data, "log.txt");
        if (File.Exists(log))
        {
            faults.AddRange(File.ReadLines(log).Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal))
                .Take(5).Select(l => $"seed {seed}: logged {l}"));
        }
        faults.AddRange(Monkey.CheckDumps(dumps).Select(f => $"seed {seed}: {f}"));
        if (!run.Lines.Contains("monkey done") && code == 0)
        {
            faults.Add($"seed {seed}: the script did not reach its end");
        }
        return faults;
    }
}
