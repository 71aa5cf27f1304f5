using System.Globalization;
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Audio;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// The settings: sound, music and vibration switches, the look sensitivity and the rating button.
/// The switches live in the saved preferences; the panel mirrors them and drives the mixer from them.
/// </summary>
public sealed class Setting : UIPanel
{
    /// <summary>The mixer's exposed parameter for sound effects, in decibels.</summary>
    public const string SoundPref = "SoundVolume";

    /// <summary>The mixer's exposed parameter for the music, in decibels.</summary>
    public const string MusicPref = "MusicVolume";

    public const string MrecPlacement = "sting_pnl";
    public const string InterstitialPlacement = "Intr_sting_clos";

    /// <summary>The linear volume of a switch that is off: 20·log10 of it is −80 dB, the mixer's silence.</summary>
    public const float OffVolume = 0.0001f;

    public AudioMixer? audioMixer;
    public Button? soundButton;
    public Button? musicButton;
    public Button? vibration;
    public Button? rateUs;
    public GameObject? soundOn;
    public GameObject? soundOff;
    public GameObject? musicOn;
    public GameObject? musicOff;
    public GameObject? vibrationOn;
    public GameObject? vibrationOff;
    public Slider? sensitivitySlider;

    /// <summary>Shows the slider's value beside it; optional.</summary>
    public Text? sensitivityText;

    protected override void Start()
    {
        base.Start();
        soundButton?.onClick.AddListener(HandleSound);
        musicButton?.onClick.AddListener(HandleMusic);
        vibration?.onClick.AddListener(HandleVibration);
        rateUs?.onClick.AddListener(RateUs);
        sensitivitySlider?.onValueChanged.AddListener(HandleSensitivity);
        ApplySavedAudioSettings();
        UpdateSoundUI();
        UpdateMusicUI();
        UpdateVibrationUI();
    }

    public override void Init()
    {
        base.Init();
        if (sensitivitySlider is null)
        {
            Log.Warning("Setting: no sensitivity slider in the scene; the look keeps its sensitivity.");
        }
        else
        {
            sensitivitySlider.value = GamePrefs.Sensitivity;
            ShowSensitivity(sensitivitySlider.value);
        }
        MyAdsScript.ShowMRecAD(MrecPlacement);
    }

    public override void BackButtonPressed()
    {
        Time.timeScale = 1f;
        if (KXRemoteConfig.Intr_sting_clos)
        {
            MyAdsScript.ShowInterstitialAd(InterstitialPlacement);
        }
        base.BackButtonPressed();
        MyAdsScript.HideMRecAD();
    }

    /// <summary>Flips a saved on/off preference: 1 becomes 0, anything else 1; saved at once.</summary>
    public static void ToggleSetting(string key)
    {
        PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 1) == 1 ? 0 : 1);
        PlayerPrefs.Save();
    }

    /// <summary>Sets the effects level from a linear volume (1 is 0 dB).</summary>
    public void SetSoundMixer(float vol) => SetMixer(SoundPref, vol);

    /// <summary>Sets the music level from a linear volume (1 is 0 dB).</summary>
    public void SetMusicMixer(float vol) => SetMixer(MusicPref, vol);

    /// <summary>Brings the mixer to the saved switches. The scene also calls it at load, so a switch turned off stays off before the panel first opens.</summary>
    public void ApplySavedAudioSettings()
    {
        SetSoundMixer(Volume(GamePrefs.Sound));
        SetMusicMixer(Volume(GamePrefs.Music));
    }

    public void UpdateSoundUI() => ShowSwitch(GamePrefs.Sound, soundOn, soundOff);

    public void UpdateMusicUI() => ShowSwitch(GamePrefs.Music, musicOn, musicOff);

    public void UpdateVibrationUI() => ShowSwitch(GamePrefs.Haptic, vibrationOn, vibrationOff);

    public void HandleSound() => HandleAudioSwitch(GamePrefs.SOUND_KEY, SoundPref, UpdateSoundUI);

    public void HandleMusic() => HandleAudioSwitch(GamePrefs.MUSIC_KEY, MusicPref, UpdateMusicUI);

    /// <summary>The tap comes after the switch, so turning vibration on is felt and turning it off is not.</summary>
    public void HandleVibration()
    {
        ToggleSetting(GamePrefs.HAPTIC);
        UpdateVibrationUI();
        MyAdsScript.Vibrate();
    }

    public void RateUs()
    {
        EventsManager.UIEvents.ShowRateUs.Raise();
        MyAdsScript.Vibrate();
        MyAdsScript.HideMRecAD();
    }

    /// <summary>The look takes the value as it is; only its whole part is saved.</summary>
    public void HandleSensitivity(float val)
    {
        ApplySensitivity(val);
        ShowSensitivity(val);
    }

    /// <summary>The look takes the value as it is; only its whole part is saved (the controls screen's slider too).</summary>
    public static void ApplySensitivity(float val)
    {
        GamePrefs.Sensitivity = (int)val;
        var look = PlayerInventory.Live?.firstPersonLook;
        if (look.Exists())
        {
            look.sensitivity = val;
        }
        else
        {
            Log.Warning("Setting: no player look in the scene; the sensitivity is saved for the next start.");
        }
    }

    private void HandleAudioSwitch(string key, string parameter, Action updateUI)
    {
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Back);
        ToggleSetting(key);
        SetMixer(parameter, Volume(PlayerPrefs.GetInt(key, 1)));
        updateUI();
        MyAdsScript.Vibrate();
    }

    private static float Volume(int savedSwitch) => savedSwitch == 1 ? 1f : OffVolume;

    private void SetMixer(string parameter, float vol)
    {
        if (audioMixer is null)
        {
            Log.Warning($"Setting: no audio mixer in the scene; {parameter} stays where it is.");
            return;
        }
        audioMixer.SetFloat(parameter, 20f * MathF.Log10(vol));
    }

    private static void ShowSwitch(int savedSwitch, GameObject? on, GameObject? off)
    {
        on?.SetActive(savedSwitch == 1);
        off?.SetActive(savedSwitch != 1);
    }

    private void ShowSensitivity(float val)
    {
        if (sensitivityText is not null)
        {
            sensitivityText.text = val.ToString("0.0", CultureInfo.InvariantCulture);
        }
    }
}
