/*
 * Prepares a data folder with an unreadable preferences file and an unfinished save, then runs the
 * program once and checks the notice, the exit code and what became of both files.
 */
using CellDig.Platform.Storage;

namespace CellDig.Tests.Desktop.Host;

/// <summary>What the program does at start with the saved state it finds in the data folder.</summary>
public sealed class SavedStateAtStartTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AnUnreadablePrefsFileIsShownOnceLeftAloneAndLeftoversAreSwept()
    {
        var data = _dir.File("data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, PlayerPrefs.FileName);
        // The link points to a path the test does not create, so the name exists but the file
        // behind it cannot be read.
        File.CreateSymbolicLink(prefs, "/media/usb/prefs.json");
        // The name carries the id of a process that has ended, which marks the file as nobody's
        // work in progress.
        var leftover = Path.Combine(data, $".terrainData.dat.{LeftoverTemporaryFileTests.EndedProcessId()}.tmp");
        File.WriteAllText(leftover, "half a save");
        var script = _dir.File("script.txt");
        File.WriteAllText(script, $"wait 0.1\nexpect ui.notification == \"{PlayerPrefs.UnreadableNotice}\"\nset GamePrefs.TotalCoins 33\n");

        var (code, _, err) = CellDigProcess.Run(["--headless", "--skip-splash", "--data-dir", data, "--script", script], TimeSpan.FromSeconds(60));

        Assert.True(code == 0, err);
        // The script sets a preference, so a save that replaced the link with a new file would be
        // caught here.
        Assert.Equal("/media/usb/prefs.json", new FileInfo(prefs).LinkTarget);
        Assert.False(File.Exists(leftover));
        Assert.Single(err.Split('\n'), l => l.Contains("cannot be read", StringComparison.Ordinal));
    }
}
