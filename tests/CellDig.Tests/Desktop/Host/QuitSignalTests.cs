/*
 * Checks that a termination signal saves the dug terrain and ends the game with exit code 0.
 * DigThenSignal starts the program with a script that digs once, echoes a word and then idles.
 * Once that word arrives, GamePid finds the process to signal and Kill sends the signal. After the
 * exit, the terrain save and the log in the data folder are inspected.
 */
using System.Diagnostics;
using System.Globalization;
using CellDig.Game.World;

namespace CellDig.Tests.Desktop.Host;

/// <summary>Logging out, closing the terminal or Ctrl+C end the game the way closing its window does.</summary>
public sealed class QuitSignalTests : IDisposable
{
    // Take the shovel, open the rug, dig once, say so, then keep playing until stopped.
    private const string DigThenIdle = """
        look-at Bed
        press Submit
        wait 0.2
        look-at Rug
        press Submit
        wait 1
        teleport 6.0 -0.6 5.5
        wait 0.3
        look 180 -75
        press Submit
        wait 0.7
        expect Terrain.digCount == 1
        echo dug
        wait 100000
        """;

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalToTheHeadlessGameSavesTheDigAndStopsCleanly(string signal) => DigThenSignal(signal, headless: true);

    [SkippableFact]
    public void TermToTheWindowSavesTheDigAndStopsCleanly()
    {
        Skip.IfNot(CellDigProcess.DisplayAvailable, "no display and no xvfb-run: the window cannot be opened here");
        DigThenSignal("TERM", headless: false);
    }

    private void DigThenSignal(string signal, bool headless)
    {
        var script = _dir.File("dig.txt");
        File.WriteAllText(script, DigThenIdle);
        var data = _dir.File("data");
        var args = new List<string> { "--skip-splash", "--seed", "7", "--data-dir", data, "--script", script };
        if (headless)
        {
            args.Add("--headless");
        }
        using var p = Process.Start(CellDigProcess.StartInfo(args, underDisplay: !headless))!;
        try
        {
            p.StandardInput.Close();
            // Read in the background so that a full error pipe cannot stall the child while the
            // loop below waits on standard output.
            var stderr = p.StandardError.ReadToEndAsync();
            string? line;
            do
            {
                // The echo follows the digCount expectation in the script, so this word means that
                // the dig has happened. A null line means the output was closed first, most likely
                // because the script failed.
                line = p.StandardOutput.ReadLine();
            }
            while (line is not null && line != "dug");
            if (line is null)
            {
                Assert.Fail("the dig did not happen: " + stderr.Result);
            }
            // Under xvfb-run the started process is the wrapper, so the signal goes to the game's
            // own process and not to p.
            Kill(signal, GamePid(p));
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), $"SIG{signal} did not end the game");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}"); // it has ended, so its output is complete
        }
        finally
        {
            // Reached with a live process when an assertion above failed; without the kill the
            // script would idle on after the test.
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
            }
        }

        Assert.True(TerrainSaveFile.TryLoad(Path.Combine(data, TerrainSaveFile.FileName), 129, 128, 128, 2, out var saved), "no terrain save");
        // One height below 1 is enough to show that the saved terrain contains a dig.
        Assert.Contains(saved!.heights.Cast<float>(), h => h < 1f);
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains($"SIG{signal}", log);
        Assert.Contains("CellDig stopped.", log);
    }

    private static void Kill(string signal, int pid) =>
        Process.Start("kill", ["-" + signal, pid.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();

    /// <summary>The game itself: the process, or under xvfb-run its child that runs the program.</summary>
    private static int GamePid(Process p)
    {
        // Searches the process tree breadth first through Linux's /proc, starting at the launched
        // process, which in headless mode is already the game.
        var pending = new Queue<int>([p.Id]);
        while (pending.TryDequeue(out var pid))
        {
            // The arguments are separated by zero characters. The first one must be dotnet,
            // because the command line of xvfb-run also contains celldig.dll among its arguments.
            var argv = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
            if (Path.GetFileName(argv[0]) == "dotnet" && argv.Any(a => a.EndsWith("celldig.dll", StringComparison.Ordinal)))
            {
                return pid;
            }
            // The kernel lists the child process ids here, separated by spaces.
            var children = File.ReadAllText($"/proc/{pid}/task/{pid}/children");
            foreach (var child in children.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                pending.Enqueue(int.Parse(child, CultureInfo.InvariantCulture));
            }
        }
        throw new InvalidOperationException("the game's process was not found");
    }
}
