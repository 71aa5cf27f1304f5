using System.Collections;
using System.Globalization;
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// The star-rating panel opened by the settings' rate button and after a skipped night. The game stands still
/// while it is up; four or five stars hand the player to the store's review and stop the menu being offered
/// after nights again.
/// </summary>
public sealed class NativeAndroidRateDialogListener : Behaviour
{
    public const string ThanksText = "Thanks for your feedback";

    /// <summary>The close waits this long after the answer, so the chosen stars are seen lit.</summary>
    public const float CloseSeconds = 0.2f;

    /// <summary>The first answer that counts as a good rating: the fourth star.</summary>
    public const int FirstGoodStar = 3;

    public GameObject? rateUsPanel;

    /// <summary>The five star images in order; each object is named by its position, "0" to "4".</summary>
    public Image?[] stars = new Image?[5];

    public Sprite? passiveStar;
    public Sprite? activeStar;

    /// <summary>Not changed by code.</summary>
    public Text? title;

    /// <summary>The star chosen last, counted from 0.</summary>
    public int index = 1;

    /// <summary>Closes with the star chosen last; optional.</summary>
    public Button? rateInStoreButton;

    private bool _closing;

    protected override void OnEnable() => EventsManager.UIEvents.ShowRateUs.Subscribe(this, ShowRateUs);

    protected override void OnDisable() => EventsManager.UIEvents.ShowRateUs.Unsubscribe(this, ShowRateUs);

    protected override void Start()
    {
        foreach (var star in stars)
        {
            if (star is not null && star.GetComponent<Button>() is { } button)
            {
                var pressed = star.gameObject;
                button.onClick.AddListener(() => starsClicked(pressed));
            }
        }
        rateInStoreButton?.onClick.AddListener(rateInStoreClicked);
    }

    public void ShowRateUs()
    {
        Time.timeScale = 0f;
        Paint(-1);
        if (rateUsPanel is null)
        {
            Log.Warning("NativeAndroidRateDialogListener: no rating panel in the scene; nothing is shown.");
        }
        else
        {
            rateUsPanel.SetActive(true);
        }
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Click);
    }

    public void starsClicked(GameObject star)
    {
        ArgumentNullException.ThrowIfNull(star);
        if (!int.TryParse(star.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var chosen))
        {
            Log.Warning($"NativeAndroidRateDialogListener: star '{star.name}' is not named by its position; the press is ignored.");
            return;
        }
        if (_closing)
        {
            return; // the first answer is already closing the panel
        }
        index = chosen;
        Paint(index);
        StartCoroutine(Close());
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Back);
    }

    public void rateInStoreClicked()
    {
        if (!_closing)
        {
            StartCoroutine(Close());
        }
    }

    /// <summary>Stars up to and including <paramref name="upTo"/> lit, the rest passive.</summary>
    private void Paint(int upTo)
    {
        for (var k = 0; k < stars.Length; k++)
        {
            if (stars[k] is { } star && (k > upTo ? passiveStar : activeStar) is { } picture)
            {
                star.sprite = picture;
            }
        }
    }

    private IEnumerator Close()
    {
        _closing = true;
        Time.timeScale = 1f;
        EventsManager.UIEvents.ShowNotification.Raise(ThanksText);
        if (index >= FirstGoodStar)
        {
            // The return from the store would otherwise count as a chance for an app-open ad.
            AdConstants.IsAdWasShowing = true;
            AdController.instance?.iapInstance?.requireRate();
            AdConstants.userHasRatedApp();
        }
        // Real seconds: opened from the pause menu's settings, the game's clock stays stopped behind it.
        yield return new WaitForSecondsRealtime(CloseSeconds);
        rateUsPanel?.SetActive(false);
        _closing = false;
        if (SettingsShown())
        {
            MyAdsScript.ShowMRecAD(Setting.MrecPlacement);
        }
    }

    /// <summary>The settings panel's advertisement comes back when the player returns to that panel.</summary>
    private static bool SettingsShown()
    {
        var settings = FindObjectOfType<UIManager>()?.uIPanels[(int)Panels.Setting];
        return settings.Exists() && settings.gameObject.activeInHierarchy;
    }
}
