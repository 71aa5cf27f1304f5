/*
 * Follows the guard through his errands on the real cell scene: being called, catching the player,
 * refusing a short table, trading a full one and ignoring orders he cannot carry out. Tests set
 * the shared inputs, such as the table count in GameStatusHandler, before using him, since he
 * decides on them at that moment. GuardDay then steps the engine and supplies the stamps from
 * which delays are measured.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.Guard;

namespace CellDig.Tests.Game.Guard;

/// <summary>The guard: arrivals, the trade, "dig more items", catching, and the destinations he ignores.</summary>
[Collection(SerialCollection.Name)]
public sealed class PoliceTests : IDisposable
{
    private const double Frame = 1.5 / 60.0;
    private readonly GuardDay _day = new();

    public void Dispose() => _day.Dispose();

    [Fact]
    public void AnExposedDigAtTheDoorEndsInTheCaughtPanelAfterTheStrikeAndTheDoorResetsJustAfter()
    {
        // The analytics list is static, so it is emptied for the later check to see only this run.
        AnalyticsEvents.Clear();
        // With this flag set, the arrival at the door turns into a run at the player and not the
        // usual wait; it must be set before he gets there.
        _day.Manager.playerCollider!.isDead = true;
        _day.Door.Interact();
        _day.RunUntilArrival("OpenDoorPoint");
        _day.Run(0.4f);
        Assert.Equal(Door.OpenYaw, _day.DoorYaw, 3);

        Assert.Equal(GuardAnimations.Run, _day.Police.animator!.CurrentStateName);
        var reached = _day.RunUntilArrival("PlayerPoint", 10f);
        var busted = _day.RunUntilEvent("Panel:Busted", 3f);
        // The panel waits about 1.4 s after he reaches the player, which leaves room for the
        // strike; three tolerances allow 0.075 s of frame rounding.
        Assert.InRange(busted - reached, 1.4, 1.4 + 3 * Frame);
        Assert.Contains("Out Caught_By_police", AnalyticsEvents.Names);

        var away = _day.RunUntilEvent("CallCop:EndPoint", 1f);
        Assert.InRange(away - busted, 0.2, 0.2 + 2 * Frame);
        Assert.False(_day.Door.isOpen);
        Assert.True(_day.Door.interactable);
        _day.Run(0.4f);
        Assert.Equal(0f, _day.DoorYaw, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UsingTheGuardWithThreeOfFiveItemsSendsHimAwayAndBackToCloseAfterTheShortCountdown(bool buyTime)
    {
        _day.CallGuardToTheDoor();
        // Three is below the bag capacity of five, so the table does not count as full.
        GameStatusHandler.itemPlacedOnTable = 3;
        var used = _day.Now;

        _day.Police.Interact();

        // The notice, the order to leave and the countdown must all carry the time of the use
        // itself, so nothing is put off to a later frame.
        Assert.Equal(used, _day.When("Note:" + Police.DigMoreItems, used - 1));
        Assert.Equal(used, _day.When("CallCop:EndPoint", used - 1));
        Assert.Equal(used, _day.When("SetTime:30", used - 1));
        Assert.False(_day.Door.doorBorder!.activeSelf);
        Assert.Equal(States.Idle, _day.Police.states);
        if (buyTime)
        {
            // Bought after the countdown has started, so the running wait grows from 30 to 60
            // seconds.
            GameStatusHandler.extraTimeToAdd = 30f;
        }
        var back = _day.RunUntilEvent("CallCop:CloseDoor", 65f);
        Assert.InRange(back - used, buyTime ? 60 : 30, (buyTime ? 60 : 30) + Frame);
        Assert.Equal(0f, GameStatusHandler.extraTimeToAdd);
    }

    [Fact]
    public void AFullTableTradesThroughThePanelTheGiveAnimationAndThePaymentThenHeLeavesAndComesBackToClose()
    {
        _day.CallGuardToTheDoor();
        Assert.True(_day.Police.interactable);
        // A table holding as many items as the bag's capacity is what opens the trade.
        GameStatusHandler.itemPlacedOnTable = GamePrefs.BagCapacity;
        GameStatusHandler.totalTissuesToAdd = 40;

        _day.Police.Interact();
        Assert.Equal(States.Interact, _day.Police.states);
        Assert.NotNull(_day.When("Panel:SellItems"));

        var sold = _day.Now;
        EventsManager.UIEvents.SellItems.Raise();
        // He cannot be used while the give animation plays, so a second press cannot collect
        // early.
        Assert.False(_day.Police.interactable);
        _day.RunUntil(() => _day.Police.interactable, 3f, "the give animation's GiveTissue");
        Assert.InRange(_day.Now - sold, GuardAnimations.TissuesTakeableAt, GuardAnimations.TissuesTakeableAt + 0.1);
        Assert.Equal(States.GiveItems, _day.Police.states);
        Assert.True(_day.Police.tissues!.activeSelf);
        // Tissues are still not credited at this point; they wait for the player to use him again.
        Assert.Equal(0, GamePrefs.TotalTissues);

        var paid = _day.Now;
        _day.Police.Interact();
        Assert.Equal(40, GamePrefs.TotalTissues);
        Assert.NotNull(_day.When("Note:<color=#3399FF>+40</color> <color=white> Tissues added</color>", paid - 1));
        // Payment empties both the table and the pending sum, or the next trade would pay for the
        // same items again.
        Assert.Equal(0, GameStatusHandler.itemPlacedOnTable);
        Assert.Equal(0, GameStatusHandler.totalTissuesToAdd);
        Assert.False(_day.Police.tissues.activeSelf);

        var leaving = _day.RunUntilEvent("SetTime:30", 2f);
        Assert.InRange(leaving - paid, GuardAnimations.ReturnAt, GuardAnimations.ReturnAt + 0.1);
        Assert.Equal(States.Idle, _day.Police.states);
        _day.RunUntilArrival("EndPoint");
        var back = _day.RunUntilEvent("CallCop:CloseDoor", 35f);
        // The 30 seconds run from his departure, not from his arrival at the end of the corridor,
        // so the walk is part of them.
        Assert.InRange(back - leaving, 30, 30 + Frame);
    }

    [Theory]
    [InlineData("no point")]
    [InlineData("agent off")]
    [InlineData("no such target")]
    public void AMissingDestinationOrADisabledAgentLeavesTheGuardAsHeIs(string fault)
    {
        var target = (int)CopTargets.OpenDoor;
        // Each case breaks a different link of the order: the point is missing, the agent is
        // switched off, or the target number is one he does not know.
        switch (fault)
        {
            case "no point": _day.Manager.destinations[target] = null; break;
            case "agent off": _day.Police.agent!.enabled = false; break;
            default: target = 7; break;
        }
        var at = _day.Police.transform.position;

        _day.Manager.CallCop(target);
        _day.Run(2f);

        // The position must be exactly the same after two seconds, and no target may be
        // remembered, so a refused order leaves nothing half set.
        Assert.Equal(at, _day.Police.transform.position);
        Assert.Equal(CopTargets.None, _day.Police.copTargets);
        Assert.Null(_day.Police.currentTarget);
        Assert.False(_day.Police.interactable);
        Assert.Contains(Log.Recent(), l => l.Contains("Police:", StringComparison.Ordinal));
    }

    [Fact]
    public void HeWalksThereAndTurnsToThePlayerAtTheDoorButNotAtTheEndOfTheCorridor()
    {
        _day.Door.Interact();
        // One second in he must still be on his way; the arrival wait below would fail if he had
        // already got there.
        _day.Run(1f);
        Assert.Equal(GuardAnimations.Walk, _day.Police.animator!.CurrentStateName);
        _day.RunUntilArrival("OpenDoorPoint");
        _day.Run(0.5f);
        Assert.Equal(GuardAnimations.Idle, _day.Police.animator.CurrentStateName);
        _day.Run(1.5f);
        // The value is a cosine, so 0.95 allows about 18 degrees off the player; the 1.5 seconds
        // before it give him time to finish turning.
        Assert.True(Facing() > 0.95f, $"at the door he faces the player ({Facing():0.00})");

        // An empty table makes using him send him off to the corridor's end.
        GameStatusHandler.itemPlacedOnTable = 0;
        _day.Police.Interact();
        _day.RunUntilArrival("EndPoint");
        _day.Run(1.5f);
        // Below 0.5 he looks at least 60 degrees away from the player, so no turn took place
        // there.
        Assert.True(Facing() < 0.5f, $"at the end point he keeps the way he walked ({Facing():0.00})");
    }

    /// <summary>
    /// Cosine of the horizontal angle between his forward direction and the player: 1 is straight
    /// at him, 0 sideways, -1 away. Height is dropped from both vectors so that standing taller
    /// does not count as looking away.
    /// </summary>
    private float Facing()
    {
        var guard = _day.Police.transform;
        var to = _day.Police.player!.position - guard.position;
        to.Y = 0;
        var fwd = guard.forward;
        fwd.Y = 0;
        return Vector3.Dot(Vector3.Normalize(fwd), Vector3.Normalize(to));
    }
}
