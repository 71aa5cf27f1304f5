/*
 * Opens the real window, on the current display or under xvfb-run, and judges the outcome by the
 * script's exit code and by screenshots read with PngInfo. The tests are skipped where no display
 * can be had. The checks on the pictures are loose, looking at size, number of colours and
 * brightness, so they do not depend on exact pixels.
 */
namespace CellDig.Tests.Desktop.Host;

/// <summary>The real window under a display: a script runs and the screenshot shows the cell.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [SkippableFact]
    public void TheWindowRunsAScriptAndItsScreenshotShowsTheLitCell()
    {
        Skip.IfNot(CellDigProcess.DisplayAvailable, "no display and no xvfb-run: the window cannot be opened here");
        var script = _dir.File("look.txt");
        File.WriteAllText(script, "look-at Bed\nframes 5\nexpect ui.prompt != \"\"\nscreenshot " + _dir.File("bed.png") + "\n");
        // Two pictures are taken in different ways: bed.png by the script's screenshot command and
        // end.png by the command line option.
        var (code, _, err) = CellDigProcess.Run(
            new[] { "--skip-splash", "--data-dir", _dir.File("data"), "--script", script, "--screenshot", _dir.File("end.png") },
            TimeSpan.FromSeconds(90), underDisplay: true);
        Assert.True(code == 0, err);
        foreach (var shot in new[] { "bed.png", "end.png" })
        {
            var png = PngInfo.Read(_dir.File(shot));
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // A lit room, not a blank or black frame: many distinct colours and mid-range brightness.
            Assert.True(png.DistinctColours > 200, $"{shot}: only {png.DistinctColours} colours");
            // Brightness runs from 0 to 255, so this range rules out frames that are nearly black
            // or nearly white.
            Assert.InRange(png.MeanLuma, 25, 220);
        }
    }

    [SkippableFact]
    public void TheWindowOpensAtTheSavedSize()
    {
        Skip.IfNot(CellDigProcess.DisplayAvailable, "no display and no xvfb-run: the window cannot be opened here");
        var data = _dir.File("data");
        Directory.CreateDirectory(data);
        // Written before the program starts, so the window has to take its size from the file when
        // it opens. The size differs from the 1280 by 720 seen without saved settings, so an
        // ignored file would be noticed.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"width\":1600,\"height\":900}");
        var script = _dir.File("wait.txt");
        File.WriteAllText(script, "frames 5\n");
        var (code, _, err) = CellDigProcess.Run(
            new[] { "--skip-splash", "--data-dir", data, "--script", script, "--screenshot", _dir.File("end.png") },
            TimeSpan.FromSeconds(90), underDisplay: true);
        Assert.True(code == 0, err);
        var png = PngInfo.Read(_dir.File("end.png"));
        Assert.Equal((1600, 900), (png.Width, png.Height));
    }

    [SkippableFact]
    public void TheTutorialPlaysThroughInTheWindowWithItsMarkerOnScreen()
    {
        Skip.IfNot(CellDigProcess.DisplayAvailable, "no display and no xvfb-run: the window cannot be opened here");
        var script = _dir.File("tutorial.txt");
        // The whole playthrough, with a picture of its first step: the bed outlined and marked.
        const string firstStep = "expect ui.prompt == \"Shovel\"\n";
        var tutorial = File.ReadAllText(Path.Combine(ScenarioFile.Folder, "tutorial.txt"));
        // Replace leaves the text alone when it finds no match, so without this check a changed
        // scenario would surface only later, as a missing picture.
        Assert.Contains(firstStep, tutorial);
        // The screenshot command goes right after the expectation, when the Shovel prompt is known
        // to be showing. The rest of the scenario stays as it is.
        File.WriteAllText(script, tutorial.Replace(firstStep, firstStep + "screenshot " + _dir.File("first-step.png") + "\n", StringComparison.Ordinal));
        // The playthrough is long, so it gets ten minutes where the other window tests get 90
        // seconds.
        var (code, _, err) = CellDigProcess.Run(
            new[] { "--skip-splash", "--seed", "7", "--data-dir", _dir.File("data"), "--script", script },
            TimeSpan.FromSeconds(600), underDisplay: true);
        Assert.True(code == 0, err);
        var png = PngInfo.Read(_dir.File("first-step.png"));
        Assert.True(png.DistinctColours > 200, $"only {png.DistinctColours} colours");
    }
}
