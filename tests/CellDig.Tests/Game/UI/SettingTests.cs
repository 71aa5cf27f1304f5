/*
 * Runs the settings panel inside a full cell and compares what its controls do with the saved
 * preferences, the mixer levels, the look sensitivity and the log. Start writes the preferences
 * and then builds the cell, Open raises the panel and wipes what was recorded so far, and Click
 * presses a button by name and runs a frame. A test must call them in that order, since Panel and
 * Mixer exist only after Start. Handlers are registered under one owner object and removed in
 * Dispose.
 */
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Audio;
using CellDig.Platform.Devices;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.UI;

/// <summary>The settings panel in the real cell: its switches in the saved preferences and the mixer, the look sensitivity, closing.</summary>
[Collection(SerialCollection.Name)]
public sealed class SettingTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly object _owner = new();
    private readonly List<SFXClips> _sounds = new();
    private int _rateUsRaised;
    private CellFixture? _cell;
    private Setting? _panel;

    public void Dispose()
    {
        EventsManager.SoundEvent.PlaySFX.Unsubscribe(_owner, _sounds.Add);
        EventsManager.UIEvents.ShowRateUs.Unsubscribe(_owner, OnRateUs);
        // The cell goes before the folder, because its preferences live there; it is null if a
        // test failed before Start built it.
        _cell?.Dispose();
        _dir.Dispose();
    }

    /// <summary>Starts the cell over preferences saved beforehand, as a later run would find them.</summary>
    private Setting Start(params (string Key, int Value)[] saved)
    {
        // Values must be on disk before the cell is built, because the mixer takes its levels from
        // them as the scene starts.
        PlayerPrefs.Open(_dir.Path);
        foreach (var (key, value) in saved)
        {
            PlayerPrefs.SetInt(key, value);
        }
        PlayerPrefs.Save();
        _cell = new CellFixture(_dir);
        EventsManager.SoundEvent.PlaySFX.Subscribe(_owner, _sounds.Add);
        EventsManager.UIEvents.ShowRateUs.Subscribe(_owner, OnRateUs);
        // The panel is closed at this point, so the search has to include inactive objects.
        _panel = EngineObject.FindObjectOfType<Setting>(includeInactive: true);
        return Panel;
    }

    private Setting Panel => _panel ?? throw new InvalidOperationException("the cell has no settings panel");

    private AudioMixer Mixer => Panel.audioMixer!;

    private void OnRateUs() => _rateUsRaised++;

    private void Open()
    {
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.Setting);
        _cell!.Engine.Frames(1);
        // Opening may itself leave vibrations, sounds and log lines; clearing them lets the tests
        // count from zero.
        Vibration.Clear();
        _sounds.Clear();
        Log.ClearRecent();
    }

    private void Click(string button)
    {
        // Click reports whether the button accepted the press, so a disabled or covered button
        // fails here and not in some later assertion.
        Assert.True(CellFixture.Find<Button>(button).Click(), button + " is not clickable");
        _cell!.Engine.Frames(1);
    }

    /// <summary>
    /// An unknown parameter gives NaN, which equals neither 0 nor -80, so a misspelt name fails the
    /// test.
    /// </summary>
    private float Decibels(string parameter) => Mixer.GetFloat(parameter, out var db) ? db : float.NaN;

    /// <summary>
    /// The search passes over inactive objects, so a face counts as shown only while it is active.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) is not null;

    private static bool Logged(string line) => Log.Recent().Any(l => l.Contains(line, StringComparison.Ordinal));

    [Fact]
    public void AFreshInstallShowsEverySwitchOnAndTheSliderAtSixAndTheMixerAtFullVolume()
    {
        Start();
        // Read before the panel is opened, so the levels come from the scene start and not from
        // the panel.
        Assert.Equal((0f, 0f), (Decibels(Setting.SoundPref), Decibels(Setting.MusicPref)));
        Open();

        Assert.Equal("Setting", Panel.gameObject.name);
        foreach (var face in new[] { "soundOn", "musicOn", "vibrationOn" })
        {
            Assert.True(Shown(face), face);
        }
        foreach (var face in new[] { "soundOff", "musicOff", "vibrationOff" })
        {
            Assert.False(Shown(face), face);
        }
        Assert.Equal(6f, Panel.sensitivitySlider!.value);
        Assert.Equal("6.0", Panel.sensitivityText!.text);
        Assert.Equal(6f, _cell!.Look.sensitivity);
    }

    /// <summary>
    /// The haptic switch has no mixer parameter; its null also selects the different vibration and
    /// sound counts expected below.
    /// </summary>
    [Theory]
    [InlineData("soundButton", "sound", Setting.SoundPref, "soundOn", "soundOff")]
    [InlineData("musicButton", "music", Setting.MusicPref, "musicOn", "musicOff")]
    [InlineData("vibration", "haptic", null, "vibrationOn", "vibrationOff")]
    public void EachSwitchFlipsItsSavedValueItsFaceAndItsMixerLevel(string button, string key, string? parameter, string onFace, string offFace)
    {
        Start();
        Open();

        Click(button);
        // The default of -1 tells a key that was never written from one saved as 0.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
        Assert.Equal((false, true), (Shown(onFace), Shown(offFace)));
        if (parameter is not null)
        {
            Assert.Equal(-80f, Decibels(parameter));
        }
        // The tap is asked for after the switch: vibration turned off is not felt, the other switches are.
        Assert.Equal(parameter is null ? 0 : 1, Vibration.TotalRequests);

        Click(button);
        Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
        Assert.Equal((true, false), (Shown(onFace), Shown(offFace)));
        if (parameter is not null)
        {
            Assert.Equal(0f, Decibels(parameter));
        }
        // Totals run over both clicks: the haptic switch is felt only when turned back on, giving
        // 0 then 1, while the others give 1 then 2.
        Assert.Equal(parameter is null ? 1 : 2, Vibration.TotalRequests);
        // The list holds requests on the sound channel, not audible sound, so the click that mutes
        // the effects is recorded too.
        Assert.Equal(parameter is null ? Array.Empty<SFXClips>() : new[] { SFXClips.Back, SFXClips.Back }, _sounds);

        // Saved to disk at once: a fresh read of the folder sees the switch.
        PlayerPrefs.Open(_dir.Path);
        Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)] // anything but 1 counts as off
    [InlineData(-1)]
    public void AMusicSwitchSavedOffSilencesTheMusicFromTheSceneStartAndTurnsOnWithOneClick(int saved)
    {
        Start(("music", saved));
        Assert.Equal(-80f, Decibels(Setting.MusicPref));
        Assert.Equal(0f, Decibels(Setting.SoundPref));

        Open();
        Assert.Equal((false, true), (Shown("musicOn"), Shown("musicOff")));
        Assert.Equal(-80f, Decibels(Setting.MusicPref));

        // One click must lead to exactly 1 even from 5 or -1, so the switch has to go by whether
        // the value is 1 and not by whether it is zero.
        Click("musicButton");
        Assert.Equal(1, GamePrefs.Music);
        Assert.Equal(0f, Decibels(Setting.MusicPref));
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 7.6 is saved as 7 and 1.99 as 1, although the label
    /// for 1.99 reads 2.0.
    /// </summary>
    [Theory]
    [InlineData(7.6f, 7)]
    [InlineData(1.99f, 1)]
    [InlineData(12f, 12)]
    public void TheLookTakesTheSliderAtOnceAndOnlyTheWholePartIsSaved(float value, int saved)
    {
        Start();
        Open();
        Panel.sensitivitySlider!.value = value;

        Assert.Equal(saved, GamePrefs.Sensitivity);
        Assert.Equal(value, _cell!.Look.sensitivity);
        Assert.Equal(value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), Panel.sensitivityText!.text);

        Click("backButton");
        // Reopening reloads the saved whole number, so a look sensitivity of 7.6 drops to 7 here.
        Open();
        Assert.Equal(saved, Panel.sensitivitySlider.value);
        Assert.Equal((float)saved, _cell.Look.sensitivity);
    }

    [Fact]
    public void ClosingResumesTheGameAndRatingAsksForThePrompt()
    {
        Start();
        _cell!.AdsReady();
        Open();
        Time.timeScale = 0f; // as the HUD's settings button leaves it

        Click("rateUs");
        Assert.Equal(1, _rateUsRaised);
        Assert.Equal(1, Vibration.TotalRequests);
        Assert.True(Logged("Hide Max MRec"));
        Assert.True(Panel.gameObject.activeSelf);

        // Rating has already logged the hide line, so the log is emptied to make the later check
        // prove that closing logs it as well.
        Log.ClearRecent();
        Click("backButton");
        Assert.False(Panel.gameObject.activeSelf);
        Assert.True(Logged("Ad Placement: " + Setting.InterstitialPlacement));
        // The game resumes once the interstitial's loading overlay has had its two seconds.
        Assert.Equal(0f, Time.timeScale);
        // Counted in frames because the game's clock is stopped at this point; 125 of them outlast
        // the overlay's two seconds.
        _cell.Engine.Frames(125);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Logged("Hide Max MRec"));
        Assert.Equal(new[] { SFXClips.Click, SFXClips.Back }, _sounds); // the rating prompt opening, the panel closing
        Assert.Equal(2, Vibration.TotalRequests);
    }
}
