using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Input;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// Esc, or the window losing the focus, pauses the game behind a menu (Resume, Settings, Controls, Quit to
/// desktop): the time scale is 0, so the clock, the countdown and the guard stand still, and the app's pause
/// notice goes out, so the dig is saved. Esc or Resume goes on. Settings and Controls open over it and return to it.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>The shade and card of the menu; this object stays active to hear Esc.</summary>
    public GameObject? screen;

    public Button? resumeBtn;
    public Button? settingsBtn;
    public Button? controlsBtn;
    public Button? quitBtn;
    public ControlsPanel? controls;

    public bool isPaused;

    private float _scaleBefore = 1f;

    /// <summary>A screen opened from the menu; the menu shows again once it has closed.</summary>
    private GameObject? _over;

    protected override void Start()
    {
        resumeBtn?.onClick.AddListener(Resume);
        settingsBtn?.onClick.AddListener(OpenSettings);
        controlsBtn?.onClick.AddListener(OpenControls);
        quitBtn?.onClick.AddListener(Application.Quit);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            HandleEscape();
        }
        if (_over is not null && !_over.activeInHierarchy)
        {
            _over = null;
            screen?.SetActive(isPaused);
        }
    }

    // A panel closed over the menu (the settings, the shop) puts the time scale back to 1; the pause holds.
    // The rectangle ad of a panel beneath would lie over the menu and the screens it opens; one still loading
    // when the menu opened is hidden once it shows.
    protected override void LateUpdate()
    {
        if (isPaused)
        {
            Time.timeScale = 0f;
            AdController.instance?.ToggleMRecVisibility(false);
        }
    }

    /// <summary>The window went to the background: the game pauses as if Esc was pressed (the notice has gone out already).</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !isPaused)
        {
            Pause();
        }
    }

    public void HandleEscape()
    {
        if (controls.Exists() && controls.Back())
        {
            return;
        }
        if (_over is not null && _over.GetComponent<UIPanel>() is { } panel && _over.activeInHierarchy)
        {
            panel.BackButtonPressed();
            return;
        }
        if (isPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    public void Pause()
    {
        if (isPaused)
        {
            return;
        }
        isPaused = true;
        _scaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        screen?.SetActive(true);
        Engine.Current.RequestPauseNotice(true);
    }

    public void Resume()
    {
        if (!isPaused)
        {
            return;
        }
        if (controls.Exists() && controls.isOpen)
        {
            controls.Close();
        }
        isPaused = false;
        _over = null;
        screen?.SetActive(false);
        // A panel that had stopped time before the pause (the shop) keeps it stopped.
        Time.timeScale = _scaleBefore;
        AdController.instance?.ToggleMRecVisibility(true);
        Engine.Current.RequestPauseNotice(false);
    }

    /// <summary>The settings panel on top of whatever panel is open beneath the menu, which stays as it is.</summary>
    public void OpenSettings()
    {
        var manager = FindObjectOfType<UIManager>();
        var panel = manager?.uIPanels[(int)Panels.Setting];
        if (panel is null)
        {
            Log.Warning("PauseMenu: the scene has no settings panel.");
            return;
        }
        EventsManager.UIEvents.ActiveNewPanel.Raise((int)Panels.Setting);
        Over(panel.gameObject);
    }

    public void OpenControls()
    {
        if (!controls.Exists())
        {
            Log.Warning("PauseMenu: the scene has no controls screen.");
            return;
        }
        controls.Open();
        Over(controls.screen);
    }

    private void Over(GameObject? opened)
    {
        if (opened is null || !opened.activeInHierarchy)
        {
            return;
        }
        _over = opened;
        screen?.SetActive(false);
    }
}
