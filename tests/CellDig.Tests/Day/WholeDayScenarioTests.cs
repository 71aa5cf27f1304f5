/*
 * Plays the program twice over one data directory, each time through Run: first a scripted whole
 * day, then a one-frame script that checks what the first run saved. The second run is told
 * nothing about the day or the time, so it can pass only if it reads them from the data the first
 * left behind.
 */
using System.Text.Json;
using CellDig.Tests.Program;

namespace CellDig.Tests.Day;

/// <summary>The day as the program plays it headless, and the saved time of day taken up by the next run.</summary>
public sealed class WholeDayScenarioTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private (int Code, string Err) Run(string script, params string[] extra)
    {
        var args = new List<string> { "--headless", "--skip-splash", "--data-dir", _dir.File("data"), "--script", script };
        args.AddRange(extra);
        var (code, _, err) = CellDigProcess.Run(args, Timeout);
        return (code, err);
    }

    [Fact]
    public void AWholeDayPassesThroughItsShiftsAndTheNextRunResumesWhereTheLastStopped()
    {
        var day = Path.Combine(AppContext.BaseDirectory, "scenarios", "whole-day.txt");
        var (code, err) = Run(day, "--pref", "tutorial=1");
        // The program's error output serves as the failure message, so a failed run shows its own
        // reason.
        Assert.True(code == 0, err);

        var resume = _dir.File("resume.txt");
        // A currentTime of 60 reads as 01:00 on the clock; the lower bound leaves room for time
        // added during the frame.
        File.WriteAllText(resume, "frames 1\nexpect DayTimeSystem.currentDay == 2\nexpect DayTimeSystem.currentTime >= 60\nexpect timeText.text == \"01:00\"\n");
        var state = _dir.File("state.json");
        (code, err) = Run(resume, "--dump-state", state);
        Assert.True(code == 0, err);

        var dump = JsonDocument.Parse(File.ReadAllText(state)).RootElement;
        Assert.Equal(new[] { "Day_2_Started" }, dump.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("", dump.GetProperty("ui").GetProperty("activePanel").GetString());
        // With no panel open, the ui section gives an empty string but the status section gives a
        // JSON null.
        Assert.Equal(JsonValueKind.Null, dump.GetProperty("status").GetProperty("activePanel").ValueKind);
        Assert.Equal(2, dump.GetProperty("prefs").GetProperty("currentDay").GetInt32());
    }
}
