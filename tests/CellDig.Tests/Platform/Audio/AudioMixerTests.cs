/*
 * Checks how the mixer turns decibels into linear gain, and how a level set through a parameter
 * name is clamped, read back and passed on to the gain of the group created with that name.
 */
using CellDig.Platform.Audio;

namespace CellDig.Tests.Platform.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1. At -79.9 the result is still about 0.000101, which
    /// five decimals tell apart from the exact zero expected at -80.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void DecibelsMapToLinearGainWithMinus80Silent(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 5);
    }

    [Fact]
    public void ExposedParametersAreSetClampedAndReadBack()
    {
        var mixer = new AudioMixer();
        var group = mixer.CreateGroup("SFX", "SoundVolume");
        Assert.True(mixer.GetFloat("SoundVolume", out var db));
        Assert.Equal(0f, db);
        Assert.Same(group, mixer.FindGroup("SFX"));

        // Negative infinity is accepted and stored as the silent level, whereas NaN below is
        // refused with false.
        Assert.True(mixer.SetFloat("SoundVolume", float.NegativeInfinity)); // 20·log10(0)
        mixer.GetFloat("SoundVolume", out db);
        Assert.Equal(AudioMixer.SilentDecibels, db);
        Assert.Equal(0f, group.Gain);

        Assert.False(mixer.SetFloat("SoundVolume", float.NaN));
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.Throws<ArgumentException>(() => mixer.CreateGroup("SFX", "Other"));
    }
}
