/*
 * Checks playback from an audio source down to the backend, using a recording backend that keeps
 * the plays, gains and events it receives. The constructor installs it in the static AudioSystem
 * and Dispose puts the earlier backend back, so these tests must not run beside others that use
 * that shared state. Tests create sources, advance time through the engine fixture's frames, and
 * compare the source's own state with what was recorded.
 */
using CellDig.Platform.Audio;

namespace CellDig.Tests.Platform.Audio;

[Collection(SerialCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the backend that was
    /// active before the recorder replaced it.
    /// </summary>
    private readonly IAudioBackend _saved = AudioSystem.Backend;
    private readonly RecordingAudioBackend _rec = new();
    private readonly EngineFixture _f = new();
    private readonly AudioClip _short = AudioClip.FromWav("Click", WavBuilder.Silence(0.1f));
    private readonly AudioClip _music = AudioClip.FromWav("BG", WavBuilder.Silence(1f));

    public AudioSourceTests() => AudioSystem.Backend = _rec;

    public void Dispose() => AudioSystem.Backend = _saved;

    private AudioSource Source(AudioMixerGroup? group = null, float volume = 1f)
    {
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.outputAudioMixerGroup = group;
        s.volume = volume;
        return s;
    }

    [Fact]
    public void OneShotsOverlapAndEndWithTheirClipWhileALoopGoesOn()
    {
        var s = Source(volume: 0.5f);
        s.clip = _music;
        s.loop = true;
        s.Play();
        s.PlayOneShot(_short);
        // The one-shot's scale multiplies the source volume: 0.5 × 0.5 gives the 0.25 expected
        // below.
        s.PlayOneShot(_short, 0.5f);
        Assert.Equal(
            [("BG", 0.5f, true), ("Click", 0.5f, false), ("Click", 0.25f, false)],
            _rec.Plays.Select(p => (p.Clip, p.Gain, p.Loop)));

        _f.Frames(30); // half a second: the one-shots are over, the loop is not
        Assert.True(s.isPlaying);
        // Three voices were started, and only the looping one may outlive the 0.1-second clips.
        Assert.Single(_rec.Plays, p => _rec.IsPlaying(p.Voice));
        s.Stop();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void SoundRunsOnRealTimeSoAPausedGameStillHearsClipsEnd()
    {
        var s = Source();
        // With the time scale at zero, game time stands still. Ten frames of real time, about 0.17
        // s, must still outlast the 0.1 s clip.
        _f.Engine.Clock.TimeScale = 0f;
        s.PlayOneShot(_short);
        Assert.True(s.isPlaying);
        _f.Frames(10);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void MixerChangesApplyToSourcesAlreadyPlaying()
    {
        var mixer = new AudioMixer();
        var music = mixer.CreateGroup("Music", "MusicVolume");
        var sfx = mixer.CreateGroup("SFX", "SoundVolume");
        var bg = Source(music, 0.8f);
        bg.clip = _music;
        bg.loop = true;
        bg.Play();
        var fx = Source(sfx);
        fx.PlayOneShot(_short);
        var bgVoice = _rec.Plays.First().Voice;
        var fxVoice = _rec.Plays.Last().Voice;

        // 20·log10(0.0001) is -80 dB, the level that maps to exactly zero gain. The effects voice
        // hangs on another group and must keep its gain of 1.
        Assert.True(mixer.SetFloat("MusicVolume", 20f * MathF.Log10(0.0001f)));
        Assert.Equal(0f, _rec.GainOf(bgVoice));
        Assert.Equal(1f, _rec.GainOf(fxVoice));

        // -6.0206 dB is a gain of 0.5, so the voice drops to 0.8 × 0.5 = 0.4. After the volume
        // change below it is 0.2 × 0.5 = 0.1.
        mixer.SetFloat("MusicVolume", -6.0206f);
        Assert.Equal(0.4f, _rec.GainOf(bgVoice)!.Value, 3);

        bg.mute = true;
        Assert.Equal(0f, _rec.GainOf(bgVoice));
        bg.mute = false;
        bg.volume = 0.2f;
        Assert.Equal(0.1f, _rec.GainOf(bgVoice)!.Value, 3);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheObjectAndDeactivatingStopsIt()
    {
        AudioSource s;
        // The clip is assigned only after AddComponent, so playback has to wait for the end of the
        // build scope; starting at once would find no clip.
        using (_f.Engine.BeginBuild())
        {
            s = new GameObject("Radio").AddComponent<AudioSource>();
            s.clip = _music;
            s.loop = true;
        }
        Assert.True(s.isPlaying);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Equal(AudioEventKind.Stop, _rec.Events[^1].Kind);

        // Clearing the log first ensures that the line found below comes from this Play call,
        // which is refused with a log entry and no exception.
        Log.ClearRecent();
        s.Play();
        Assert.False(s.isPlaying);
        Assert.Contains(Log.Recent(), l => l.Contains("inactive source", StringComparison.Ordinal));
    }

    [Fact]
    public void SwitchingTheBackendStopsVoicesOnTheOldOne()
    {
        var s = Source();
        s.clip = _music;
        s.loop = true;
        s.Play();
        var next = new RecordingAudioBackend();
        // Assigning a new backend must stop the old one's voices. The source then reports that it
        // is not playing, and needs another Play to be heard on the new backend.
        AudioSystem.Backend = next;
        Assert.False(_rec.IsPlaying(_rec.Plays.First().Voice));
        Assert.False(s.isPlaying);
        s.Play();
        Assert.Single(next.Plays);
    }

    [Fact]
    public void WrongCallsThrowOrAreLogged()
    {
        var s = Source();
        Assert.Throws<ArgumentNullException>(() => s.PlayOneShot(null!));
        Log.ClearRecent();
        s.Play();
        Assert.Contains(Log.Recent(), l => l.Contains("Play without a clip", StringComparison.Ordinal));
        // Neither the null one-shot nor Play without a clip may reach the backend.
        Assert.Empty(_rec.Events);
    }
}
