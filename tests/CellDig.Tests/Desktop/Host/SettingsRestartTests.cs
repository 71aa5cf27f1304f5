/*
 * Changes the settings through the real menus in one run of the program and reads them back in a
 * second. Run gives both the same data folder, which is the only thing that carries state between
 * them. The second script looks mostly at the live objects, such as the camera and the key hints,
 * so a setting that was saved but not applied at start also fails.
 */
namespace CellDig.Tests.Desktop.Host;

/// <summary>What the player sets on the controls and settings screens is there after a restart of the program.</summary>
public sealed class SettingsRestartTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private (int Code, string Err) Run(string script)
    {
        var path = _dir.File("script.txt");
        File.WriteAllText(path, script);
        // The tutorial preference is passed on both runs, so they start from the same tutorial
        // state.
        var (code, _, err) = CellDigProcess.Run(new[] { "--headless", "--skip-splash", "--pref", "tutorial=1", "--data-dir", _dir.File("data"), "--script", path }, Timeout);
        return (code, err);
    }

    [Fact]
    public void EverySettingSurvivesARestart()
    {
        // Clicking keyInteract and then pressing F binds Interact to F. The toggles are clicked
        // once each, and the sliders take the menu's own units: a volume of 40 is read back as a
        // MasterVolume of 0.4. The frames in between let the menus react before the next command.
        var (code, err) = Run("""
            key Escape
            frames 2
            click controlsBtn
            frames 1
            click keyInteract
            frames 1
            key F
            frames 1
            click invertButton
            click holdToDigButton
            click captionsButton
            click touchButtonsButton
            click displayButton
            click resolutionButton
            slider fovSlider 80
            slider uiScaleSlider 1.1
            slider volumeSlider 40
            slider lookSensitivity 9
            frames 1
            key Escape
            frames 1
            click settingsBtn
            frames 1
            click Setting/Card/MusicRow/musicButton
            frames 1
            """);
        // Checked before the restart, so that a click that failed in the menus is not mistaken for
        // a setting that was lost.
        Assert.True(code == 0, err);

        (code, err) = Run("""
            frames 2
            expect PlayerCamera.FirstPersonLook.invertY == true
            expect PlayerCamera.FirstPersonLook.holdToDig == true
            expect PlayerCamera.Camera.fieldOfView == 80
            expect PlayerCamera.FirstPersonLook.sensitivity == 9
            expect KeyHints.touchButtonsOption == true
            expect SoundCaptions.show == true
            expect Controls.settings.FullScreen == true
            expect Controls.settings.Width == 1600
            expect Controls.settings.UiScale == 1.1
            expect Controls.settings.MasterVolume == 0.4
            expect Controls.settings.Keys contains "[Interact, F]"
            expect GamePrefs.Music == 0
            """);
        Assert.True(code == 0, err);
    }
}
