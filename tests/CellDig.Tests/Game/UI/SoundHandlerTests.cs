/*
 * Tests the sound handler against a temporary asset folder and a recording audio backend, so no
 * device or shipped file is involved. Ship writes a silent WAV, a test raises PlaySFX or PlayBG,
 * and the recorder tells which clips were started on which voices. The asset root, backend,
 * preferences and log setting are global: the constructor replaces them and Dispose puts them
 * back.
 */
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Audio;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Game.UI;

[Collection(SerialCollection.Name)]
public sealed class SoundHandlerTests : IDisposable
{
    private readonly TempDir _assets = new();
    private readonly TempDir _data = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this and the backend below are
    /// captured before being replaced.
    /// </summary>
    private readonly string _shipped = Resources.Root;
    private readonly IAudioBackend _savedBackend = AudioSystem.Backend;
    private readonly RecordingAudioBackend _rec = new();
    private readonly EngineFixture _f = new();
    private readonly SoundHandler _handler;

    public SoundHandlerTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets.Path, "Sounds"));
        Resources.Root = _assets.Path;
        AudioSystem.Backend = _rec;
        PlayerPrefs.Open(_data.Path);
        Log.ToConsole = false;
        Log.ClearRecent();
        var go = new GameObject("SoundHandler");
        _handler = go.AddComponent<SoundHandler>();
        // The sources are assigned before the first frame runs, so the handler is complete by the
        // time it is updated.
        _handler.sfxSource = Source("SFXSource", go);
        _handler.bgSource = Source("BGSource", go);
        // Half a second is short enough for the looping test to run past its end.
        _handler.bgSource.clip = AudioClip.FromWav("BG", WavBuilder.Silence(0.5f));
        _handler.bgSource.loop = true;
        _f.Frames(1);
    }

    public void Dispose()
    {
        EngineObject.Destroy(_handler.gameObject);
        // Destroy takes effect as a frame runs, so one is needed for the handler to leave the
        // sound channels before the globals are restored.
        _f.Frames(1);
        AudioSystem.Backend = _savedBackend;
        Resources.Root = _shipped;
        PlayerPrefs.Reset();
        Log.ToConsole = true;
        _assets.Dispose();
        _data.Dispose();
    }

    private static AudioSource Source(string name, GameObject parent)
    {
        var s = new GameObject(name, parent.transform).AddComponent<AudioSource>();
        // Without this a source could start by itself and add a play that no test asked for.
        s.playOnAwake = false;
        return s;
    }

    private void Ship(string name, float seconds = 0.25f) =>
        File.WriteAllBytes(Path.Combine(_assets.Path, "Sounds", name + ".wav"), WavBuilder.Silence(seconds));

    private string[] Played() => _rec.Plays.Select(p => p.Clip).ToArray();

    [Fact]
    public void AnEffectLoadsOnFirstUseIntoItsSlotAndLaterPlaysComeFromTheCache()
    {
        Ship("GotchaRat");
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.GotchaRat);

        // The slot is the enum's value: GotchaRat is 17, so the list grows to 18 entries and the
        // 17 below it stay null until they are requested.
        Assert.Equal(18, _handler.audioClips.Count);
        Assert.Equal("GotchaRat", _handler.audioClips[(int)SFXClips.GotchaRat]!.name);
        Assert.All(_handler.audioClips.Take(17), Assert.Null);
        Assert.Equal(["GotchaRat"], Played());

        // Gone from disk: the cached clip still plays, and a lower slot does not shrink the cache.
        File.Delete(Path.Combine(_assets.Path, "Sounds", "GotchaRat.wav"));
        Ship("Click");
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.GotchaRat);
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Click);
        Assert.Equal(18, _handler.audioClips.Count);
        Assert.Equal(["GotchaRat", "GotchaRat", "Click"], Played());
    }

    [Fact]
    public void EffectsRaisedInOneFrameOverlapOnTheEffectSource()
    {
        // One-second clips are still sounding after the single frame below, so a second effect
        // that cut off the first would show.
        Ship("SellItems", 1f);
        Ship("TissueAdded", 1f);
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.SellItems);
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.TissueAdded);
        _f.Frames(1);

        var voices = _rec.Plays.Select(p => p.Voice).ToArray();
        Assert.Equal(2, voices.Length);
        Assert.All(voices, v => Assert.True(_rec.IsPlaying(v)));
    }

    [Fact]
    public void AMissingEffectIsWarnedOnceByNameStaysSilentAndLoadsOnceItShips()
    {
        for (var i = 0; i < 3; i++)
        {
            EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Slap);
        }
        Assert.Empty(Played());
        // The slot exists but stays null: a failed load is not kept as a result, which is why the
        // file shipped next is found.
        Assert.Null(_handler.audioClips[(int)SFXClips.Slap]);
        Assert.Single(Log.Recent(), l => l.Contains("SFXManager: Clip 'Slap' not found in Resources!", StringComparison.Ordinal));

        Ship("Slap");
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Slap);
        Assert.Equal(["Slap"], Played());
    }

    [Fact]
    public void TheMusicStartsFromItsBeginningLoopingAndStops()
    {
        EventsManager.SoundEvent.PlayBG.Raise(true);
        var first = Assert.Single(_rec.Plays);
        Assert.True(first.Loop);
        _f.Seconds(1f); // past the clip's length: a loop keeps playing
        Assert.True(_handler.bgSource!.isPlaying);

        EventsManager.SoundEvent.PlayBG.Raise(true);
        // A second start does not join the running music; it ends the old voice and records a new
        // play.
        Assert.False(_rec.IsPlaying(first.Voice));
        Assert.Equal(2, _rec.Plays.Count());

        EventsManager.SoundEvent.PlayBG.Raise(false);
        Assert.False(_handler.bgSource.isPlaying);
        Assert.Equal(AudioEventKind.Stop, _rec.Events[^1].Kind);
    }

    [Fact]
    public void AnInactiveHandlerHearsNoRequests()
    {
        Ship("Click");
        // Requests raised while the handler is inactive are lost, not queued: of the three below,
        // just the Click after reactivation is played.
        _handler.gameObject.SetActive(false);
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Click);
        EventsManager.SoundEvent.PlayBG.Raise(true);
        _handler.gameObject.SetActive(true);
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Click);
        Assert.Equal(["Click"], Played());
    }
}
