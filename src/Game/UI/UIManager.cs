using System.Collections;
using System.Globalization;
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Input;
using CellDig.Platform.Storage;
using CellDig.Platform.Tweening;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// Owns the HUD and the table of full-screen panels. Other objects open panels and show messages
/// only through the interface channels; a panel hides itself when it is closed.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const string RemovePilePlacement = "remove_dirt_pile";
    public const string AddTissuesPlacement = "get_+75_Tpapr_gmply";
    public const string SleepInterstitial = "Intr_slp_btn";
    public const int RemovePilePrice = 5;
    public const int AddTissuesAmount = 75;
    public const float CounterPopSeconds = 0.3f;

    /// <summary>The tutorial steps the bag counter completes.</summary>
    private const int PlaceItemOnTable = 4;
    private const int HideTool = 5;

    /// <summary>Items the HUD counts as carried; starts at 0 with the scene.</summary>
    public int itemCollected;

    public AllButtons allButtons = new();
    public Text? itemCollctedText;
    public Text? objectiveItemCollctedText;
    public Text? bagCapacityText;
    public Text? objectiveBagCapacityText;
    public Text? digCountText;

    /// <summary>Nothing writes it.</summary>
    public Text? drinkCountText;

    /// <summary>The two ways of removing the dirt pile, shown while the aim is on it.</summary>
    public GameObject? pileCashObj;

    /// <summary>The panel last opened with ActivePanel; none at start.</summary>
    public UIPanel? activePanel;

    /// <summary>Indexed by <see cref="Panels"/>; a slot the scene leaves empty cannot be opened.</summary>
    public UIPanel?[] uIPanels = new UIPanel?[Enum.GetValues<Panels>().Length];

    /// <summary>Shown while the guard countdown's alert is on.</summary>
    public GameObject? alert;

    /// <summary>The notification strip; its first child holds the message text.</summary>
    public GameObject? notificaitonObj;

    /// <summary>Dialogs outside the panel table (the rating dialogs) that take the pointer while shown.</summary>
    public readonly List<GameObject> overlays = new();

    /// <summary>The pause menu; while it is up the pointer serves the interface, as for a panel.</summary>
    public PauseMenu? pauseMenu;

    protected override void OnEnable()
    {
        var ui = EventsManager.UIEvents;
        ui.ActivePanel.Subscribe(this, ActivePanel);
        ui.ActiveNewPanel.Subscribe(this, ActiveNewPanel);
        ui.ShowNotification.Subscribe(this, ShowNotification);
        EventsManager.TimeEvent.Alert.Subscribe(this, ShowAlert);
        EventsManager.digEvents.DigItemCollected.Subscribe(this, ItemCollected);
        EventsManager.PrisonersEvent.BagBought.Subscribe(this, BagCapacityText);
        EventsManager.PrisonersEvent.PowerBought.Subscribe(this, DigCountText);
    }

    protected override void OnDisable()
    {
        var ui = EventsManager.UIEvents;
        ui.ActivePanel.Unsubscribe(this, ActivePanel);
        ui.ActiveNewPanel.Unsubscribe(this, ActiveNewPanel);
        ui.ShowNotification.Unsubscribe(this, ShowNotification);
        EventsManager.TimeEvent.Alert.Unsubscribe(this, ShowAlert);
        Cursor.uiHasFocus = false;
        EventsManager.digEvents.DigItemCollected.Unsubscribe(this, ItemCollected);
        EventsManager.PrisonersEvent.BagBought.Unsubscribe(this, BagCapacityText);
        EventsManager.PrisonersEvent.PowerBought.Unsubscribe(this, DigCountText);
    }

    protected override void Start()
    {
        BagCapacityText();
        DigCountText();
        var b = allButtons;
        b.addTissues?.onClick.AddListener(AddTissues);
        b.cashBtn?.onClick.AddListener(OpenStore);
        b.tissueBtn?.onClick.AddListener(OpenStore);
        b.settingBtn?.onClick.AddListener(OpenSetting);
        b.skipBreak?.onClick.AddListener(SkipBreak);
        b.pileRewardedAd?.onClick.AddListener(RemoveAllPile);
        b.pileCash?.onClick.AddListener(RemovePileOnCash);
        b.removeAds?.onClick.AddListener(RemoveAds);
        b.removeAds?.gameObject.SetActive(AdConstants.shouldDisplayAds());
        // Tells the player, once, when the saved game could not be read at start.
        if (PlayerPrefs.TakeStartupNotice() is { } notice)
        {
            ShowNotification(notice);
        }
    }

    /// <summary>A shown panel takes the pointer from the world; set after the frame's work opened or closed panels.</summary>
    protected override void LateUpdate() =>
        Cursor.uiHasFocus = AnyPanelShown || overlays.Exists(o => o.Exists() && o.activeInHierarchy) || (pauseMenu.Exists() && pauseMenu.isPaused);

    /// <summary>Opens a panel in place of the active one and records it as active.</summary>
    public void ActivePanel(int id)
    {
        var panel = PanelAt(id, nameof(ActivePanel));
        if (panel is null)
        {
            return;
        }
        if (activePanel.Exists())
        {
            activePanel.gameObject.SetActive(false);
        }
        activePanel = panel;
        GameStatusHandler.activePanel = panel;
        panel.gameObject.SetActive(true);
        panel.Init();
    }

    /// <summary>Opens a panel on top; the active panel and what lies beneath stay as they are.</summary>
    public void ActiveNewPanel(int id)
    {
        var panel = PanelAt(id, nameof(ActiveNewPanel));
        if (panel is null)
        {
            return;
        }
        panel.gameObject.SetActive(true);
        panel.Init();
    }

    public void ShowAlert(bool status) => alert?.SetActive(status);

    /// <summary>Whether any panel of the table is showing.</summary>
    public bool AnyPanelShown
    {
        get
        {
            foreach (var p in uIPanels)
            {
                if (p is not null && p.Exists() && p.gameObject.activeInHierarchy)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void BagCapacityText()
    {
        var text = Slash(GamePrefs.BagCapacity);
        SetText(bagCapacityText, text);
        SetText(objectiveBagCapacityText, text);
    }

    public void DigCountText() => SetText(digCountText, Slash(GamePrefs.DigCount));

    /// <summary>Counts an item into (true) or out of (false) the bag, with a pop of the counter; each call runs on its own.</summary>
    public void ItemCollected(bool status) => StartCoroutine(ItemCollectedRoutine(status));

    /// <summary>The pile's two removal buttons; never during the tutorial, which has its own way with the pile.</summary>
    public void ShowPilePanel(bool status)
    {
        if (TutorialCheck.isTutorial)
        {
            return;
        }
        pileCashObj?.SetActive(status);
    }

    /// <summary>The skip-break button, only in a break: "Skip Break" at lunch, "Sleep" at night.</summary>
    public void ShowSkipBreakButton(bool status)
    {
        var shift = GameStatusHandler.dayShifts;
        if (shift is not (DayShifts.Lunch or DayShifts.Night))
        {
            status = false;
        }
        var button = allButtons.skipBreak;
        if (button is null)
        {
            return;
        }
        button.gameObject.SetActive(status);
        var label = button.transform.childCount > 0 ? button.transform.GetChild(0).GetComponent<Text>() : null;
        if (label is not null && shift is DayShifts.Lunch or DayShifts.Night)
        {
            label.text = shift == DayShifts.Lunch ? "Skip Break" : "Sleep";
        }
    }

    /// <summary>The pile taken away at once for a rewarded video.</summary>
    public void RemoveAllPile()
    {
        MyAdsScript.ShowRewardedVideo(RemovePilePlacement, TakeWholePile);
        MyAdsScript.Vibrate();
    }

    /// <summary>The pile taken away at once for cash; short of it, the shop opens on top.</summary>
    public void RemovePileOnCash()
    {
        if (GamePrefs.TotalCoins >= RemovePilePrice)
        {
            // Nothing is charged for a pile that cannot be taken now.
            if (PileToTake() is { } pile)
            {
                EventsManager.UIEvents.UpdateCurrency.Raise(-RemovePilePrice, (int)CurrencyType.Cash);
                TakeWholePile(pile);
            }
        }
        else
        {
            EventsManager.UIEvents.ActiveNewPanel.Raise((int)Panels.Shop);
        }
        MyAdsScript.Vibrate();
    }

    public void AddTissues()
    {
        MyAdsScript.ShowRewardedVideo(AddTissuesPlacement, () => Shop.Grant(AddTissuesAmount, CurrencyType.Tissue));
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Back);
        MyAdsScript.Vibrate();
    }

    public void OpenStore()
    {
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.Shop);
        MyAdsScript.Vibrate();
    }

    /// <summary>Pauses the game under the settings panel, which starts it again when it closes.</summary>
    public void OpenSetting()
    {
        // Without a settings panel nothing would ever start the game again.
        if (PanelAt((int)Panels.Setting, nameof(OpenSetting)) is null)
        {
            return;
        }
        Time.timeScale = 0f;
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.Setting);
        MyAdsScript.Vibrate();
    }

    public void SkipBreak()
    {
        if (GameStatusHandler.dayShifts == DayShifts.Night)
        {
            if (KXRemoteConfig.Intr_slp_btn)
            {
                MyAdsScript.ShowInterstitialAd(SleepInterstitial);
            }
            GameManager.Find(nameof(SkipBreak))?.ShowFood();
        }
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.Sleeping);
        allButtons.skipBreak?.gameObject.SetActive(false);
        MyAdsScript.Vibrate();
    }

    public void RemoveAds()
    {
        AdConstants.disableAds();
        // Shown exactly while ads are on, as at start.
        allButtons.removeAds?.gameObject.SetActive(false);
    }

    /// <summary>Restarts the strip (and its auto-hide timer) and shows the message, replacing the one on screen.</summary>
    public void ShowNotification(string msg)
    {
        if (notificaitonObj is null)
        {
            Log.Warning("UIManager: no notification strip in the scene; message dropped: " + msg);
            return;
        }
        Reshow.WithText(notificaitonObj, msg);
    }

    private IEnumerator ItemCollectedRoutine(bool status)
    {
        itemCollected += status ? 1 : -1;
        var count = itemCollected.ToString(CultureInfo.InvariantCulture);
        SetText(itemCollctedText, count);
        SetText(objectiveItemCollctedText, count);
        if (itemCollctedText is not null)
        {
            var t = itemCollctedText.transform;
            t.localScale = new System.Numerics.Vector3(0.4f);
            var pop = Tweens.Scale(t, 0.5f, CounterPopSeconds).SetEase(Ease.InBack);
            yield return new WaitUntil(() => !pop.IsActive);
        }
        if (!TutorialCheck.isTutorial)
        {
            yield break;
        }
        if (status && itemCollected == GamePrefs.BagCapacity)
        {
            TutorialCheck.UpdateTask(PlaceItemOnTable, true);
        }
        else if (!status && itemCollected == 0)
        {
            TutorialCheck.UpdateTask(HideTool, true);
        }
    }

    /// <summary>With the count at one load, one pick-up takes the whole pile.</summary>
    private static void TakeWholePile() => TakeWholePile(PileToTake());

    private static void TakeWholePile(Dirt? dirt)
    {
        if (dirt is null)
        {
            return;
        }
        dirt.interactionCount = 1;
        dirt.Interact();
    }

    /// <summary>The pile, when a pick-up can take it now (not while a load is already in the hand).</summary>
    private static Dirt? PileToTake()
    {
        var dirt = GameManager.Find(nameof(PileToTake))?.dirt;
        if (!dirt.Exists())
        {
            Log.Warning("UIManager: no dirt pile in the scene; nothing to remove.");
            return null;
        }
        if (!dirt.interactable)
        {
            Log.Info("UIManager: a load of dirt is already in the hand; the pile stays until it is flushed.");
            return null;
        }
        return dirt;
    }

    private static string Slash(int value) => "/" + value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    private UIPanel? PanelAt(int id, string channel)
    {
        if (!Enum.IsDefined((Panels)id))
        {
            throw new ArgumentOutOfRangeException(nameof(id), id, $"UIEvents.{channel} takes a Panels value, 0 (WelcomeToPrison) to 8 (Sleeping).");
        }
        var panel = id < uIPanels.Length ? uIPanels[id] : null;
        if (!panel.Exists())
        {
            Log.Warning($"UIManager: no {(Panels)id} panel in this scene yet; UIEvents.{channel}({id}) opens nothing.");
            return null;
        }
        return panel;
    }
}
