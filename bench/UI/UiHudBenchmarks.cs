/*
 * Times two pieces of HUD work without a window: pointer processing and the layout of a changing
 * notification. Setup builds the widget tree once and leaves the event system, the engine and the
 * notification label in fields. The benchmark methods only reuse those, so construction stays
 * outside the measured time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CellDig.Game.Scenes;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Bench.UI;

/// <summary>The per-frame interface work on a HUD of about thirty widgets, headless.</summary>
[MemoryDiagnoser]
public class UiHudBenchmarks
{
    private sealed class FixedWidth : ITextMeasurer
    {
        /// <summary>
        /// Width grows with the character count alone, and bold is ignored: "20" at size 44 gives 2
        /// * 44 * 0.55 = 48.4. No font has to be loaded.
        /// </summary>
        public float Measure(string text, float size, bool bold) => text.Length * size * 0.55f;
    }

    private readonly FixedWidth _measurer = new();
    private Engine _engine = null!;
    private UiEventSystem _events = null!;
    private Text _notification = null!;
    private int _count;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new[] { new SceneDefinition("Hud", _ => { }) });
        _engine.LoadSceneNow(0);
        _events = UiEventSystem.Install(_engine);
        var hud = UiFactory.Canvas("HUD", 0).transform;
        var topLeft = new Vector2(0, 1);
        for (var i = 0; i < 8; i++)
        {
            // Pairs sit 200 units apart: icon 1 is placed at x 230 and its count at x 300.
            UiFactory.Image(hud, $"Icon{i}", GameSprites.Coin, Color.white, topLeft, new Vector2(30 + i * 200, -20), new Vector2(64, 64));
            UiFactory.Label(hud, $"Count{i}", "20", 44, TextAnchor.MiddleLeft, topLeft, new Vector2(100 + i * 200, -20), new Vector2(100, 64));
        }
        for (var i = 0; i < 4; i++)
        {
            UiFactory.Button(hud, $"Button{i}", "Skip Break", new Vector2(1, 0), new Vector2(-30 - i * 300, 30), new Vector2(280, 90));
        }
        var strip = UiFactory.Panel(hud, "Strip", Color.black, new Vector2(0.3f, 0.72f), new Vector2(0.7f, 0.78f));
        _notification = UiFactory.Label(strip.transform, "Msg", "", 40, TextAnchor.MiddleCenter);
        _engine.Input.PointerPosition = new Vector2(1700, 1000);
    }

    /// <summary>Hover hit-testing of one frame with the pointer over a button.</summary>
    [Benchmark]
    public bool PointerFrame()
    {
        _events.Process(_engine.Input);
        return _events.PointerOverWidget;
    }

    /// <summary>A new notification: rich-text parse and wrap.</summary>
    [Benchmark]
    public int NewNotificationLayout()
    {
        // The counter makes the string differ on every call, so no call repeats the previous text.
        // Building the string is part of the measured time and allocation.
        _notification.text = $"<color=#3399FF>+{++_count}</color> <color=white> Tissues added</color>";
        return _notification.GetLayout(_measurer, 768, 65).Segments.Count;
    }
}
