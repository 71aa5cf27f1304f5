/*
 * Sets up the objects the run starts with, then draws the title card and adds the SplashHandler.
 * The card's loading bar is moved by a SplashProgress component, which divides the time since its
 * first Update by SplashHandler.Seconds, so the bar's pace follows that constant and not any real
 * loading work.
 */
using System.Numerics;
using CellDig.Game.Ads;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The first scene of the build: the title card for eight seconds while the ads layer starts, then the cell.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        // The vibration manager lives for the whole run, from the first scene on.
        new GameObject(nameof(HapticFeedbackManager)).AddComponent<HapticFeedbackManager>();
        // The ad controller comes to life with the first scene and stays.
        CellAds.BuildController();
        AdsLayer.Build();
        AdsLayer.ConnectivityWatch();
        TitleCard();
        new GameObject(nameof(SplashHandler)).AddComponent<SplashHandler>();
    }

    private static void TitleCard()
    {
        var canvas = UiFactory.Canvas("Splash", sortingOrder: 10);
        var root = canvas.transform;
        var back = UiFactory.Panel(root, "Background", new Color(0.07f, 0.08f, 0.1f), Vector2.Zero, Vector2.One);
        // The background covers the whole screen, so it is kept from catching the pointer.
        back.raycastTarget = false;

        // The cell's bars behind the title.
        var barColor = new Color(0.24f, 0.26f, 0.3f);
        // Subtracting 4 centres the nine bars: i = 0 lands at -680, i = 4 at 0 and i = 8 at 680. A
        // different count needs a different middle index.
        for (var i = 0; i < 9; i++)
        {
            UiFactory.Image(root, "Bar" + i, Sprite.RoundedRect, barColor, new Vector2(0.5f, 0.5f), new Vector2((i - 4) * 170, 60), new Vector2(34, 620));
        }
        // Spans 730 to each side, just past the outer bars' edges at 697.
        UiFactory.Image(root, "Rail", Sprite.RoundedRect, barColor, new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(1460, 30));

        var plate = UiFactory.Panel(root, "TitlePlate", new Color(0.05f, 0.06f, 0.08f, 0.94f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Sprite.RoundedRect);
        // The panel's anchors meet in one point, so its size comes from this call.
        UiFactory.Place(plate.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1000, 300));
        plate.raycastTarget = false;
        UiFactory.Label(plate.transform, "Title", "CELLDIG", 150, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(980, 170), UiFactory.AccentColor);
        UiFactory.Label(plate.transform, "Subtitle", "Dig under the rug. Sell to the guard. Don't get caught.", 38, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(980, 60), new Color(0.85f, 0.87f, 0.9f));

        var track = UiFactory.Image(root, "LoadingTrack", Sprite.RoundedRect, UiFactory.TrackColor, new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(720, 22));
        // As large as the track and anchored to its left edge, so a fillAmount of 1 covers the
        // track exactly.
        var fill = UiFactory.Image(track.transform, "Fill", Sprite.RoundedRect, UiFactory.AccentColor, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(720, 22));
        // Starts empty, so no full bar shows before the first Update.
        fill.fillAmount = 0;
        UiFactory.Label(root, "Loading", "Loading…", 32, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(600, 50), new Color(0.7f, 0.72f, 0.76f));
        fill.gameObject.AddComponent<SplashProgress>().fill = fill;
    }
}
