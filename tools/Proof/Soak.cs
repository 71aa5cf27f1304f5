using System.Diagnostics;
using System.Globalization;

namespace CellDig.Proof;

/// <summary>
/// A long monkey session in the window (under Xvfb when there is no display): the game's resident memory
/// sampled every two seconds and the wall time between the script's marks, so growth and drift show.
/// </summary>
public static class Soak
{
    public static int Run(float gameMinutes, string workDir, TextWriter output)
    {
        var dumps = Path.Combine(workDir, "dumps");
        Directory.CreateDirectory(dumps);
        var script = Path.Combine(workDir, "soak.txt");
        File.WriteAllText(script, Monkey.Script(seed: 1, gameMinutes * 60f, dumps));
        var prefix = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" } : [];
        var clock = Stopwatch.StartNew();
        var marks = new List<(double Ms, string Command)>();
        using var run = ProgramRun.Start(
            ["--skip-splash", "--seed", "1", "--pref", "tutorial=1", "--frame-stats", "--data-dir", Path.Combine(workDir, "data"), "--script", script],
            line =>
            {
                if (line.StartsWith("mark ", StringComparison.Ordinal))
                {
                    lock (marks)
                    {
                        marks.Add((clock.Elapsed.TotalMilliseconds, line[5..]));
                    }
                }
            },
            prefix);
        var rss = new List<(double Seconds, long Kb)>();
        while (!run.HasExited)
        {
            if (GamePid(run.Id) is int pid && ResidentKb(pid) is long kb)
            {
                rss.Add((clock.Elapsed.TotalSeconds, kb));
            }
            Thread.Sleep(2000);
        }
        var (code, err) = run.Wait(TimeSpan.FromMinutes(1));
        output.WriteLine($"soak: {gameMinutes} game minutes in {clock.Elapsed.TotalMinutes:0.0} wall minutes, exit {code}");
        foreach (var line in run.Lines.Where(l => l.Contains("frame", StringComparison.OrdinalIgnoreCase) && !l.StartsWith("mark", StringComparison.Ordinal)))
        {
            output.WriteLine("  " + line);
        }
        if (rss.Count > 2)
        {
            // The first tenth of the run is the warm-up (first day, caches, the JIT); growth counts from there.
            var warm = rss[rss.Count / 10];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  memory: {warm.Kb / 1024.0:0.0} MB after warm-up ({warm.Seconds:0} s), {rss[^1].Kb / 1024.0:0.0} MB at the end, peak {rss.Max(r => r.Kb) / 1024.0:0.0} MB"));
        }
        if (marks.Count > 8)
        {
            // Each mark follows a dump that holds the frame count: wall time per frame between marks, early against late.
            var points = marks.Select(m => (m.Ms, Frame: FrameOf(Path.Combine(dumps, $"state-{m.Command}.json")))).ToList();
            var rates = points.Zip(points.Skip(1), (a, b) => b.Frame > a.Frame ? (b.Ms - a.Ms) / (b.Frame - a.Frame) : double.NaN)
                .Where(double.IsFinite).ToList();
            var quarter = Math.Max(1, rates.Count / 4);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  wall time a frame: first quarter {rates.Take(quarter).Average():0.00} ms, last quarter {rates.Skip(rates.Count - quarter).Average():0.00} ms, worst interval {rates.Max():0.00} ms"));
        }
        var faults = Monkey.CheckDumps(dumps);
        foreach (var f in faults)
        {
            output.WriteLine("FAIL " + f);
        }
        if (code != 0)
        {
            output.WriteLine("FAIL " + string.Join(" | ", err.Split('\n').Where(l => l.Contains("script line", StringComparison.Ordinal) || l.Contains("[ERROR]", StringComparison.Ordinal)).Take(5)));
        }
        return code == 0 && faults.Count == 0 ? 0 : 1;
    }

    private static double FrameOf(string dump)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(dump));
        return doc.RootElement.GetProperty("frame").GetDouble();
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
