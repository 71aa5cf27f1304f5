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
    case "monkey":
        {
            // celldig-proof monkey SEED [GAME-MINUTES]: writes the script and the dumps under a temp folder and plays it.
            var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
            var minutes = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 30f;
            var work = Directory.CreateTempSubdirectory("celldig-monkey-").FullName;
            // Odd seeds play after the tutorial, even ones in it.
            var faults = MonkeyRun.Play(seed, minutes * 60f, work, seed % 2 == 1 ? ["--pref", "tutorial=1"] : []);
            foreach (var fault in faults)
            {
                Console.WriteLine("FAIL " + fault);
            }
            Console.WriteLine($"monkey seed {seed}, {minutes} game minutes: {faults.Count} faults; files in {work}");
            return faults.Count == 0 ? 0 : 1;
        }
    case "soak":
        {
            // celldig-proof soak [WALL-MINUTES] [INTERVAL-MINUTES]: play in the window for that long, then the table per interval.
            var minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60;
            var interval = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 5;
            var work = Directory.CreateTempSubdirectory("celldig-soak-").FullName;
            return Soak.Run(minutes, interval, work, Console.Out);
        }
    default:
        Console.Error.WriteLine("usage: celldig-proof kill-trials [KILLS] | monkey SEED [GAME-MINUTES] | soak [WALL-MINUTES] [INTERVAL-MINUTES]");
        return 2;
}
