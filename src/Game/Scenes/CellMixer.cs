using CellDig.Game.UI;
using CellDig.Platform.Audio;

namespace CellDig.Game.Scenes;

/// <summary>The game's mixer: effects and music each play into a group whose volume is one exposed decibel parameter.</summary>
public static class CellMixer
{
    public const string EffectsGroup = "SFX";
    public const string MusicGroup = "Music";

    public static AudioMixer Build()
    {
        var mixer = new AudioMixer("GameMixer");
        mixer.CreateGroup(EffectsGroup, Setting.SoundPref);
        mixer.CreateGroup(MusicGroup, Setting.MusicPref);
        return mixer;
    }
}
