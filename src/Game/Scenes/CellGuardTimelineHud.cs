/*
 * Draws the day as a strip whose horizontal axis is time, and wires the GuardTimeline component
 * that holds its markers. Build reads the shift times from the clock once and lets Segment turn
 * each span into a position and width. The present and next-visit markers hang from the same strip
 * and the component receives the same width, so markers and segments can share one scale.
 */
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>The day's strip under the countdown: named shift segments, the present and the guard's next visit.</summary>
public static class CellGuardTimelineHud
{
    /// <summary>
    /// The length of a whole day on the strip. The plate is 24 wider, for a margin of 12 at each
    /// end.
    /// </summary>
    public const float Width = 620f;
    private const float StripHeight = 30f;

    private static readonly Color DayColor = new(0.36f, 0.5f, 0.62f, 0.9f);
    private static readonly Color LunchColor = new(0.78f, 0.58f, 0.25f, 0.9f);
    private static readonly Color NightColor = new(0.16f, 0.18f, 0.36f, 0.95f);

    public static GuardTimeline Build(Transform hud, DayTimeSystem clock, RuntimeTimer timer)
    {
        var top = new Vector2(0.5f, 1f);
        var left = new Vector2(0f, 0.5f);
        var plate = UiFactory.Image(hud, "guardTimeline", Sprite.RoundedRect, CellDayHud.Plate, top, new Vector2(50, -124), new Vector2(Width + 24, 92));
        var strip = UiFactory.Image(plate.transform, "strip", Sprite.Rect, Color.clear, top, new Vector2(0, -10), new Vector2(Width, StripHeight));

        var day = clock.realMinutesPerDay;
        // The four spans meet without gaps or overlaps as long as the clock's times rise from
        // lunch start to night end. They are fixed when built, so a later change to the clock's
        // times does not move them.
        Segment(strip.transform, "Day", 0f, clock.lunchStart, day, DayColor);
        Segment(strip.transform, "Lunch", clock.lunchStart, clock.lunchEnd, day, LunchColor);
        Segment(strip.transform, "Day", clock.lunchEnd, clock.nightStart, day, DayColor);
        Segment(strip.transform, "Night", clock.nightStart, clock.nightEnd, day, NightColor);

        var timeline = new GameObject("GuardTimeline").AddComponent<GuardTimeline>();
        timeline.clock = clock;
        timeline.timer = timer;
        timeline.width = Width;

        var now = UiFactory.Image(strip.transform, "now", Sprite.Rect, Color.white, left, Vector2.Zero, new Vector2(4, StripHeight + 14));
        // Centred on its own position, so the middle of the bar and not its edge marks the time.
        // It is 14 taller than the strip and stands out by 7 above and below.
        now.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        timeline.nowMarker = now.rectTransform;

        // Under the strip: a pointer up at the visit, the guard's sign and the time beside it.
        var visit = UiFactory.Image(strip.transform, "nextVisit", Sprite.Rect, Color.clear, left, new Vector2(0, -StripHeight), new Vector2(250, 40));
        // The left edge is the exact time of the visit, and the sign and text extend to the right
        // from it. The pointer's offset of -2 is half its width, to centre it on that edge.
        visit.rectTransform.pivot = new Vector2(0f, 1f);
        UiFactory.Image(visit.transform, "Pointer", Sprite.Rect, CellDayHud.Warning, new Vector2(0f, 1f), new Vector2(-2, 10), new Vector2(4, 20));
        UiFactory.Image(visit.transform, "Sign", GameSprites.AlertTriangle, CellDayHud.Warning, new Vector2(0f, 1f), new Vector2(6, -6), new Vector2(28, 28));
        timeline.visitText = UiFactory.Label(visit.transform, "visitText", "", 24, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(38, -2), new Vector2(220, 36));
        timeline.visitText.fontStyle = FontStyle.Bold;
        visit.gameObject.SetActive(false);
        timeline.visitMarker = visit.rectTransform;
        return timeline;
    }

    private static void Segment(Transform strip, string name, float fromMinute, float toMinute, float dayMinutes, Color color)
    {
        // Minutes become a share of the day, then a share of the strip, so the day's length must
        // be above zero. In a day of 20 minutes, lunch from 8 to 10 starts at 8 / 20 * 620 = 248
        // and is 62 wide.
        var x = fromMinute / dayMinutes * Width;
        var w = (toMinute - fromMinute) / dayMinutes * Width;
        // Drawn 2 narrower than its span, which leaves a thin gap before the next segment.
        var part = UiFactory.Image(strip, name, Sprite.Rect, color, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(w - 2, StripHeight));
        UiFactory.Label(part.transform, "Text", name, 18, TextAnchor.MiddleCenter);
    }
}
