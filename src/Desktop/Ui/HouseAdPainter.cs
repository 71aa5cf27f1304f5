/*
 * Paints house ads and the alert dialog straight to the window each frame, and maps clicks back
 * onto the same layout. Draw goes from the bottom up: ad views of every network, then full-screen
 * cards and unit lists, then the alert. Click asks the alert first, then each network. Both sides
 * take their button rectangles from CloseBox and AlertButton, so what is seen and what is pressed
 * stay together. Ad and alert state belongs to the networks and AlertDialog; this class keeps only
 * colours.
 */
using System.Globalization;
using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CellDig.Desktop.Ui;

/// <summary>
/// Draws what the house-ad networks show — banners, medium rectangles, the full-screen card with its
/// countdown and close button, the unit list — and the alert dialog, on top of everything; and turns a
/// click on one of their buttons into the press the networks expect.
/// </summary>
internal static class HouseAdPainter
{
    private static readonly RColor Card = new(24, 28, 44, 255);
    private static readonly RColor Accent = new(250, 194, 46, 255);
    private static readonly RColor Ink = new(235, 238, 245, 255);
    private static readonly RColor Muted = new(150, 158, 180, 255);

    /// <summary>Whether a full-screen card or an alert takes the pointer from the game.</summary>
    public static bool Blocking(Engine engine) =>
        AlertDialog.Current is not null || engine.GetSystem<HouseAdNetworks>() is { } n && (Covers(n.Mediation) || Covers(n.SecondBanner));

    /// <summary>
    /// Views are not counted, so a banner or medium rectangle by itself leaves the pointer to the
    /// game.
    /// </summary>
    private static bool Covers(HouseAds network) => network.Screen is not null || network.DebuggerOpen;

    public static void Draw(Engine engine, int width, int height)
    {
        if (engine.GetSystem<HouseAdNetworks>() is { } networks)
        {
            // Unscaled time, the same clock value for each card drawn in this frame, drives the
            // countdowns.
            var now = engine.Clock.UnscaledTime;
            // By index and without LINQ: this runs every frame.
            for (var i = 0; i < networks.All.Count; i++)
            {
                var network = networks.All[i];
                foreach (var view in network.Views)
                {
                    if (view.OnScreen)
                    {
                        DrawView(network, view, width, height);
                    }
                }
            }
            // A second pass over the networks, because a card drawn in the first could be painted
            // over by the views of a later network.
            for (var i = 0; i < networks.All.Count; i++)
            {
                var network = networks.All[i];
                if (network.Screen is { } screen)
                {
                    DrawCard(screen, now, width, height);
                }
                if (network.DebuggerOpen)
                {
                    DrawUnitList(network, width, height);
                }
            }
        }
        // Drawn last and outside the networks check, so an alert shows over ads and also when
        // there is no ad system.
        if (AlertDialog.Current is { } alert)
        {
            DrawAlert(alert, width, height);
        }
    }

    /// <summary>Presses what lies under the pointer; true when a house-ad or alert button took the click.</summary>
    public static bool Click(Engine engine, Vector2 at, int width, int height)
    {
        if (AlertDialog.Current is { } alert)
        {
            // Buttons are found by index, and that index is the answer given to the dialog, so the
            // order of alert.Buttons matters.
            for (var i = 0; i < alert.Buttons.Count; i++)
            {
                if (Inside(AlertButton(alert, i, width, height), at))
                {
                    AlertDialog.Answer(i);
                    return true;
                }
            }
            return true; // modal: nothing beneath takes the click
        }
        if (engine.GetSystem<HouseAdNetworks>() is not { } networks)
        {
            return false;
        }
        foreach (var network in networks.All)
        {
            // An open unit list reacts only to its close box; a click elsewhere on it goes on to
            // the card test below, then to the next network.
            if (network.DebuggerOpen && Inside(CloseBox(width, height), at))
            {
                return network.Press(HouseAds.DebuggerCloseButton);
            }
            if (network.Screen is not null)
            {
                // Press is called for its effect and its result dropped: the card fills the
                // window, so the click counts as taken whatever the network answers. Anywhere
                // outside the close box presses the card itself.
                return network.Press(Inside(CloseBox(width, height), at) ? HouseAds.CloseButton : HouseAds.CardButton) || true;
            }
        }
        return false;
    }

    private static void DrawView(HouseAds network, HouseAdView view, int width, int height)
    {
        var (x, y, w, h) = view.PixelRect(width, height, network.ScreenDensity);
        var bg = view.Background.a > 0 ? Paint.ToRaylib(view.Background) : new RColor(0, 0, 0, 0);
        // The background strip runs the full window width at the view's height, while the ad box
        // covers only its own rectangle. With no background alpha the strip is drawn fully
        // transparent.
        Raylib.DrawRectangle(0, (int)y, width, (int)h, bg);
        var box = new Rectangle(x, y, w, h);
        Raylib.DrawRectangleRec(box, Card);
        Raylib.DrawRectangleLinesEx(box, 2, Accent);
        var big = view.Format == AdFormat.MRec;
        var title = big ? "CellDig Plus" : "CellDig  -  dig deeper, sell smarter";
        var size = big ? 30 : 20;
        // A text's y is its top edge, so the banner title moves up by half its size to sit in the
        // middle: in a box 50 high, 25 - 10 puts it 15 below the top.
        Centered(title, x + w / 2, y + (big ? h * 0.3f : h / 2 - size / 2f), size, Accent);
        if (big)
        {
            Centered("Bigger shovels. Stronger ropes.", x + w / 2, y + h * 0.5f, 18, Ink);
            Centered("House ad", x + w / 2, y + h - 30, 16, Muted);
        }
        else
        {
            Raylib.DrawText("Ad", (int)(x + 6), (int)(y + 4), 12, Muted);
        }
    }

    private static void DrawCard(HouseAdScreen screen, double now, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Card);
        var title = screen.Format switch
        {
            AdFormat.Rewarded => "Watch to the end for your reward",
            AdFormat.AppOpen => "Welcome back to CellDig",
            _ => "CellDig  -  the great escape",
        };
        Centered(title, width / 2f, height * 0.3f, 44, Accent);
        Centered("A house advertisement" + (screen.Placement is { Length: > 0 } p ? "  (" + p + ")" : ""), width / 2f, height * 0.3f + 70, 22, Muted);
        // Seconds left at this frame's time; the reward text, the bar and the corner countdown
        // share this one value.
        var remaining = screen.Remaining(now);
        if (screen.IsRewarded)
        {
            // Rounding up keeps the count from showing 0 while time is left: 4.2 seconds reads as
            // 5.
            var text = screen.Watched ? "Reward earned - close to collect" : string.Create(CultureInfo.InvariantCulture, $"Reward in {Math.Ceiling(remaining):0} s");
            Centered(text, width / 2f, height * 0.55f, 40, Ink);
            var bar = new Rectangle(width * 0.25f, height * 0.65f, width * 0.5f, 14);
            Raylib.DrawRectangleRec(bar, new RColor(60, 66, 90, 255));
            // The share already watched: 12 of 30 seconds left gives 1 - 0.4 = 0.6 of the bar. A
            // length of zero or less counts as finished, which also avoids dividing by zero, and
            // the clamp keeps the bar within its track.
            var done = screen.Length <= 0 ? 1 : (float)Math.Clamp(1 - remaining / screen.Length, 0, 1);
            Raylib.DrawRectangleRec(bar with { Width = bar.Width * done }, Accent);
        }
        var close = CloseBox(width, height);
        if (screen.CanClose(now))
        {
            Raylib.DrawRectangleRec(close, new RColor(60, 66, 90, 255));
            Centered("X", close.X + close.Width / 2, close.Y + 10, 36, Ink);
            // A rewarded card can become closable before it is watched through, so the player is
            // told what closing costs.
            if (screen.IsRewarded && !screen.Watched)
            {
                Raylib.DrawText("closing now skips the reward", (int)(close.X - 310), (int)(close.Y + 18), 18, Muted);
            }
        }
        else
        {
            // Until the card may be closed, the seconds left stand where the X will appear.
            Centered(string.Create(CultureInfo.InvariantCulture, $"{Math.Ceiling(remaining):0}"), close.X + close.Width / 2, close.Y + 10, 36, Muted);
        }
    }

    private static void DrawUnitList(HouseAds network, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new RColor(10, 12, 20, 235));
        Raylib.DrawText(network.NetworkName + " units", 40, 40, 32, Accent);
        var y = 100;
        foreach (var (format, unit, ready) in network.Units)
        {
            // The format name is padded to 13 characters, and each unit takes a 32 pixel row.
            Raylib.DrawText(string.Create(CultureInfo.InvariantCulture, $"{format,-13} {unit}  {(ready ? "ready" : "empty")}"), 40, y, 22, Ink);
            y += 32;
        }
        var close = CloseBox(width, height);
        Raylib.DrawRectangleRec(close, new RColor(60, 66, 90, 255));
        Centered("X", close.X + close.Width / 2, close.Y + 10, 36, Ink);
    }

    private static void DrawAlert(AlertRequest alert, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new RColor(0, 0, 0, 140));
        // Title, message and buttons are placed from this box; Click reaches the same box through
        // AlertButton, so both need the same window size.
        var box = AlertBox(width, height);
        Raylib.DrawRectangleRec(box, Card);
        Raylib.DrawRectangleLinesEx(box, 2, Accent);
        Centered(alert.Title, box.X + box.Width / 2, box.Y + 24, 32, Accent);
        Centered(alert.Message, box.X + box.Width / 2, box.Y + 76, 22, Ink);
        for (var i = 0; i < alert.Buttons.Count; i++)
        {
            var b = AlertButton(alert, i, width, height);
            Raylib.DrawRectangleRec(b, new RColor(40, 107, 209, 255));
            Centered(alert.Buttons[i], b.X + b.Width / 2, b.Y + 10, 24, Ink);
        }
    }

    /// <summary>
    /// Shared by the cards and the unit list, for drawing and for clicks. It leaves 30 pixels to
    /// the right edge: in a window 1280 wide it spans 1190 to 1250.
    /// </summary>
    private static Rectangle CloseBox(int width, int height) => new(width - 90, 30, 60, 60);

    private static Rectangle AlertBox(int width, int height) => new(width / 2f - 260, height / 2f - 110, 520, 220);

    private static Rectangle AlertButton(AlertRequest alert, int index, int width, int height)
    {
        var box = AlertBox(width, height);
        var w = 140f;
        var gap = 20f;
        // The row is centred as a whole, with one gap fewer than buttons. Two buttons make 2 * 140
        // + 20 = 300, so in the 520 wide box the first starts 110 from the left and the second
        // 270.
        var total = alert.Buttons.Count * w + (alert.Buttons.Count - 1) * gap;
        return new Rectangle(box.X + (box.Width - total) / 2 + index * (w + gap), box.Y + box.Height - 70, w, 46);
    }

    private static bool Inside(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    /// <summary>
    /// Here cx is the middle of the text and y its top. The width is measured with the same default
    /// font and size that draw it, or the text would sit off centre.
    /// </summary>
    private static void Centered(string text, float cx, float y, int size, RColor color)
    {
        var w = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (int)(cx - w / 2f), (int)y, size, color);
    }
}
