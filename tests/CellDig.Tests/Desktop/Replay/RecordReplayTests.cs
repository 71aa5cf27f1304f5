/*
 * Runs the program as a separate process to record a scripted session and play it back, then
 * compares the state dumps, and in the headless test the saved floor too, for exact equality. The
 * replay commands get no script, seed or preferences, so whatever shapes the session has to come
 * from the recording. The last test gives the replay unusable input and expects a refusal that
 * leaves existing data alone. Scripts, recordings, dumps and the data folders named on the command
 * lines sit in one temporary folder per test.
 */
namespace CellDig.Tests.Desktop.Replay;

/// <summary>--record and --replay through the real program: a replay reaches the recorded session's state.</summary>
public sealed class RecordReplayTests : IDisposable
{
    /// <summary>
    /// Applies to one process run, not to a whole test, which may start several.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // Input the game reads (press, hold, axis, approach) beside what a script does directly (look, teleport, set, click).
    private const string Session = """
        look-at Bed
        press Submit
        wait 0.3
        look-at Rug
        press Submit
        wait 1
        teleport 6.5 -0.6 6.0
        look 180 -75
        press Submit
        wait 0.7
        press Submit
        wait 0.7
        hold W 0.5
        axis Horizontal 1 0.3
        approach Toilet 1.5
        set GamePrefs.TotalCoins 40
        wait 1.2
        click addTimeButton
        wait 0.5
        """;

    // Just before lunch ends: the day shift begins a second in, and with it the guard's countdown.
    private static readonly string[] BeforeTheCountdown = ["--pref", "tutorial=1", "--pref", "CurrentTime=839"];

    /// <summary>
    /// xUnit creates a new instance for each test case, so cases do not share files; Dispose
    /// removes the folder afterwards.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Script()
    {
        // Writes the same text to the same path on each call, so one test can call it repeatedly.
        var path = _dir.File("session.txt");
        File.WriteAllText(path, Session);
        return path;
    }

    /// <summary>
    /// Passes the process's error output as the assertion message, so a failed run explains itself.
    /// </summary>
    private static void Ok((int Code, string Out, string Err) run) => Assert.True(run.Code == 0, run.Err);

    /// <summary>A data folder that already holds a dug floor and changed preferences, as a player's would.</summary>
    private string PlayedFolder()
    {
        var data = _dir.File("played");
        Ok(CellDigProcess.Run(["--headless", "--skip-splash", "--seed", "3", .. BeforeTheCountdown, "--data-dir", data, "--script", Script()], Timeout));
        // Makes sure the session really dug and saved a floor; otherwise the recording would start
        // from an untouched one and prove less.
        Assert.True(File.Exists(Path.Combine(data, "terrainData.dat")));
        return data;
    }

    [Fact]
    public void AScriptedSessionReplaysHeadlessToTheSameStateAndTheSameDugFloor()
    {
        var data = PlayedFolder();
        var recording = _dir.File("session.rec");
        // Starts from the played folder, so the recorded session begins with a dug floor and
        // changed preferences, and saves its own result back there.
        Ok(CellDigProcess.Run(["--headless", "--skip-splash", .. BeforeTheCountdown, "--data-dir", data, "--script", Script(), "--record", recording, "--dump-state", _dir.File("recorded.json")], Timeout));

        var replayData = _dir.File("replayed");
        // The replay gets a different, new data folder. It can match only if the recording itself
        // carries the starting floor and preferences.
        Ok(CellDigProcess.Run(["--headless", "--replay", recording, "--data-dir", replayData, "--dump-state", _dir.File("replayed.json")], Timeout));

        var recorded = File.ReadAllText(_dir.File("recorded.json"));
        Assert.Contains("\"totalCoins\": 35", recorded); // the click bought time: the session did what it says
        Assert.Equal(recorded, File.ReadAllText(_dir.File("replayed.json")));
        // The state dump is compared as text and the floor byte for byte, so even a tiny drift in
        // the digging fails.
        Assert.Equal(File.ReadAllBytes(Path.Combine(data, "terrainData.dat")), File.ReadAllBytes(Path.Combine(replayData, "terrainData.dat")));
    }

    [SkippableFact]
    public void ASessionRecordedInTheWindowReplaysInTheWindowAndHeadlessToTheSameState()
    {
        Skip.IfNot(CellDigProcess.DisplayAvailable, "no display and no xvfb-run: the window cannot be opened here");
        var recording = _dir.File("window.rec");
        // The window run is the reference for both replays. Each window run has its own data
        // folder, so the replay cannot pick up what the recording run saved.
        Ok(CellDigProcess.Run(["--skip-splash", "--seed", "5", .. BeforeTheCountdown, "--data-dir", _dir.File("w1"), "--script", Script(), "--record", recording, "--dump-state", _dir.File("w-recorded.json")], Timeout, underDisplay: true));
        Ok(CellDigProcess.Run(["--replay", recording, "--data-dir", _dir.File("w2"), "--dump-state", _dir.File("w-window.json")], Timeout, underDisplay: true));
        // The same recording without a window: equality here means that the state does not depend
        // on drawing.
        Ok(CellDigProcess.Run(["--headless", "--replay", recording, "--dump-state", _dir.File("w-headless.json")], Timeout));

        var recorded = File.ReadAllText(_dir.File("w-recorded.json"));
        Assert.Equal(recorded, File.ReadAllText(_dir.File("w-window.json")));
        Assert.Equal(recorded, File.ReadAllText(_dir.File("w-headless.json")));
    }

    [Theory]
    [InlineData("--script", "does not go with --script")]
    [InlineData("--seed", "does not go with --seed")]
    [InlineData("saved-game", "holds a saved game")]
    [InlineData("bad-line", "line 3 cannot be read")]
    [InlineData("not-a-recording", "is not a CellDig recording")]
    public void AReplayThatCannotPlayAsRecordedExitsWithTwoAndTouchesNoSavedGame(string problem, string reason)
    {
        var recording = _dir.File("r.rec");
        File.WriteAllText(recording, "{\"format\":\"celldig-recording\",\"version\":1,\"seed\":1,\"skipSplash\":true}\n{\"dt\":0.016666668}\n");
        var data = _dir.File("data");
        Directory.CreateDirectory(data);
        var args = new List<string> { "--headless", "--replay", recording, "--data-dir", data };
        switch (problem)
        {
            case "--script": args.AddRange(["--script", Script()]); break;
            case "--seed": args.AddRange(["--seed", "4"]); break;
            // The recording stays valid here; it is the preferences file already in the data
            // folder that must stop the replay.
            case "saved-game": File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"ints\":{\"totalCoins\":99}}"); break;
            case "bad-line": File.AppendAllText(recording, "{\"dt\":\n"); break;
            case "not-a-recording": File.WriteAllText(recording, "{\"format\":\"something-else\"}\n"); break;
        }
        // Taken after the case is set up and before the run, so it holds prefs.json in the
        // saved-game case and is empty in the others.
        var before = Directory.GetFiles(data).ToDictionary(f => f, File.ReadAllText);

        var (code, _, err) = CellDigProcess.Run(args, Timeout);

        // Exit code 2 together with the reason text tells a deliberate refusal for this very
        // problem from some other failure.
        Assert.Equal(2, code);
        Assert.Contains(reason, err);
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllText(f.Key)));
    }
}
