/*
 * Runs the tutorial manager and the task line on the cell scene that CellFixture builds. Most
 * tests move the tutorial with Manager.UpdateTask, let the engine run some frames or seconds, then
 * read markers, outlines, the task text and the analytics names. The static helpers look
 * everything up through the live scene, so a fixture must exist before they are used. The last
 * tests cover starts without the tutorial, step numbers outside the table, the guard's countdown
 * and the selling panel.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Game.Scenes;
using CellDig.Game.UI;
using CellDig.Game.World;

namespace CellDig.Tests.Game.UI;

/// <summary>The tutorial manager and the task line on the real cell scene.</summary>
[Collection(SerialCollection.Name)]
public sealed class TutorialTests
{
    /// <summary>
    /// Read again on each use, so it follows the scene of the fixture that is live now and holds
    /// nothing over from an earlier test.
    /// </summary>
    private static TutorialManager Manager => TutorialManager.instance!;

    private static string TaskLine => EngineObject.FindObjectOfType<TaskManager>()!.taskText!.text;

    /// <summary>
    /// The enum value is a direct index here and in Marker and Target, so CellTutorial.Steps,
    /// Manager.tutorials and Manager.realInteractables must keep the same order as AllTutorials.
    /// </summary>
    private static string Task(AllTutorials step) => CellTutorial.Steps[(int)step].Task;

    private static GameObject Marker(AllTutorials step) => Manager.tutorials[(int)step].gui!;

    private static InteractableObject Target(AllTutorials step) => Manager.realInteractables[(int)step]!;

    [Fact]
    public void ANewInstallOpensTheWelcomePanelAndClosingItStartsTheFirstStepOnItsBed()
    {
        using var cell = new CellFixture(newcomer: true);
        var ui = EngineObject.FindObjectOfType<UIManager>()!;
        Assert.True(Manager.isTutorial);
        Assert.Equal(Panels.WelcomeToPrison.ToString(), ui.activePanel!.name);
        Assert.Contains("Tutorial_Start", AnalyticsEvents.Names);
        // The first marker must stay hidden while the welcome panel is open; closing the panel is
        // what starts the step.
        Assert.False(Marker(AllTutorials.LookAtBed).activeSelf);

        ui.activePanel.BackButtonPressed();
        cell.Engine.Frames(2);
        var bed = Target(AllTutorials.LookAtBed);
        Assert.IsType<Bed>(bed);
        Assert.Equal(Task(AllTutorials.LookAtBed), TaskLine);
        Assert.True(Marker(AllTutorials.LookAtBed).activeSelf);
        Assert.Equal(Task(AllTutorials.LookAtBed), Marker(AllTutorials.LookAtBed).GetComponent<LookAtPlayer>()!.desText);
        Assert.False(bed.tutTaskCompleted);
        Assert.True(bed.outline!.enabled);
        Assert.Equal(InteractableObject.DefaultTutColor, bed.outline.OutlineColor);
        // The view ends on the bed, as the turn's own aim says.
        cell.Engine.Seconds(0.6f);
        // The angles are worked out afresh from the bed's target point after 0.6 seconds of
        // turning. Only X is compared, rounded to one decimal, so a tiny remainder of the turn
        // does not fail the test.
        var aim = cell.Look.LookAtAngles(Manager.tutorials[0].target!.position);
        Assert.Equal(aim.X, cell.Look.rotation.X, 1);
    }

    [Fact]
    public void AStepsEventGoesWhenTheNextStartsAndItsObjectReturnsToOrdinary()
    {
        using var cell = new CellFixture(newcomer: true);
        Manager.UpdateTask((int)AllTutorials.OpenCarpet, true);
        // Starting OpenCarpet sends the event for taking the shovel and not its own. Its own goes
        // out only when DigTerrain starts below.
        Assert.DoesNotContain("Tut_Open_carpet", AnalyticsEvents.Names);
        Assert.Contains("Tut_Take_shovel", AnalyticsEvents.Names);

        Manager.UpdateTask((int)AllTutorials.DigTerrain, true);
        var rug = Target(AllTutorials.OpenCarpet);
        Assert.Contains("Tut_Open_carpet", AnalyticsEvents.Names);
        Assert.False(Marker(AllTutorials.OpenCarpet).activeSelf);
        Assert.True(Marker(AllTutorials.DigTerrain).activeSelf);
        Assert.True(rug.tutTaskCompleted);
        // Finishing the step must undo both signs on the rug: the outline gets its normal colour
        // back and is switched off.
        Assert.Equal(rug.normalColor, rug.outline!.OutlineColor);
        Assert.False(rug.outline.enabled);
    }

    [Fact]
    public void TheGuardLeadingTwoStepsStaysThePendingTarget()
    {
        using var cell = new CellFixture(newcomer: true);
        Manager.UpdateTask((int)AllTutorials.SellItemToGuard, true);
        Manager.UpdateTask((int)AllTutorials.TakeTissueFromGuard, true);
        // Both steps lead to the same guard. Ending the first one must not mark him completed or
        // clear his outline, because the second step still points at him; only the first step's
        // marker goes out.
        var police = Target(AllTutorials.TakeTissueFromGuard);
        Assert.IsType<Police>(police);
        Assert.False(police.tutTaskCompleted);
        Assert.True(police.outline!.enabled);
        Assert.Equal(police.tutColor, police.outline.OutlineColor);
        Assert.True(Marker(AllTutorials.TakeTissueFromGuard).activeSelf);
        Assert.False(Marker(AllTutorials.SellItemToGuard).activeSelf);
    }

    [Fact]
    public void ADoneStepShowsItsTickForASecondThenTheNextTaskWithTheCounterOnlyWhileCollecting()
    {
        using var cell = new CellFixture(newcomer: true);
        var line = EngineObject.FindObjectOfType<TaskManager>()!;
        Manager.UpdateTask((int)AllTutorials.DigTerrain, false);
        // These frames let the line show DigTerrain before the next step starts, so the tick has a
        // task of its own to stand beside.
        cell.Engine.Frames(2);
        Manager.UpdateTask((int)AllTutorials.CollectItem, true);
        cell.Engine.Frames(1);
        // One frame after CollectItem starts, the line still holds the old task with the done
        // sprite. The new text and the active sprite come only after the tick's second, which the
        // 1.05 second wait just passes.
        Assert.Same(line.done, line.taskStatusImg!.sprite);
        Assert.Equal(Task(AllTutorials.DigTerrain), TaskLine);
        cell.Engine.Seconds(1.05f);
        Assert.Same(line.active, line.taskStatusImg.sprite);
        Assert.Equal(Task(AllTutorials.CollectItem), TaskLine);
        Assert.True(line.itemCollectedText!.activeSelf);

        Manager.UpdateTask((int)AllTutorials.PlaceItemOnTable, true);
        cell.Engine.Seconds(1.05f);
        Assert.Equal(Task(AllTutorials.PlaceItemOnTable), TaskLine);
        // The counter belongs to the collecting step alone, so it must go off again once the line
        // moves on to the table.
        Assert.False(line.itemCollectedText.activeSelf);
    }

    /// <summary>
    /// Pairs a stored TutorialCompleted value with the task a restart should show: 12 gives
    /// SellItemToGuardTwice, 14 gives DigFiveMeter.
    /// </summary>
    public static TheoryData<int, string> FollowUps => new()
    {
        { 12, CellTutorial.Steps[(int)AllTutorials.SellItemToGuardTwice].Task },
        { 14, CellTutorial.Steps[(int)AllTutorials.DigFiveMeter].Task },
        // Past the last follow-up step the scene's closing task stands.
        { 16, CellTutorial.ClosingTask },
    };

    [Theory]
    [MemberData(nameof(FollowUps))]
    public void ARestartAfterTheTutorialShowsTheNextFollowUpTaskAndLeavesTheCellAlone(int completed, string task)
    {
        using var cell = new CellFixture(setUp: _ => GamePrefs.TutorialCompleted = completed);
        // No frame is run between building the fixture and these checks, so the start itself must
        // have left the tutorial off and the right task on the line.
        Assert.False(Manager.isTutorial);
        Assert.False(TutorialCheck.isTutorial);
        Assert.Equal(task, TaskLine);
        Assert.All(Manager.tutorials.Where(t => t.gui is not null), t => Assert.False(t.gui!.activeSelf));
        // OfType also drops null entries, so a step without an object in the scene does not break
        // the check.
        Assert.All(Manager.realInteractables.OfType<InteractableObject>(), io => Assert.True(io.tutTaskCompleted));
        Assert.Equal("", EngineObject.FindObjectOfType<UIManager>()!.activePanel?.name ?? "");

        // A follow-up task only moves the task line.
        Manager.UpdateTask((int)AllTutorials.BuyShovel, true);
        cell.Engine.Seconds(1.05f);
        Assert.Equal(Task(AllTutorials.BuyShovel), TaskLine);
        // The line now shows BuyShovel, yet the manager's current step is still LookAtBed: a
        // follow-up task must not move the tutorial's own position.
        Assert.Equal(AllTutorials.LookAtBed, Manager.tutorialTasks);
        Assert.All(Manager.tutorials.Where(t => t.gui is not null), t => Assert.False(t.gui!.activeSelf));
    }

    [Fact]
    public void ATaskPastTheTableIsIgnored()
    {
        using var cell = new CellFixture(newcomer: true);
        Manager.UpdateTask((int)AllTutorials.OpenCarpet, false);
        // One number lies past the end and one before the start. Neither may throw or replace
        // OpenCarpet as the current step.
        Manager.UpdateTask(40, true);
        Manager.UpdateTask(-1, true);
        Assert.Equal(AllTutorials.OpenCarpet, Manager.tutorialTasks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OneSecondAfterAStartWithoutTheTutorialTheGuardsCountdownBeginsUnlessABreakIsOn(bool onBreak, bool counting)
    {
        using var cell = new CellFixture();
        var manager = GameManager.instance!;
        // Set after the scene is built but before the first second is over, so the case with a
        // break passes only if the flag is read when the delay ends.
        GameStatusHandler.isBreak = onBreak;
        cell.Engine.Seconds(0.9f);
        // At 0.9 seconds it is too early in both cases; the next 0.2 brings the clock to 1.1, just
        // past the one second delay.
        Assert.Null(manager.callCopToOpenDoor120Sec);
        cell.Engine.Seconds(0.2f);
        Assert.Equal(counting, manager.callCopToOpenDoor120Sec is not null);
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 9)]
    public void TheSellingPanelOffersTheTutorialsPriceExactlyWhileTheTutorialRuns(bool newcomer, int lowestMinimum)
    {
        using var cell = new CellFixture(newcomer: newcomer);
        Assert.Equal(newcomer, TutorialCheck.isTutorial);
        GameStatusHandler.itemPlacedOnTable = 3;
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.SellItems);
        cell.Engine.Frames(1);
        var panel = EngineObject.FindObjectOfType<SellItemsPanel>()!;
        // For a newcomer the range is 20 to 20, so the minimum must be exactly 20. Without the
        // tutorial anything from 9 to 12 passes.
        Assert.InRange(panel.minTissues, lowestMinimum, newcomer ? 20 : 12);
    }
}
