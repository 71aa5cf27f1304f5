/*
 * Runs the whole program as a separate process under a script, then compares two records of the
 * same run: the analytics lines in the data folder and the event names in the state dump.
 */
using System.Text.Json;

namespace CellDig.Tests.Game.Ads;

/// <summary>The program from a fresh start, headless: the splash, then the cell, and the events of the run in analytics.jsonl.</summary>
public sealed class TelemetryRunTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AScriptedRunFromTheSplashWritesTheGamesEventsInOrder()
    {
        var script = _dir.File("run.txt");
        // The checks fall at 7.5 seconds, within the splash, and at 8.5, in the cell. The last
        // wait ends at 70.5, leaving over a minute in the cell for Session_1_Minutes.
        File.WriteAllText(script, "wait 7.5\nexpect Splash.active == true\nwait 1\nexpect Player.active == true\nwait 62\n");
        var data = _dir.File("data");
        var state = _dir.File("state.json");
        var (code, _, err) = CellDigProcess.Run(["--headless", "--data-dir", data, "--script", script, "--dump-state", state], TimeSpan.FromSeconds(120));
        Assert.True(code == 0, err);

        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var names = lines.Select(l => l.GetProperty("name").GetString()).ToArray();
        Assert.Equal(new[] { "Day_1_Started", "Tutorial_Start", "Session_1_Minutes" }, names);
        var times = lines.Select(l => l.GetProperty("gameTime").GetDouble()).ToArray();
        // Comparing the times with their own sorted copy proves they never go backwards; equal
        // times are allowed.
        Assert.Equal(times.Order(), times);
        Assert.True(times[0] >= 8, "the cell's first event comes after the splash");
        var dump = JsonDocument.Parse(File.ReadAllText(state)).RootElement;
        Assert.Equal(names, dump.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()));
    }
}
