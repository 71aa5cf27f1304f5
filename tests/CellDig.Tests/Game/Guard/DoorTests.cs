/*
 * Plays the cell door on the real scene, from its swing and the player's calls to the guard to the
 * closing routine and the lunch break. Each test acts through Door, Police or the day clock, lets
 * GuardDay step the engine, and then reads the door's state and yaw beside the stamped events and
 * arrivals. Waits are tied to arrivals or events where the guard has to walk, because the walking
 * time is not fixed.
 */
using CellDig.Game.Core;
using CellDig.Game.Guard;

namespace CellDig.Tests.Game.Guard;

/// <summary>The cell door: its swing, the player's calls, the closing routine and the breaks.</summary>
[Collection(SerialCollection.Name)]
public sealed class DoorTests : IDisposable
{
    private const double Frame = 1.5 / 60.0;
    private readonly GuardDay _day = new();

    public void Dispose() => _day.Dispose();

    [Fact]
    public void TheDoorSwingsToItsAbsoluteYawsInAboutAThirdOfASecondAndResetsClosedAndUsable()
    {
        _day.Door.CopReachedToJailToOpenDoor();
        _day.Run(0.15f);
        // Sampled in mid-swing: a yaw strictly between shut and open proves the door turns over
        // time and does not jump.
        Assert.InRange(_day.DoorYaw, 20f, 120f);
        _day.Run(0.25f);
        Assert.Equal(Door.OpenYaw, _day.DoorYaw, 3);
        Assert.Null(_day.Door.rotateRoutine);
        Assert.True(_day.Door.doorBorder!.activeSelf);

        // The door is put into the opposite state first, so the reset has to restore usability and
        // the open flag itself.
        _day.Door.interactable = false;
        _day.Door.isOpen = true;
        _day.Door.ResetDoor();
        _day.Run(0.4f);
        Assert.Equal(0f, _day.DoorYaw, 3);
        Assert.True(_day.Door.interactable);
        Assert.False(_day.Door.isOpen);
        Assert.False(_day.Door.doorBorder.activeSelf);
    }

    [Theory]
    [InlineData(12.5f)]
    [InlineData(18f)]
    public void UsingTheDoorDuringABreakOnlySaysSo(float minute)
    {
        _day.Clock.SkipToTime(minute);
        // Half a second lets the break's own events be recorded before the count is taken, leaving
        // only those of the use below.
        _day.Run(0.5f);
        var before = _day.Events.Count;

        _day.Door.Interact();

        // Comparing the whole list also proves that no guard call or countdown was raised.
        Assert.Equal(new[] { "Note:" + Door.BreakRefusal }, _day.Events.Skip(before).Select(e => e.What));
        Assert.False(_day.Door.isOpen);
    }

    [Fact]
    public void ACallOpensForThePlayerAndTheNextUseCallsHimToCloseWhichSchedulesTheNextOpening()
    {
        _day.CallGuardToTheDoor();
        Assert.True(_day.Door.isOpen);
        Assert.False(_day.Door.interactable, "the door is not usable while the guard is on his way or waiting");
        Assert.Equal(Door.OpenYaw, _day.DoorYaw, 3);

        // Nothing on the table: he leaves for the end of the corridor, which frees the door.
        _day.Police.Interact();
        _day.Run(0.1f);
        Assert.True(_day.Door.interactable);

        _day.Door.Interact();
        // The flag drops as soon as the door is used, before the guard has walked back to shut it.
        Assert.False(_day.Door.isOpen);
        _day.RunUntilArrival("CloseDoorPoint");
        var sentAway = _day.RunUntilEvent("CallCop:EndPoint", 2f);
        Assert.Equal(0f, _day.DoorYaw, 3);
        // The countdown must start at the very moment he is sent away; the tiny offset is needed
        // because When excludes its own bound.
        Assert.Equal(sentAway, _day.When("SetTime:120", sentAway - 1e-9));

        var opening = _day.RunUntilEvent("CallCop:OpenDoor", 125f);
        Assert.InRange(opening - sentAway, 120, 120 + Frame);
    }

    [Theory]
    [InlineData(true, "Note:Lunch break!", "CloseDoorPoint")]
    [InlineData(false, null, "OpenDoorPoint")]
    public void LunchBeginningSendsTheGuardToShutTheCellLeavingFoodOnlyWhenHeFoundItShutAndNoCountdownFollows(bool calledOpen, string? notice, string point)
    {
        if (calledOpen)
        {
            _day.CallGuardToTheDoor();
        }
        var lunch = _day.Now;
        _day.Clock.SkipToTime(12f);
        _day.RunUntilArrival(point);

        // When no note was raised, FirstOrDefault gives null, which is what the row with the shut
        // door expects.
        Assert.Equal(notice, _day.Events.Where(e => e.Time >= lunch && e.What.StartsWith("Note:", StringComparison.Ordinal)).Select(e => e.What).FirstOrDefault());
        var away = _day.RunUntilEvent("CallCop:EndPoint", 2f);
        Assert.Equal(0f, _day.DoorYaw, 3);
        Assert.False(_day.Door.isOpen);
        Assert.Equal(!calledOpen, _day.Manager.food!.gameObject.activeSelf);

        // Long enough for a 30 second countdown to show itself; the check also bars any SetTime,
        // so a longer one would be caught when it starts.
        _day.Run(100f);
        Assert.DoesNotContain(_day.Events, e => e.Time > away && (e.What.StartsWith("SetTime:", StringComparison.Ordinal) || e.What == "CallCop:OpenDoor"));
    }
}
