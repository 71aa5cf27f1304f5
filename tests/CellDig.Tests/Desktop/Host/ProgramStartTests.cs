/*
 * Starts the real program with bad or unusual options and checks how it refuses them, and what its
 * data folder holds afterwards. Run wraps CellDigProcess.Run with the shared time limit, and
 * AssertOneLineRefusal holds the common form of a refusal: exit code 2 and a single error line.
 * Each test case gets its own temporary folder, in which the constructor has already put an
 * ordinary file to serve as an impossible folder.
 */
namespace CellDig.Tests.Desktop.Host;

/// <summary>What the real program refuses at start, and what it sets up in its data folder.</summary>
public sealed class ProgramStartTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly TempDir _dir = new();

    /// <summary>
    /// A path that uses this file as a folder, or goes below it, cannot be created, whatever rights
    /// the user running the tests has.
    /// </summary>
    public ProgramStartTests() => File.WriteAllText(_dir.File("plain-file"), "not a folder");

    public void Dispose() => _dir.Dispose();

    private static (int Code, string Out, string Err) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null) =>
        CellDigProcess.Run(args, Timeout, env: env);

    /// <summary>
    /// Counting the lines also rules out a stack trace or a second message after the refusal. The
    /// error output is shown on failure, since the exit code alone would not tell the reason.
    /// </summary>
    private static void AssertOneLineRefusal((int Code, string Out, string Err) run, string mentions)
    {
        Assert.True(run.Code == 2, $"exit {run.Code}: {run.Err}");
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "expected one line, got:\n" + run.Err);
        Assert.StartsWith("celldig: ", lines[0]);
        Assert.Contains(mentions, lines[0]);
    }

    // "{dir}" is the test's folder, which holds "plain-file".
    [Theory]
    [InlineData("--data-dir", "{dir}/plain-file", "--data-dir")]
    [InlineData("--data-dir", "{dir}/plain-file/under", "--data-dir")]
    [InlineData("--data-dir", "", "--data-dir")]
    [InlineData("--data-dir", "/proc", "cannot be written")]
    [InlineData("--script", "", "--script")]
    [InlineData("--dump-state", "", "--dump-state")]
    [InlineData("--dump-state", "{dir}/plain-file/state.json", "--dump-state")]
    [InlineData("--dump-state", "{dir}", "--dump-state")]
    [InlineData("--screenshot", "", "--screenshot")]
    public void ABadPathIsRefusedWithOneLineBeforeAnythingIsWritten(string option, string value, string mentions)
    {
        value = value.Replace("{dir}", _dir.Path, StringComparison.Ordinal);
        // The short quit time ends the program soon even if it wrongly accepts the path, so the
        // case fails on its exit code and not on the timeout.
        var args = new List<string> { "--headless", "--quit-after", "0.1", "--data-dir", _dir.File("data") };
        args.AddRange([option, value]);
        AssertOneLineRefusal(Run(args), mentions);
        // When the data folder itself is the option under test, the value under test replaces the
        // good folder, so this check is kept for the other options: their refusal must come before
        // the data folder is created.
        if (option != "--data-dir")
        {
            Assert.False(Directory.Exists(_dir.File("data")), "the data folder was touched");
        }
    }

    [Fact]
    public void AnUnwritableDefaultDataFolderIsRefusedToo()
    {
        // No data folder is passed, so the program has to work out its default from XDG_DATA_HOME,
        // giving /proc/celldig, where no folder can be made.
        var run = Run(new[] { "--headless", "--quit-after", "0.1" }, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/proc" });
        AssertOneLineRefusal(run, "/proc/celldig");
    }

    [Fact]
    public void APreferenceOfTheWrongTypeIsRefusedNamingTheType()
    {
        // The value 37.0 is whole but written as a decimal, and that is enough to refuse it for an
        // int preference. The missing prefs.json shows that nothing was stored.
        var run = Run(new[] { "--headless", "--quit-after", "0.1", "--data-dir", _dir.File("data"), "--pref", "totalCoins=37.0" });
        Assert.Equal(2, run.Code);
        Assert.Contains("--pref totalCoins takes a whole number (int)", run.Err);
        Assert.False(File.Exists(_dir.File("data/prefs.json")));
    }

    [Fact]
    public void KnownPreferencesKeepTheirTypeAndTheGameReadsThem()
    {
        // The script reads the values through the game's own properties, so a preference stored
        // under the wrong type would show up as a failed expectation. Here ropePower is given as
        // 2.0, while the two whole-number preferences have no decimal point.
        var script = _dir.File("read.txt");
        File.WriteAllText(script, "expect GamePrefs.TotalCoins == 37\nexpect GamePrefs.Depth == 1\nexpect GamePrefs.RopePower == 2\n");
        var run = Run(new[]
        {
            "--headless", "--skip-splash", "--data-dir", _dir.File("data"), "--script", script,
            "--pref", "totalCoins=37", "--pref", "depth=1", "--pref", "ropePower=2.0",
        });
        Assert.True(run.Code == 0, run.Err);
    }

    [Fact]
    public void TheDeviceIdIsMadeOnceKeptAndABrokenOneReplaced()
    {
        var data = _dir.File("data");
        var idFile = Path.Combine(data, "device-id");
        // The same arguments serve all three starts: the first makes the identifier, the second
        // must keep it, and the third finds it overwritten with text.
        string[] args = ["--headless", "--quit-after", "0.05", "--data-dir", data];

        Assert.Equal(0, Run(args).Code);
        var id = File.ReadAllText(idFile).Trim();
        // Format N is 32 hexadecimal digits without dashes or braces.
        Assert.True(Guid.TryParseExact(id, "N", out _), id);
        Assert.Equal(0, Run(args).Code);
        Assert.Equal(id, File.ReadAllText(idFile).Trim());

        File.WriteAllText(idFile, "scribbled over");
        var run = Run(args);
        Assert.Equal(0, run.Code);
        var replaced = File.ReadAllText(idFile).Trim();
        Assert.True(Guid.TryParseExact(replaced, "N", out _), replaced);
        Assert.NotEqual(id, replaced);
        Assert.Contains("does not hold a device identifier", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void TheWindowWithoutADisplaySaysSoAndPointsAtHeadless(string? display)
    {
        // A null value removes the variable from the child, while :97 leaves a display named that
        // the program is expected not to reach. Run does not ask for xvfb-run, so no virtual
        // display steps in.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var run = Run(new[] { "--skip-splash", "--quit-after", "0.1", "--data-dir", _dir.File("data") }, env);
        Assert.True(run.Code == 2, $"exit {run.Code}: {run.Err}");
        // Other lines may appear in the error output here, so only those with the program's prefix
        // are counted, and there must be exactly one.
        var line = Assert.Single(run.Err.Split('\n'), l => l.StartsWith("celldig: ", StringComparison.Ordinal));
        Assert.Contains("display", line);
        Assert.Contains("--headless", line);
    }
}
