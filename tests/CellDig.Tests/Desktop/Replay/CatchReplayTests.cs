using System.Text.Json;

namespace CellDig.Tests.Desktop.Replay;

/// <summary>"How was I caught?" on the caught panel: the session kept in memory is written as a replay that reaches the catch again.</summary>
public sealed class CatchReplayTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // Half a minute in (so the catch has a whole minute before it), called to the door with an empty table, the guard comes back 30 s later to close it, finds the rug open and
    // catches the player; the panel has been up a while when the player asks.
    private const string UpToTheCall = """
        wait 30
        look-at Door
        press Submit
        wait 4.5
        look-at Police
        press Submit
        set Rug.isOpen true
        dump prefix.json
        """;

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private (int Code, string Err) Run(string data, string script, params string[] more)
    {
        var path = _dir.File("script.txt");
        File.WriteAllText(path, script.Replace("dump prefix.json", "dump " + _dir.File("prefix.json")));
        var (code, _, err) = CellDigProcess.Run(["--headless", "--skip-splash", "--pref", "tutorial=1", "--seed", "8", "--data-dir", data, "--script", path, .. more], Timeout);
        return (code, err);
    }

    private static long Frame(string dump) => JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("frame").GetInt64();

    [Fact]
    public void TheReplayOfTheCatchShowsTheMinuteBeforeItAndEndsInTheCaughtStateTheSessionWasIn()
    {
        var played = _dir.File("played");
        var (code, err) = Run(played, UpToTheCall + """

            wait 45
            expect ui.activePanel == "Busted"
            click howCaughtBtn
            frames 1
            """);
        Assert.True(code == 0, err);
        var clip = Path.Combine(played, "last-catch.rec");
        Assert.True(File.Exists(clip), "no replay was written");
        var lines = File.ReadAllLines(clip);
        var frames = lines.Length - 1;
        var showFrom = JsonDocument.Parse(lines[0]).RootElement.TryGetProperty("showFrom", out var from) ? from.GetInt32() : 0;
        Assert.True(showFrom > 0, "the catch came a minute or more into the session, so the replay skips its start");
        // Shown: the 60 s up to the catch and the 2 s after it, at 60 frames a second.
        Assert.InRange(frames - showFrom, 62 * 60 - 2, 62 * 60 + 2);

        // The same session again, stopped on the replay's last frame, is the state the replay must reach
        // (a script's run steps one frame more after its last line).
        var prefix = Frame(_dir.File("prefix.json"));
        (code, err) = Run(_dir.File("again"), UpToTheCall + $"\nframes {frames - prefix - 1}\n", "--dump-state", _dir.File("session.json"));
        Assert.True(code == 0, err);
        var replayed = _dir.File("replayed.json");
        var (replayCode, _, replayErr) = CellDigProcess.Run(["--headless", "--replay", clip, "--dump-state", replayed], Timeout);
        Assert.True(replayCode == 0, replayErr);

        var session = File.ReadAllText(_dir.File("session.json"));
        Assert.Contains("\"activePanel\": \"Busted\"", session);
        Assert.Equal(frames, Frame(replayed));
        Assert.Equal(session, File.ReadAllText(replayed));
    }
}
