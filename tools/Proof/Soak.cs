using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using CellDig.Desktop.Rendering;

namespace CellDig.Proof;

/// <summary>
/// A long session in the window (under Xvfb when there is no display): random play with a round of the
/// game's heavy paths every few stretches, each round a new day. The game streams its frame times to a log,
/// its resident memory is sampled every two seconds, and at the wall-time limit it is asked to quit
/// (SIGTERM, the game's own quit path). Ends with a table per interval and a summary line.
/// </summary>
public static class Soak
{
    // A round after every second dump (twenty commands): under Xvfb's software drawing the window plays
    // about a third of real time, and a day a few wall minutes keeps an hour at many days.
    private const int RoundEvery = 2;

    public static int Run(double wallMinutes, double intervalMinutes, string workDir, TextWriter output)
    {
        var dumps = Path.Combine(workDir, "dumps");
        Directory.CreateDirectory(dumps);
        var script = Path.Combine(workDir, "soak.txt");
        // The window never runs faster than 60 frames a second of 1/60 s, so the script outlasts the limit.
        File.WriteAllText(script, Monkey.Script(seed: 1, (float)(wallMinutes * 60 + 60), dumps,
            (s, dump, random) => dump % RoundEvery == 1 ? SoakRound.Write(s, dump / RoundEvery, random) : 0f));
        var frameLog = Path.Combine(workDir, "frames.bin");
        var data = Path.Combine(workDir, "data");
        var prefix = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" } : [];
        // The first day with a round in it ends at the second mark; memory counts from there.
        long? firstDay = null;
        var days = 0;
        var clock = Stopwatch.StartNew();
        // Ctrl+C or SIGTERM ends the soak early, still with its table.
        var stopAsked = false;
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; Volatile.Write(ref stopAsked, true); });
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; Volatile.Write(ref stopAsked, true); });
        using var run = ProgramRun.Start(
            ["--skip-splash", "--seed", "1", "--pref", "tutorial=1", "--frame-log", frameLog, "--data-dir", data, "--script", script],
            line =>
            {
                if (line == SoakRound.DayMark && Interlocked.Increment(ref days) == 2)
                {
                    firstDay = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                }
            },
            prefix);
        var rss = new List<(long UnixMs, long Kb)>();
        var stopped = false;
        while (!run.HasExited)
        {
            var game = GamePid(run.Id);
            if (game is int pid && ResidentKb(pid) is long kb)
            {
                rss.Add((DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), kb));
            }
            if (!stopped && (clock.Elapsed.TotalMinutes >= wallMinutes || Volatile.Read(ref stopAsked)) && game is int quitting)
            {
                Process.Start("kill", ["-TERM", quitting.ToString(CultureInfo.InvariantCulture)])?.WaitForExit();
                stopped = true;
            }
            Thread.Sleep(2000);
        }
        var (code, err) = run.Wait(TimeSpan.FromMinutes(1));
        // Every sample, for a closer look than the table's one per interval.
        File.WriteAllLines(Path.Combine(workDir, "resident.csv"),
            rss.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.UnixMs},{s.Kb}")).Prepend("unix_ms,resident_kb"));
        var frames = File.Exists(frameLog) ? FrameLog.Read(frameLog) : [];
        var gameMinutes = frames.Count / 3600.0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {clock.Elapsed.TotalMinutes:0.0} wall minutes, {gameMinutes:0.0} game minutes ({frames.Count} frames), {(stopped ? "asked to quit" : "script ended")}, exit {code}"));
        output.WriteLine("  " + Played(Path.Combine(data, "analytics.jsonl"), days));
        output.Write(SoakTable.Build([.. frames.Select(f => (f.UnixMs, f.UpdateMs, f.DrawMs))], rss, firstDay, TimeSpan.FromMinutes(intervalMinutes),
            [.. frames.Select(f => (f.UnixMs, f.HeapBytes))]).Format());
        output.WriteLine();
        var faults = Monkey.CheckDumps(dumps);
        foreach (var f in faults)
        {
            output.WriteLine("FAIL " + f);
        }
        var log = Path.Combine(data, "log.txt");
        var errors = File.Exists(log) ? File.ReadLines(log).Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).Take(5).ToList() : [];
        foreach (var e in errors)
        {
            output.WriteLine("FAIL logged " + e);
        }
        if (code != 0)
        {
            output.WriteLine("FAIL " + string.Join(" | ", err.Split('\n').Where(l => l.Contains("script line", StringComparison.Ordinal) || l.Contains("[ERROR]", StringComparison.Ordinal)).Take(5)));
        }
        output.WriteLine($"files in {workDir}");
        return code == 0 && faults.Count == 0 && errors.Count == 0 ? 0 : 1;
    }

    /// <summary>What the session went through, counted from the analytics events it reported.</summary>
    private static string Played(string analytics, int days)
    {
        var lines = File.Exists(analytics) ? File.ReadAllLines(analytics) : [];
        int Count(string name) => lines.Count(l => l.Contains(name, StringComparison.Ordinal));
        return string.Create(CultureInfo.InvariantCulture,
            $"{days} days turned, {Count("Sold_items_to_Police_")} sales, {Count("Caught_By_police")} catches, {Count("_Upgraded")} upgrades");
    }

    // Under xvfb-run the game is a dotnet child of the wrapper.
    private static int? GamePid(int root)
    {
        var pending = new Queue<int>([root]);
        while (pending.TryDequeue(out var pid))
        {
            try
            {
                var argv = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
                if (argv.Any(a => a.EndsWith("celldig.dll", StringComparison.Ordinal)) && Path.GetFileName(argv[0]) == "dotnet")
                {
                    return pid;
                }
                foreach (var child in File.ReadAllText($"/proc/{pid}/task/{pid}/children").Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    pending.Enqueue(int.Parse(child, CultureInfo.InvariantCulture));
                }
            }
            catch (IOException)
            {
                // It ended while we looked.
            }
        }
        return null;
    }

    private static long? ResidentKb(int pid)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line is null ? null : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
