using System.Globalization;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Audio;
using CellDig.Platform.Core;
using CellDig.Platform.Input;
using CellDig.Platform.Rendering;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// The controls screen and the settings it keeps in settings.json: a key for every action (a click, then the
/// new key; Esc cancels), invert Y, look sensitivity, field of view, interface size, window mode and size,
/// master volume, hold to dig, captions and the on-screen buttons. Every change applies at once and is saved.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    /// <summary>A change is written once the player has left the control alone this long (a dragged slider writes once).</summary>
    public const float SaveDelay = 0.4f;

    public const string WaitingText = "Press a key…";

    /// <summary>The screen itself, shown while open; this object stays active so the settings apply from the start.</summary>
    public GameObject? screen;

    public FirstPersonLook? look;
    public KeyHints? keyHints;
    public SoundCaptions? captions;

    /// <summary>The canvas of the pause and controls screens, which the interface size leaves alone.</summary>
    public Canvas? ownCanvas;

    /// <summary>One button per action, in <see cref="ControlActions.All"/> order; its first child's text names the key.</summary>
    public Button?[] bindingButtons = new Button?[ControlActions.All.Count];

    public Button? invertButton;
    public Button? holdToDigButton;
    public Button? captionsButton;
    public Button? touchButtonsButton;
    public Button? displayButton;
    public Button? resolutionButton;
    public Button? defaultsButton;
    public Button? backButton;
    public Slider? sensitivitySlider;
    public Slider? fovSlider;
    public Slider? uiScaleSlider;
    public Slider? volumeSlider;
    public Text? sensitivityText;
    public Text? fovText;
    public Text? uiScaleText;
    public Text? volumeText;

    /// <summary>The action waiting for its new key, if any.</summary>
    public ControlAction? capturing;

    private GameSettings _settings = new();
    private bool _dirty;
    private float _changedAt;

    public GameSettings settings => _settings;

    public bool isOpen => screen is not null && screen.activeSelf;

    protected override void Awake()
    {
        _settings = GameSettingsFile.Load(Application.persistentDataPath);
        Apply();
    }

    protected override void Start()
    {
        for (var i = 0; i < bindingButtons.Length; i++)
        {
            var action = ControlActions.All[i];
            bindingButtons[i]?.onClick.AddListener(() => BeginCapture(action));
        }
        invertButton?.onClick.AddListener(() => Change(s => s.InvertY = !s.InvertY));
        holdToDigButton?.onClick.AddListener(() => Change(s => s.HoldToDig = !s.HoldToDig));
        captionsButton?.onClick.AddListener(() => Change(s => s.Captions = !s.Captions));
        touchButtonsButton?.onClick.AddListener(() => Change(s => s.TouchButtons = !s.TouchButtons));
        displayButton?.onClick.AddListener(ToggleFullScreen);
        resolutionButton?.onClick.AddListener(() => Change(s => (s.Width, s.Height) = GameSettings.Resolutions[(s.ResolutionIndex() + 1) % GameSettings.Resolutions.Count]));
        defaultsButton?.onClick.AddListener(ResetToDefaults);
        backButton?.onClick.AddListener(Close);
        sensitivitySlider?.onValueChanged.AddListener(HandleSensitivity);
        fovSlider?.onValueChanged.AddListener(v => Change(s => s.FieldOfView = v));
        uiScaleSlider?.onValueChanged.AddListener(v => Change(s => s.UiScale = MathF.Round(v * 20f) / 20f));
        volumeSlider?.onValueChanged.AddListener(v => Change(s => s.MasterVolume = v / 100f));
        Refresh();
    }

    protected override void Update()
    {
        // F11 is the window's full-screen key wherever the focus is; the choice is kept like any other.
        if (Input.GetKeyDown(KeyCode.F11) || Engine.Current.InputMap.PressedPhysical == KeyCode.F11)
        {
            ToggleFullScreen();
        }
        if (capturing is ControlAction action && PressedKey() is KeyCode key && !ControlActions.Reserved.Contains(key))
        {
            capturing = null;
            Bind(action, key);
        }
        if (_dirty && Time.unscaledTime - _changedAt >= SaveDelay)
        {
            Save();
        }
    }

    // Apart from Update: the lambda's captures would be allocated on every call of the method that holds it.
    private void Bind(ControlAction action, KeyCode key) => Change(s => s.Bind(action, key));

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit() => Save();

    protected override void OnDisable() => Save();

    public void Open()
    {
        capturing = null;
        screen?.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        capturing = null;
        screen?.SetActive(false);
        Save();
    }

    /// <summary>Esc on the screen: a key being bound keeps its key, otherwise the screen closes. False when it is not open.</summary>
    public bool Back()
    {
        if (!isOpen)
        {
            return false;
        }
        if (capturing is not null)
        {
            capturing = null;
            Refresh();
        }
        else
        {
            Close();
        }
        return true;
    }

    public void BeginCapture(ControlAction action)
    {
        capturing = action;
        Refresh();
    }

    public void ToggleFullScreen() => Change(s => s.FullScreen = !s.FullScreen);

    public void ResetToDefaults()
    {
        _settings = new GameSettings();
        capturing = null;
        Setting.ApplySensitivity(GamePrefs.DefaultSensitivity);
        MarkChanged();
    }

    /// <summary>Changes the settings, applies them at once and schedules the save.</summary>
    public void Change(Action<GameSettings> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        change(_settings);
        _settings.Normalize();
        MarkChanged();
    }

    /// <summary>Writes the settings now if something changed.</summary>
    public void Save()
    {
        if (_dirty)
        {
            _dirty = false;
            GameSettingsFile.Save(Application.persistentDataPath, _settings);
        }
    }

    /// <summary>Puts the settings into the look, the camera, the interface, the window, the listener and the key map.</summary>
    public void Apply()
    {
        if (look.Exists())
        {
            look.invertY = _settings.InvertY;
            look.holdToDig = _settings.HoldToDig;
            var camera = look.GetComponent<Camera>();
            if (camera is not null)
            {
                camera.fieldOfView = _settings.FieldOfView;
            }
        }
        // The pause and controls screens keep the fitted size, so the control that sets the size always fits.
        foreach (var canvas in FindObjectsOfType<Canvas>(includeInactive: true))
        {
            canvas.uiScale = ReferenceEquals(canvas, ownCanvas) ? 1f : _settings.UiScale;
        }
        var engine = Engine.Current;
        engine.Screen.FullScreen = _settings.FullScreen;
        engine.Screen.Width = _settings.Width;
        engine.Screen.Height = _settings.Height;
        AudioListener.volume = _settings.MasterVolume;
        engine.InputMap.Clear();
        foreach (var action in ControlActions.All)
        {
            engine.InputMap.Bind(ControlActions.GameKey(action), _settings.KeyFor(action));
        }
        if (keyHints.Exists())
        {
            keyHints.touchButtonsOption = _settings.TouchButtons;
        }
        if (captions.Exists())
        {
            captions.show = _settings.Captions;
        }
    }

    private void MarkChanged()
    {
        Apply();
        _dirty = true;
        _changedAt = Time.unscaledTime;
        Refresh();
    }

    private void HandleSensitivity(float value)
    {
        Setting.ApplySensitivity(value);
        Refresh();
    }

    /// <summary>The key that went down this frame: the window's physical key, or a key a script pressed.</summary>
    private static KeyCode? PressedKey()
    {
        var physical = Engine.Current.InputMap.PressedPhysical;
        if (physical != KeyCode.None)
        {
            return physical;
        }
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (key != KeyCode.None && Input.GetKeyDown(key))
            {
                return key;
            }
        }
        return null;
    }

    /// <summary>Shows the settings on the screen's controls without their hooks taking it for a change.</summary>
    private void Refresh()
    {
        for (var i = 0; i < bindingButtons.Length; i++)
        {
            var action = ControlActions.All[i];
            Caption(bindingButtons[i], capturing == action ? WaitingText : ControlActions.KeyName(_settings.KeyFor(action)));
        }
        Caption(invertButton, OnOff(_settings.InvertY));
        Caption(holdToDigButton, OnOff(_settings.HoldToDig));
        Caption(captionsButton, OnOff(_settings.Captions));
        Caption(touchButtonsButton, _settings.TouchButtons ? "Always" : "Pointer free");
        Caption(displayButton, _settings.FullScreen ? "Full screen" : "Windowed");
        Caption(resolutionButton, string.Create(CultureInfo.InvariantCulture, $"{_settings.Width} × {_settings.Height}"));
        var sensitivity = look.Exists() ? look.sensitivity : GamePrefs.Sensitivity;
        Show(sensitivitySlider, sensitivityText, sensitivity, sensitivity.ToString("0.0", CultureInfo.InvariantCulture));
        Show(fovSlider, fovText, _settings.FieldOfView, string.Create(CultureInfo.InvariantCulture, $"{_settings.FieldOfView:0}°"));
        Show(uiScaleSlider, uiScaleText, _settings.UiScale, string.Create(CultureInfo.InvariantCulture, $"{_settings.UiScale * 100f:0}%"));
        Show(volumeSlider, volumeText, _settings.MasterVolume * 100f, string.Create(CultureInfo.InvariantCulture, $"{_settings.MasterVolume * 100f:0}%"));
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static void Caption(Button? button, string text)
    {
        if (button is not null && button.transform.childCount > 0 && button.transform.GetChild(0).GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }

    private static void Show(Slider? slider, Text? label, float value, string text)
    {
        slider?.SetValueWithoutNotify(value);
        if (label is not null)
        {
            label.text = text;
        }
    }
}
