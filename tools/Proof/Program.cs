using System.Globalization;
using CellDig.Proof;

// Long-running proofs a maintainer starts by hand; the test suite runs short versions of the same code.
// The checks load saves with the game's own loader; its lines would bury the progress.
CellDig.Platform.Core.Log.ToConsole = false;
var command = args.Length > 0 ? args[0] : "";
switch (command)
{
    case "kill-trials":
    {
        var kills = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        var work = Path.Combine(Path.GetTempPath(), "celldig-kill-trials-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var report = KillTrials.Run(kills, chains: Math.Max(1, Environment.ProcessorCount / 2), seed: 1, work, Console.Out);
        foreach (var failure in report.Failures)
        {
            Console.WriteLine("FAIL " + failure);
        }
        Console.WriteLine(report.Summary);
        if (report.Failures.Count == 0)
        {
            Directory.Delete(work, recursive: true);
        }
        else
        {
            Console.WriteLine($"data folders kept in {work}");
        }
        return report.Failures.Count == 0 ? 0 : 1;
    }
    default:
        Console.Error.WriteLine("usage: celldig-proof kill-trials [KILLS]");
        return 2;
}
