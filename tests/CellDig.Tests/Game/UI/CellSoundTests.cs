/*
 * Checks which clips the cell plays, at what gain and when, by putting a recorder in the place of
 * the audio backend. Each test builds its cell through Cell, drives it with engine time, input or
 * a raised sound event, and then reads the recorded plays back by clip name. The sound and music
 * settings are written before the cell is built, because the music starts with it. The cell and
 * the preferences share one temporary directory, which is removed last.
 */
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Platform.Audio;
using CellDig.Platform.Input;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Game.UI;

[Collection(SerialCollection.Name)]
public sealed class CellSoundTests : IDisposable
{
    private readonly RecordingAudioBackend _rec = new();
    private readonly TempDir _dir = new();
    /// <summary>
    /// Null until a test calls Cell, so Dispose has to allow for a test that failed before that.
    /// </summary>
    private CellFixture? _cell;

    public void Dispose()
    {
        _cell?.Dispose();
        _dir.Dispose();
    }

    /// <summary>The cell past the tutorial, with these saved values, the body facing the far wall across the rug.</summary>
    private CellFixture Cell(int sound = 1, int music = 1)
    {
        PlayerPrefs.Open(_dir.Path);
        PlayerPrefs.SetInt(GamePrefs.TUTORIAL_KEY, 1);
        PlayerPrefs.SetInt(GamePrefs.SOUND_KEY, sound);
        PlayerPrefs.SetInt(GamePrefs.MUSIC_KEY, music);
        // Save has to come before Reset: the cell is built on the same directory afterwards and is
        // meant to start from the stored values.
        PlayerPrefs.Save();
        PlayerPrefs.Reset();
        // The recorder goes in through the setUp hook because the music is already playing when
        // the constructor returns; set later, it would miss that play.
        _cell = new CellFixture(_dir, setUp: s => AudioSystem.SetBackend(s, _rec));
        return _cell;
    }

    /// <summary>
    /// Keeps the order in which the clips were played, which the walking test relies on when it
    /// compares sequences.
    /// </summary>
    private AudioEvent[] Plays(params string[] clips) => _rec.Plays.Where(p => clips.Contains(p.Clip)).ToArray();

    /// <summary>
    /// Fails unless BG was started exactly once, so fetching the music also proves that it was not
    /// restarted.
    /// </summary>
    private AudioEvent Music() => Assert.Single(Plays("BG"));

    [Theory]
    [InlineData(1, 1, 1f, 1f)]
    [InlineData(0, 1, 0f, 1f)]
    [InlineData(1, 0, 1f, 0f)]
    [InlineData(2, 7, 0f, 0f)] // only 1 is on
    public void TheMusicLoopsFromTheStartAndEachBusHasItsSavedLevel(int sound, int music, float effectGain, float musicGain)
    {
        var c = Cell(sound, music);
        var bg = Music();
        Assert.True(bg.Loop);
        Assert.Equal(musicGain, bg.Gain);
        Assert.Empty(Plays([.. CellSound.StepClips, "Landing", "Jump"]));

        // An effect whose switch is off is still played, at gain 0, so the single Flush is found
        // in each row. With (0, 1) Flush has gain 0 while BG keeps 1.
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Flush);
        Assert.Equal(effectGain, Assert.Single(Plays("Flush")).Gain);
        c.Engine.Seconds(4f); // longer than the loop
        Assert.True(_rec.IsPlaying(bg.Voice));
    }

    [Fact]
    public void ASwitchSavedDuringPlayChangesWhatIsAlreadySounding()
    {
        var c = Cell();
        var bg = Music();
        GamePrefs.Music = 0;
        c.Engine.Frames(1);
        // GainOf reads the voice's present level; bg.Gain would still hold the 1 recorded when the
        // music began.
        Assert.Equal(0f, _rec.GainOf(bg.Voice));

        GamePrefs.Music = 1;
        GamePrefs.Sound = 0;
        c.Engine.Frames(1);
        Assert.Equal(1f, _rec.GainOf(bg.Voice));
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Carpet);
        Assert.Equal(0f, Assert.Single(Plays("Carpet")).Gain);
    }

    [Theory]
    [InlineData(false, 3, 0.6f)]
    [InlineData(true, 2, 0.9f)]
    public void WalkingPlaysTheStepsInTurnOnePerStrideAndNoneAgainstAWall(bool running, int steps, float gain)
    {
        var c = Cell();
        c.Engine.Seconds(1f);
        Assert.Empty(Plays(CellSound.StepClips));
        c.Look.SetLook(new Vector2(-90f, 0f)); // past the tutorial the view starts on the energy inmate; face the far wall
        c.Engine.Frames(1);

        var input = c.Engine.Engine.Input;
        input.SetKeyHeld(KeyCode.LeftShift, running);
        input.SetAxis("Vertical", 1f);
        // From the start to the far wall is a little over 4 m; then the body pushes against it.
        c.Engine.Seconds(2.5f);
        // Reaching the wall before the time is up means that part of the 2.5 s was spent pushing
        // against it.
        Assert.True(c.Body.position.X < 4.5f, $"the body stopped at {c.Body.position}");

        var played = Plays(CellSound.StepClips);
        // An exact match proves the order and also that pushing added no step. The same distance
        // gives 3 steps at 0.6 when walking and 2 at 0.9 when running.
        Assert.Equal(CellSound.StepClips.Take(steps), played.Select(p => p.Clip));
        Assert.All(played, p => Assert.Equal(gain, p.Gain));
    }

    [Fact]
    public void AJumpPlaysThePushOffAndOneLandingWhenTheBodyIsBackOnTheFloor()
    {
        var c = Cell();
        c.Engine.Engine.Input.PressButton("Jump");
        c.Engine.Frames(1);
        Assert.Single(Plays("Jump"));
        Assert.Empty(Plays("Landing"));

        c.Engine.Seconds(2f);
        Assert.Equal(CellRoom.FloorY, c.Body.position.Y, 2);
        var landing = Assert.Single(Plays("Landing"));
        // The gap rules out a landing reported while the body is only just leaving the floor.
        Assert.True(landing.Time > Plays("Jump")[0].Time + 0.3, "the landing came before a flight");
        Assert.Empty(Plays(CellSound.StepClips));
    }
}
