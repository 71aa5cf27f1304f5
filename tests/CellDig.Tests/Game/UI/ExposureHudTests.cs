/*
 * Checks the two HUD displays that warn of the guard, on a GuardDay whose countdown the tests
 * start and stop themselves. One test changes what lies exposed in the cell and reads the
 * checklist's rows and summary. The other compares the timeline's next visit with the clock and
 * the timer. A short Run follows each change so that the displays can catch up before they are
 * read.
 */
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.UI;

/// <summary>The HUD's checklist of what the guard would find, and the day's strip with his next visit.</summary>
[Collection(SerialCollection.Name)]
public sealed class ExposureHudTests : IDisposable
{
    private readonly GuardDay _day = new();

    public void Dispose() => _day.Dispose();

    /// <summary>
    /// Single also fails when the HUD holds two checklists, not just when it has none.
    /// </summary>
    private static ExposureChecklist Checklist() => EngineObject.FindObjectsOfType<ExposureChecklist>().Single();

    private static GuardTimeline Timeline() => EngineObject.FindObjectsOfType<GuardTimeline>().Single();

    /// <summary>
    /// Turns each row into "hidden" or "shows" plus its label. Icons and labels are paired by
    /// index, so the two must stay in the same order.
    /// </summary>
    private static string[] Rows(ExposureChecklist list) =>
        list.icons.Select((icon, i) => (icon!.sprite == list.hiddenIcon ? "hidden " : "shows ") + list.labels[i]!.text).ToArray();

    [Fact]
    public void TheChecklistShowsOnlyDuringTheCountdownAndTicksOffWhatIsHidden()
    {
        var m = _day.Manager;
        var list = Checklist();
        _day.Timer.PauseTimer(false); // the start's first countdown; this test sets its own
        _day.Run(0.1f);
        Assert.False(list.panel!.activeSelf);

        m.CallCopToOpenDoorAfter120Sec();
        // An open rug and an active digger object are the two exposures; the other three rows stay
        // hidden.
        m.rug!.isOpen = true;
        m.diggers!.gameObject.SetActive(true);
        _day.Run(0.1f);
        Assert.True(list.panel.activeSelf);
        Assert.Equal(["shows Rug open", "hidden Dirt on the pile", "shows Shovel in hand", "hidden Dirt in hand", "hidden Outside the cell"], Rows(list));
        Assert.Equal("2 things to hide", list.summary!.text);

        m.rug.isOpen = false;
        _day.Run(0.1f);
        Assert.Equal("1 thing to hide", list.summary.text);
        m.diggers.gameObject.SetActive(false);
        _day.Run(0.1f);
        Assert.All(Rows(list), row => Assert.StartsWith("hidden", row));
        Assert.Equal("All hidden", list.summary.text);
        Assert.False(m.LevelFailed);

        // The guard's coroutines and the timer are stopped separately, and the panel goes once
        // both are.
        m.StopAllCopCoroutines();
        _day.Timer.PauseTimer(false);
        _day.Run(0.1f);
        Assert.False(list.panel.activeSelf);
    }

    [Fact]
    public void TheNextVisitIsTheCountdownsEndOrTheCountdownAfterTheBreak()
    {
        var timeline = Timeline();
        var clock = _day.Clock;
        _day.Manager.CallCopToOpenDoorAfter120Sec();
        _day.Run(10f);
        Assert.Equal(clock.currentTime + _day.Timer.currentTime, timeline.nextVisit, 0.05f);
        // 120 s less the 10 s just run leaves 110 s. The clock gains what the timer loses, so the
        // visit itself stays put.
        Assert.Equal(clock.currentTime + 110f, timeline.nextVisit, 0.1f);
        Assert.True(timeline.visitMarker!.gameObject.activeSelf);
        Assert.StartsWith("Guard ", timeline.visitText!.text);

        _day.Manager.StopAllCopCoroutines();
        _day.Timer.PauseTimer(false);
        clock.SkipToTime(12.5f); // lunch: he comes 120 s after it ends at 14:00
        _day.Run(0.1f);
        // 14 * 60 + 120 = 960 s on the day's clock. An hour there lasts 60 s, so 960 / 60 gives
        // the 16:00 in the text.
        Assert.Equal(14f * 60f + GameStatusHandler.CopDelayToCloseDoor, timeline.nextVisit, 0.01f);
        Assert.Equal("Guard 16:00", timeline.visitText.text);
        var fraction = timeline.visitMarker.anchoredPosition.X / timeline.width;
        // 960 s are 16 real minutes, so the marker stands at that share of the day's length along
        // the strip.
        Assert.Equal(16f / clock.realMinutesPerDay, fraction, 0.001f);
    }
}
