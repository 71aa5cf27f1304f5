using CellDig.Game.Core;
using CellDig.Platform.Audio;
using CellDig.Platform.Core;

namespace CellDig.Game.UI;

/// <summary>
/// Plays the game's effects and starts and stops the music when the sound channels ask. Effects load from
/// "Sounds/" + their name as the scene starts (again on first use while one is missing) and stay cached for the scene's life.
/// </summary>
public sealed class SoundHandler : Behaviour
{
    /// <summary>The cache, indexed by effect; an entry stays empty until its clip has loaded.</summary>
    public readonly List<AudioClip?> audioClips = new();

    public AudioSource? bgSource;
    public AudioSource? sfxSource;

    // A missing file is asked for again on every request (it may turn up), but said only once.
    private readonly HashSet<SFXClips> _reportedMissing = new();

    // Every effect is read as the scene starts (the clips are the process's once read, so only the first
    // scene pays, a few milliseconds), so the first play of one mid-game decodes no file inside a frame.
    // A missing one is said by the loader here and by name when it is first asked for.
    protected override void Start()
    {
        foreach (var clipType in Enum.GetValues<SFXClips>())
        {
            var index = (int)clipType;
            GrowCache(index);
            audioClips[index] ??= Resources.Load<AudioClip>(ClipPath(clipType));
        }
    }

    protected override void OnEnable()
    {
        EventsManager.SoundEvent.PlaySFX.Subscribe(this, PlaySFX);
        EventsManager.SoundEvent.PlayBG.Subscribe(this, PlayBG);
    }

    protected override void OnDisable()
    {
        EventsManager.SoundEvent.PlaySFX.Unsubscribe(this, PlaySFX);
        EventsManager.SoundEvent.PlayBG.Unsubscribe(this, PlayBG);
    }

    /// <summary>Plays the effect once over whatever the effect source is playing.</summary>
    public void PlaySFX(SFXClips clipType)
    {
        var clip = GetClip(clipType);
        if (clip is null)
        {
            return;
        }
        if (sfxSource.Exists())
        {
            sfxSource.PlayOneShot(clip);
        }
        else
        {
            Log.Warning($"SoundHandler: no effect source; '{clipType}' is not played");
        }
    }

    /// <summary>Starts the music from its beginning, or stops it.</summary>
    public void PlayBG(bool shouldPlay)
    {
        if (!bgSource.Exists())
        {
            Log.Warning("SoundHandler: no music source");
            return;
        }
        if (shouldPlay)
        {
            bgSource.Play();
        }
        else
        {
            bgSource.Stop();
        }
    }

    public AudioClip? GetClip(SFXClips clipType)
    {
        var index = (int)clipType;
        if (index < 0 || !Enum.IsDefined(clipType))
        {
            Log.Warning($"SoundHandler: {index} is not a sound effect");
            return null;
        }
        GrowCache(index);
        if (audioClips[index] is { } cached)
        {
            return cached;
        }
        var clip = Resources.Load<AudioClip>(ClipPath(clipType));
        if (clip is null)
        {
            if (_reportedMissing.Add(clipType))
            {
                Log.Warning($"SFXManager: Clip '{clipType}' not found in Resources!");
            }
            return null;
        }
        audioClips[index] = clip;
        return clip;
    }

    private static string ClipPath(SFXClips clipType) => "Sounds/" + clipType;

    private void GrowCache(int index)
    {
        while (audioClips.Count <= index)
        {
            audioClips.Add(null);
        }
    }
}
