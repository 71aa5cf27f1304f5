using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>The base of every full-screen panel: opened through UIManager, closed by its back button.</summary>
public class UIPanel : Behaviour
{
    /// <summary>Closes the panel when pressed; optional.</summary>
    public Button? backButton;

    /// <summary>Runs once, when the panel is first shown; overrides run this first.</summary>
    protected override void Start() => backButton?.onClick.AddListener(BackButtonPressed);

    /// <summary>Runs each time UIManager opens the panel; overrides run this first.</summary>
    public virtual void Init() => EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Click);

    /// <summary>Hides the panel. The manager still records it as the active panel.</summary>
    public virtual void BackButtonPressed()
    {
        gameObject.SetActive(false);
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Back);
        MyAdsScript.Vibrate();
    }
}
