/*
 * Checks the program from the outside by its exit code, its error output and the files it leaves
 * behind. Most tests hand script text to RunScript, which writes it to a file and starts a
 * headless child through CellDigProcess. The temporary folder belongs to one test case, so two
 * runs in the same test share preferences while separate tests do not. The kill test starts its
 * child directly, because it has to read the output while the program is still running.
 */
using System.Diagnostics;
using System.Text.Json;

namespace CellDig.Tests.Desktop.Host;

/// <summary>The program as a player's script drives it: exit codes, preferences, the state dump.</summary>
public sealed class HeadlessProgramTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Overwrites the same script file on each call but keeps the same data folder, so a second
    /// call in one test acts as a restart with the saved state of the first. The extra arguments go
    /// after the fixed ones.
    /// </summary>
    private (int Code, string Out, string Err) RunScript(string script, params string[] extra)
    {
        var path = _dir.File("script.txt");
        File.WriteAllText(path, script);
        var args = new List<string> { "--headless", "--skip-splash", "--data-dir", _dir.File("data"), "--script", path };
        args.AddRange(extra);
        return CellDigProcess.Run(args, Timeout);
    }

    [Fact]
    public void AScriptLooksAtTheBedAndReadsThePromptAndTheFreshCash()
    {
        var (code, _, err) = RunScript("look-at Bed\nexpect ui.prompt != \"\"\nexpect GamePrefs.TotalCoins == 20\n", "--dump-state", _dir.File("state.json"));
        Assert.True(code == 0, err);
        var state = JsonDocument.Parse(File.ReadAllText(_dir.File("state.json"))).RootElement;
        Assert.Equal("Cell", state.GetProperty("scene").GetString());
        Assert.NotEqual("", state.GetProperty("ui").GetProperty("prompt").GetString());
    }

    /// <summary>
    /// Code 1 goes with a script that was understood but did not hold, such as a wrong value or a
    /// hidden button. Code 2 goes with a script that cannot be carried out, such as an unknown
    /// command, object or number.
    /// </summary>
    [Theory]
    [InlineData("expect GamePrefs.TotalCoins == 21\n", 1, "actual 20")]
    [InlineData("frobnicate\n", 2, "line 1")]
    [InlineData("wait 0\nexpect Nothing.position.y == 0\n", 2, "no object named 'Nothing'")]
    [InlineData("expect ui.tasks == \"x\"\n", 2, "ui.tasks")]
    [InlineData("wait soon\n", 2, "not a number")]
    [InlineData("click interactBtn\n", 1, "hidden")]
    public void FailuresExitWithTheirCodeAndSayWhy(string script, int expectedCode, string reason)
    {
        var (code, _, err) = RunScript(script);
        Assert.Equal(expectedCode, code);
        Assert.Contains(reason, err);
    }

    [Fact]
    public void ABadOptionExitsWithTwo()
    {
        var (code, _, err) = CellDigProcess.Run(new[] { "--headless", "--quit-after", "later" }, Timeout);
        Assert.Equal(2, code);
        Assert.Contains("--quit-after", err);
    }

    [Fact]
    public void PrefsFromTheCommandLineAndFromSetAreSaved()
    {
        var (code, _, err) = RunScript("expect GamePrefs.Tutorial == 1\nset GamePrefs.TotalCoins 33\n", "--pref", "tutorial=1");
        Assert.True(code == 0, err);
        // The second run passes no preference option, so both values can come only from what the
        // first run saved.
        var (code2, _, err2) = RunScript("expect GamePrefs.TotalCoins == 33\nexpect GamePrefs.Tutorial == 1\n");
        Assert.True(code2 == 0, err2);
    }

    [Fact]
    public void KillingTheProcessWhileItSavesLeavesEveryValueSavedBeforeTheKill()
    {
        // Each number is set before it is echoed, so reading 300 from the output shows that the
        // set of 300 has already run.
        var lines = string.Join('\n', Enumerable.Range(1, 100000).Select(i => $"set GamePrefs.TotalCoins {i}\necho {i}"));
        var path = _dir.File("stress.txt");
        File.WriteAllText(path, lines);
        var data = _dir.File("data");
        using var p = Process.Start(CellDigProcess.StartInfo(new[] { "--headless", "--skip-splash", "--data-dir", data, "--script", path }))!;
        p.StandardInput.Close();
        // Keeps the error pipe drained; a full pipe would block the child while this test waits on
        // its output.
        _ = p.StandardError.ReadToEndAsync();
        var last = 0;
        while (last < 300 && p.StandardOutput.ReadLine() is { } line)
        {
            last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.True(last >= 300, "the child never got going");
        // SIGKILL cannot be caught, so the program gets no chance to save on the way out.
        Process.Start("kill", ["-KILL", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        p.WaitForExit();

        var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement;
        // The child may have run past the last line read here, so the saved value can be higher
        // than last but must not be lower.
        Assert.True(doc.GetProperty("ints").GetProperty("totalCoins").GetInt32() >= last);
    }
}
