using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Input;
using CellDig.Platform.Storage;

namespace CellDig.Game.UI;

/// <summary>
/// Owns the HUD and the table of full-screen panels. Other objects open panels and show messages
/// only through the interface channels; a panel hides itself when it is closed.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>The panel last opened with ActivePanel; none at start.</summary>
    public UIPanel? activePanel;

    /// <summary>Indexed by <see cref="Panels"/>; a slot the scene leaves empty cannot be opened.</summary>
    public UIPanel?[] uIPanels = new UIPanel?[Enum.GetValues<Panels>().Length];

    /// <summary>Shown while the guard countdown's alert is on.</summary>
    public GameObject? alert;

    /// <summary>The notification strip; its first child holds the message text.</summary>
    public GameObject? notificaitonObj;

    protected override void OnEnable()
    {
        var ui = EventsManager.UIEvents;
        ui.ActivePanel.Subscribe(this, ActivePanel);
        ui.ActiveNewPanel.Subscribe(this, ActiveNewPanel);
        ui.ShowNotification.Subscribe(this, ShowNotification);
        EventsManager.TimeEvent.Alert.Subscribe(this, ShowAlert);
    }

    /// <summary>Tells the player, once, when the saved game could not be read at start.</summary>
    protected override void Start()
    {
        if (PlayerPrefs.TakeStartupNotice() is { } notice)
        {
            ShowNotification(notice);
        }
    }

    protected override void OnDisable()
    {
        var ui = EventsManager.UIEvents;
        ui.ActivePanel.Unsubscribe(this, ActivePanel);
        ui.ActiveNewPanel.Unsubscribe(this, ActiveNewPanel);
        ui.ShowNotification.Unsubscribe(this, ShowNotification);
        EventsManager.TimeEvent.Alert.Unsubscribe(this, ShowAlert);
        Cursor.uiHasFocus = false;
    }

    /// <summary>A shown panel takes the pointer from the world; set after the frame's work opened or closed panels.</summary>
    protected override void LateUpdate() => Cursor.uiHasFocus = AnyPanelShown;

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
