/*
 * Drives the UI event system through the engine's input state and checks which widget reacts. A
 * test builds widgets with UiFactory, sets pointer fields on Input and runs a frame, in which the
 * event system finds the target and raises its events. Listeners append to counters or lists, so
 * the tests check both that an event came and that no extra one did. Pointer positions are in
 * window pixels with y running down, while canvas rectangles have y running up.
 */
using CellDig.Platform.UI;

namespace CellDig.Tests.Platform.UI;

public sealed class PointerDispatchTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly EngineFixture _f = new();
    private readonly UiEventSystem _ui;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists when the event
    /// system is installed into it.
    /// </summary>
    public PointerDispatchTests() => _ui = UiEventSystem.Install(_f.Engine);

    [Theory]
    [InlineData("hidden")]
    [InlineData("parentHidden")]
    [InlineData("notInteractable")]
    [InlineData("disabled")]
    public void AButtonThatIsNotShownOrNotInteractableIgnoresScriptAndPointer(string state)
    {
        var canvas = UiFactory.Canvas("C", 0);
        var panel = UiFactory.Panel(canvas.transform, "Panel", Color.black, Vector2.Zero, Vector2.One);
        var button = UiFactory.Button(panel.transform, "B", "Go", Centre, Vector2.Zero, new Vector2(200, 80));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        switch (state)
        {
            case "hidden": button.gameObject.SetActive(false); break;
            case "parentHidden": panel.gameObject.SetActive(false); break;
            case "notInteractable": button.interactable = false; break;
            default: button.enabled = false; break;
        }

        // Script clicks and pointer clicks are tried separately, because both must respect the
        // state. The point (960, 540) is the middle of a 1920 by 1080 canvas, where the button
        // sits.
        Assert.False(button.Click());
        ClickAt(960, 540);
        Assert.Equal(0, clicks);

        // Undoes all four states whichever was set, then expects one click from script and one
        // from the pointer. This shows that the earlier silence came from the state and not from a
        // missed position.
        button.gameObject.SetActive(true);
        panel.gameObject.SetActive(true);
        button.interactable = true;
        button.enabled = true;
        Assert.True(button.Click());
        ClickAt(960, 540);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void TheTopmostTargetWinsByCanvasOrderThenLaterSibling()
    {
        var hud = UiFactory.Canvas("Hud", 0);
        var overlay = UiFactory.Canvas("Overlay", 5);
        var log = new List<string>();
        Button Make(Canvas c, string name)
        {
            var b = UiFactory.Button(c.transform, name, name, Centre, Vector2.Zero, new Vector2(300, 300));
            b.onClick.AddListener(() => log.Add(name));
            return b;
        }
        Make(overlay, "overlayFirst");
        var overlayLast = Make(overlay, "overlayLast");
        // Made last but on the canvas with order 0, so it loses to both overlay buttons: canvas
        // order is compared before sibling order.
        var hudButton = Make(hud, "hud");

        ClickAt(960, 540);
        overlayLast.gameObject.SetActive(false);
        ClickAt(960, 540);
        overlay.gameObject.SetActive(false);
        // A picture that takes no pointer lets the click through.
        UiFactory.Image(hud.transform, "Veil", Sprite.Rect, Color.black, Centre, Vector2.Zero, new Vector2(1920, 1080));
        ClickAt(960, 540);
        // A plain panel on top takes the click and lets nothing beneath have it.
        UiFactory.Panel(hud.transform, "Blocker", Color.black, Vector2.Zero, Vector2.One);
        ClickAt(960, 540);
        Assert.True(_ui.PointerOverWidget);

        // Four clicks leave three entries, because the panel swallowed the last one.
        Assert.Equal(new[] { "overlayLast", "overlayFirst", "hud" }, log);
        // The button itself could still be clicked, so only the panel above it kept the click
        // away.
        Assert.True(hudButton.IsInteractive);
    }

    [Fact]
    public void HitTestingFollowsTheWindowScale()
    {
        var canvas = UiFactory.Canvas("C", 0);
        // Anchored to the top right corner and moved in by 20, so its right edge is at 1920 - 20 =
        // 1900 and its top at 1080 - 20 = 1060.
        var button = UiFactory.Button(canvas.transform, "B", "Go", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 50));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _ui.ScreenSize = new Vector2(1280, 720);

        // Canvas (1800..1900, 1010..1060) is window (1200..1266.7, 13.3..46.7) at a scale of 2/3.
        ClickAt(1190, 30);
        ClickAt(1210, 30);
        // The three clicks fall left of the button, inside it and above it, so only the middle one
        // counts.
        ClickAt(1210, 10);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASliderFollowsThePointerWhileHeldAndNotifiesOnlyChanges()
    {
        var canvas = UiFactory.Canvas("C", 0);
        var slider = UiFactory.Slider(canvas.transform, "S", 0, 10, 0, true, Centre, Vector2.Zero, new Vector2(540, 60));
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        // The handle runs over the track inset by its radius: canvas x 720..1200 spans 0..10.
        var input = _f.Engine.Input;
        input.PointerPosition = new Vector2(960, 540);
        input.PointerClicked = true;
        input.PointerHeld = true;
        _f.Frames(1);
        input.PointerPosition = new Vector2(962, 540);
        _f.Frames(1);
        input.PointerPosition = new Vector2(1020, 540);
        _f.Frames(1);
        input.PointerPosition = new Vector2(1400, 540);
        _f.Frames(1);
        input.PointerHeld = false;
        input.PointerPosition = new Vector2(720, 540);
        _f.Frames(2);

        // 960 gives 240 / 480 × 10 = 5. 962 gives 5.04, which rounds to 5 again and stays silent.
        // 1020 gives 6.25, rounded to 6, and 1400 lies past the track and is held at 10. The move
        // to 720 comes after release, so it changes nothing.
        Assert.Equal(new[] { 5f, 6f, 10f }, heard);
        Assert.Equal(10f, slider.value);
        Assert.Equal(1f, slider.handleRect!.anchorMin.X);
    }

    [Fact]
    public void ATogglesClickFlipsItAndItsCheckMark()
    {
        var canvas = UiFactory.Canvas("C", 0);
        var toggle = UiFactory.Toggle(canvas.transform, "T", "Sound", true, Centre, Vector2.Zero, new Vector2(400, 60));
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);

        ClickAt(960, 540);
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic!.enabled);
        // Setting the value silently must still redraw the check mark; only the listener is left
        // out, so just the click is heard.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.graphic.enabled);

        Assert.Equal(new[] { false }, heard);
    }

    /// <summary>
    /// Sets the position and the click flag, then runs one frame, since the click is only handled
    /// when the engine steps. PointerHeld is left alone.
    /// </summary>
    private void ClickAt(float x, float y)
    {
        _f.Engine.Input.PointerPosition = new Vector2(x, y);
        _f.Engine.Input.PointerClicked = true;
        _f.Frames(1);
    }
}
