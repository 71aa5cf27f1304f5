/*
 * Creates the day clock and guard countdown components and wires them to the HUD widgets they
 * write to or toggle. Build needs the clock and timer first, because the guard timeline and
 * exposure builders take them as arguments. The two components live on their own root objects,
 * while their widgets hang under the HUD. The alert is shared: its text belongs to the timer and
 * its object to the UIManager. Two currency plates are then added, each with its own
 * CurrencyHandler.
 */
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The day clock and the guard countdown with their HUD pieces: the day and time at the top right
/// with the break banner beneath, the countdown and its add-time button at the top centre, the
/// alert sign under the notification strip, and the two currency counters at the top left.
/// </summary>
public static class CellDayHud
{
    public static readonly Color Plate = new(0.05f, 0.06f, 0.08f, 0.72f);
    public static readonly Color Highlight = new(0.2f, 0.6f, 1f);
    public static readonly Color Warning = new(1f, 0.35f, 0.2f);

    public const float CountdownStart = 120f;

    /// <summary>Room for a five-digit total and the shop button at the plate's right end.</summary>
    public const float CounterWidth = 310f;

    public static void Build(Transform hud, UIManager manager)
    {
        var clock = Clock(hud);
        var timer = Countdown(hud, manager);
        CellGuardTimelineHud.Build(hud, clock, timer);
        CellExposureHud.Build(hud, timer);
        Counter(hud, "CashCounter", CurrencyType.Cash, GameSprites.Coin, new Color(1f, 0.8f, 0.25f), new Vector2(30, -30));
        // The x offset places this plate after the first one: a margin of 30, a width of 310 and a
        // gap of 20 give 360.
        Counter(hud, "TissueCounter", CurrencyType.Tissue, GameSprites.ToiletRoll, Color.white, new Vector2(CounterWidth + 50, -30));
    }

    private static DayTimeSystem Clock(Transform hud)
    {
        var topRight = new Vector2(1f, 1f);
        var plate = UiFactory.Image(hud, "DayClock", Sprite.RoundedRect, Plate, topRight, new Vector2(-30, -30), new Vector2(260, 150));
        // Created without a parent, so hiding the HUD does not deactivate the clock object.
        var clock = new GameObject("DayTimeSystem").AddComponent<DayTimeSystem>();
        clock.dayText = UiFactory.Label(plate.transform, "dayText", "", 40, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(240, 50), new Color(0.8f, 0.85f, 0.9f));
        clock.timeText = UiFactory.Label(plate.transform, "timeText", "", 64, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(240, 80));
        clock.timeText.fontStyle = FontStyle.Bold;

        var banner = UiFactory.Image(hud, "breakText", Sprite.RoundedRect, Plate, topRight, new Vector2(-30, -195), new Vector2(420, 130));
        UiFactory.Label(banner.transform, "Text", "", 40, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        banner.gameObject.SetActive(false);
        // Despite its name, breakText receives the whole banner plate, so toggling it hides the
        // background together with the label inside.
        clock.breakText = banner.gameObject;
        return clock;
    }

    private static RuntimeTimer Countdown(Transform hud, UIManager manager)
    {
        var top = new Vector2(0.5f, 1f);
        var timer = new GameObject("RuntimeTimer").AddComponent<RuntimeTimer>();
        timer.startTime = CountdownStart;

        // Large and captioned while it runs: it is the one number that decides whether the dig is found.
        var display = UiFactory.Image(hud, "timeObj", Sprite.RoundedRect, new Color(0.3f, 0.06f, 0.04f, 0.85f), top, new Vector2(-80, -16), new Vector2(260, 124));
        UiFactory.Label(display.transform, "Caption", "GUARD RETURNS IN", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -6), new Vector2(250, 30), new Color(1f, 0.8f, 0.7f)).fontStyle = FontStyle.Bold;
        timer.timerText = UiFactory.Label(display.transform, "timerText", "", 72, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(250, 86));
        // The countdown plate and the add-time group are handed over still active, unlike the
        // alert and the break banner, so their visibility is up to RuntimeTimer.
        timer.timeObj = display.gameObject;
        timer.timerText.fontStyle = FontStyle.Bold;

        // A transparent holder that lets the button be shown or hidden as one object. Centred at
        // 140 and 170 wide, it starts at 55, just right of the countdown plate, which ends at 50.
        var group = UiFactory.Image(hud, "addTime", Sprite.Rect, Color.clear, top, new Vector2(140, -35), new Vector2(170, 86));
        // The +30s caption is fixed text, while the price beside it is read from RuntimeTimer, so
        // a change to the time granted must be made here as well.
        var button = UiFactory.Button(group.transform, "addTimeButton", "+30s", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(170, 86), new Color(0.15f, 0.55f, 0.3f, 0.92f), fontSize: 34);
        // Relies on UiFactory.Button making its label the first child. If something else came
        // first, the lookup would find no Text and the next line would fail.
        var caption = button.transform.GetChild(0).GetComponent<Text>()!;
        // Pulling the right edge in by 70 keeps the caption clear of the coin and price at the
        // button's right end.
        caption.rectTransform.SetOffsets(new Vector2(12, 0), new Vector2(-70, 0));
        UiFactory.Image(button.transform, "Price", GameSprites.Coin, new Color(1f, 0.8f, 0.25f), new Vector2(1f, 0.5f), new Vector2(-38, 0), new Vector2(34, 34));
        UiFactory.Label(button.transform, "PriceText", RuntimeTimer.ExtraTimePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, TextAnchor.MiddleCenter,
            new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(30, 40));
        timer.addTime = group.gameObject;
        timer.addTimeButton = button;

        var alert = UiFactory.Image(hud, "alert", Sprite.RoundedRect, new Color(0.35f, 0.05f, 0.03f, 0.85f), top, new Vector2(0, -225), new Vector2(640, 80));
        UiFactory.Image(alert.transform, "Sign", GameSprites.AlertTriangle, Warning, new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(56, 56));
        timer.alertTimeText = UiFactory.Label(alert.transform, "alertTimeText", "", 38, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(560, 70));
        timer.alertTimeText.fontStyle = FontStyle.Bold;
        alert.gameObject.SetActive(false);
        // The manager gets the object to toggle while the timer keeps the label, so changing how
        // alerts appear means checking both.
        manager.alert = alert.gameObject;
        return timer;
    }

    private static void Counter(Transform hud, string name, CurrencyType type, Sprite icon, Color iconColor, Vector2 position)
    {
        var topLeft = new Vector2(0f, 1f);
        var plate = UiFactory.Image(hud, name, Sprite.RoundedRect, Plate, topLeft, position, new Vector2(CounterWidth, 80));
        UiFactory.Image(plate.transform, "Icon", icon, iconColor, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(58, 58));
        var counter = plate.gameObject.AddComponent<CurrencyHandler>();
        counter.currencyType = type;
        // The text starts at 84 and is 150 wide, ending at 234 of the plate's 310, which leaves 76
        // free at the right end. It sits 10 below centre to make room for the caption above it.
        counter.currencyText = UiFactory.Label(plate.transform, "currencyText", "", 40, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(84, -10), new Vector2(150, 56));
        counter.currencyText.fontStyle = FontStyle.Bold;
        // Any type other than Cash is captioned TISSUES, so a further currency needs its own case
        // here. The 84 lines the caption up with the number.
        Caption(plate.transform, type == CurrencyType.Cash ? "CASH" : "TISSUES", 84);
    }

    /// <summary>A counter's small label, so each number says what it counts.</summary>
    public static Text Caption(Transform plate, string text, float x)
    {
        var caption = UiFactory.Label(plate, "Caption", text, 20, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(x, -4), new Vector2(200, 26), new Color(0.72f, 0.76f, 0.82f));
        caption.fontStyle = FontStyle.Bold;
        // Keeps the label out of pointer hits, so it cannot catch a click meant for something
        // beneath it.
        caption.raycastTarget = false;
        return caption;
    }
}
