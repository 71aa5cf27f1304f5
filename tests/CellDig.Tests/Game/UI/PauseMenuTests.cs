/*
 * Drives the menu with key taps, button clicks and focus notices, then checks the engine's pause
 * state, the time scale, the pointer and what the menu shows. Being paused and showing the menu's
 * screen are separate states: Settings and Controls hide the screen while the pause holds. Input
 * and focus changes need a frame to take effect, so the tests run frames before they assert. Esc
 * undoes one layer at a time: a key capture, then Controls, then the pause.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Input;
using CellDig.Platform.Services;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.UI;

/// <summary>The pause menu in the real cell: Esc and focus loss pause the game and save, Settings and Controls return to it.</summary>
[Collection(SerialCollection.Name)]
public sealed class PauseMenuTests : IDisposable
{
    private readonly CellFixture _cell = new();

    public void Dispose() => _cell.Dispose();

    private PauseMenu Menu => CellFixture.Find<PauseMenu>(nameof(PauseMenu));

    /// <summary>
    /// The fixture's Engine is the wrapper that runs frames; the engine proper, with its input and
    /// cursor, sits inside it.
    /// </summary>
    private Engine Engine => _cell.Engine.Engine;

    private void Escape()
    {
        Engine.Input.TapKey(KeyCode.Escape);
        // The tap is only queued for the input, and the menu reacts to it during this frame.
        _cell.Engine.Frames(1);
    }

    [Fact]
    public void EscapePausesTheClockAndSavesTheDigThenEscapeGoesOn()
    {
        var clock = CellFixture.Find<DayTimeSystem>(nameof(DayTimeSystem));
        var save = Path.Combine(_cell.Dir.Path, "terrainData.dat");
        // Removed first, so that the file found after Esc can only have been written by the pause.
        File.Delete(save);

        Escape();
        Assert.True(Menu.isPaused);
        Assert.True(Engine.ApplicationPaused);
        Assert.True(File.Exists(save), "the pause notice saves the dig");
        Assert.True(Engine.Cursor.UiHasFocus);
        var time = clock.currentTime;
        // 120 frames would move a running day clock, so an equal time shows that it stands still.
        _cell.Engine.Frames(120);
        Assert.Equal(time, clock.currentTime);

        Escape();
        Assert.False(Menu.isPaused);
        Assert.False(Engine.ApplicationPaused);
        Assert.Equal(1f, Time.timeScale);
        _cell.Engine.Frames(2);
        Assert.True(Engine.Cursor.WantsLock);
    }

    [Fact]
    public void ThePanelsRectangleAdStaysOffTheMenuAndComesBackAfter()
    {
        var ads = HouseAdNetworks.For(Engine).Mediation;
        // Looks at the views on screen rather than at the controller's flag, which stays true
        // while the menu keeps the rectangle hidden.
        bool RectangleShown() => ads.Views.Any(v => v.Format == AdFormat.MRec && v.OnScreen);
        // Gives the ads time to get going before the rectangle is asked for.
        _cell.Engine.Frames(300);
        MyAdsScript.ShowMRecAD(Busted.Mrec);
        // Paused while the rectangle still loads: it must not appear over the menu once it has loaded.
        Escape();
        _cell.Engine.Frames(300);
        Assert.True(AdController.instance!.isMRECBannerAdShowing, "the rectangle has loaded");
        Assert.False(RectangleShown());

        Escape();
        _cell.Engine.Frames(300);
        // The rectangle returns without a second request: resuming is enough to bring it back.
        Assert.True(RectangleShown());
    }

    [Fact]
    public void SettingsAndControlsOpenOverTheMenuAndCloseBackToIt()
    {
        Escape();
        Menu.settingsBtn!.Click();
        _cell.Engine.Frames(1);
        // includeInactive lets the lookup find the panel even if it did not open, so that the next
        // assert reports it.
        var setting = EngineObject.FindObjectOfType<Setting>(includeInactive: true)!;
        Assert.True(setting.gameObject.activeSelf);
        Assert.False(Menu.screen!.activeSelf);

        // Closing the settings puts time back to 1 for the panel's sake; the pause holds.
        setting.backButton!.Click();
        _cell.Engine.Frames(2);
        Assert.True(Menu.screen.activeSelf);
        // Time is at 0 again two frames after the close.
        Assert.Equal(0f, Time.timeScale);

        Menu.controlsBtn!.Click();
        _cell.Engine.Frames(1);
        var controls = Menu.controls!;
        controls.BeginCapture(ControlAction.Jump);
        // During a capture Esc only cancels it: Jump keeps Space and Controls stays open. The
        // second Esc closes Controls, and the menu is still paused after it.
        Escape();
        Assert.True(controls.isOpen);
        Assert.Null(controls.capturing);
        Assert.Equal(KeyCode.Space, controls.settings.KeyFor(ControlAction.Jump));
        Escape();
        Assert.False(controls.isOpen);
        _cell.Engine.Frames(1);
        Assert.True(Menu.screen.activeSelf);
        Assert.True(Menu.isPaused);
    }

    [Fact]
    public void LosingTheFocusPausesAndRegainingItLeavesTheMenuToThePlayer()
    {
        Engine.NotifyFocus(false);
        _cell.Engine.Frames(1);
        Assert.True(Menu.isPaused);
        // Focus coming back changes nothing by itself; the pause ends with the click on resume.
        Engine.NotifyFocus(true);
        _cell.Engine.Frames(5);
        Assert.True(Menu.isPaused);
        Assert.True(Engine.ApplicationPaused);

        Menu.resumeBtn!.Click();
        _cell.Engine.Frames(1);
        Assert.False(Engine.ApplicationPaused);
    }

    [Fact]
    public void ARebindMovesTheGameKeyToTheNewKeyAndTheHintNamesIt()
    {
        Escape();
        Menu.controlsBtn!.Click();
        _cell.Engine.Frames(1);
        Menu.controls!.BeginCapture(ControlAction.Interact);
        Engine.Input.TapKey(KeyCode.F);
        _cell.Engine.Frames(1);
        // Game code goes on asking for E, and the map translates that to the F key. A rebind
        // therefore needs no change where the key is read.
        Assert.Equal(KeyCode.F, Engine.InputMap.PhysicalFor(KeyCode.E));
        Assert.Equal("F", KeyHints.Glyph(ControlAction.Interact, gamepad: false));
        // The gamepad's glyph is independent of the keyboard binding.
        Assert.Equal("A", KeyHints.Glyph(ControlAction.Interact, gamepad: true));
    }
}
