/*
 * Covers the inmates' shop: prices from saved state, payment and its effects, refusal, and the
 * pause before an inmate offers again. InmateFixture builds the real cell, places the player at
 * the bars, aims and presses, and logs channels, notices, panels and sounds, so most tests buy as
 * a player would and then compare GamePrefs with those logs. An inmate is unavailable after a sale
 * until his clip ends, so repeated purchases need WaitForOffer between them. Price rules are
 * tested without a scene.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Game.Scenes;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Navigation;

namespace CellDig.Tests.Game.Guard;

/// <summary>The inmates: prices, each purchase's effect, too few tissues, the tutorial's end, the dig-deeper step and the offer's cycle.</summary>
[Collection(SerialCollection.Name)]
public sealed class PrisonerTests
{
    [Theory]
    // Energy maximum, shovel level, bag capacity → energy, shovel, bag, power prices.
    [InlineData(50, 0, 5, 20, 100, 100, 50)]
    [InlineData(51, 1, 10, 30, 200, 200, 60)]
    [InlineData(50, 2, 5, 20, 300, 100, 50)]
    // Impossible saved values read as the starting ones, so no price falls below its first.
    [InlineData(40, 0, 0, 20, 100, 100, 50)]
    [InlineData(-1, 0, -5, 20, 100, 100, 50)]
    public void PricesFollowTheSavedStateAndAreNeverNegative(int energy, int shovel, int bag, int energyPrice, int shovelPrice, int bagPrice, int powerPrice)
    {
        using var host = new TestHost();
        GamePrefs.DigCount = energy;
        GamePrefs.CurrentShovel = shovel;
        GamePrefs.BagCapacity = bag;
        // The rows fit 20 plus 10 for each point of maximum energy above 50 (51 gives 30), and
        // power follows the same step from 50, so 51 gives 60.
        Assert.Equal(energyPrice, Prisoner.Price(PrisonerType.Energy, 5));
        // One hundred times the level being bought: level 0 pays 100 and level 2 pays 300.
        Assert.Equal(shovelPrice, Prisoner.Price(PrisonerType.Shovel, 5));
        // Twenty times the capacity, 100 at 5 and 200 at 10; a saved 0 or -5 is read as 5 and so
        // still costs 100.
        Assert.Equal(bagPrice, Prisoner.Price(PrisonerType.Bag, 5));
        Assert.Equal(powerPrice, Prisoner.Price(PrisonerType.Power, 5));
        // Only the rope uses the price passed in; the others ignore the 5. A negative one is
        // raised to zero, so a purchase cannot pay the player.
        Assert.Equal(5, Prisoner.Price(PrisonerType.Rope, 5));
        Assert.Equal(0, Prisoner.Price(PrisonerType.Rope, -3));
    }

    [Theory]
    [InlineData(PrisonerType.Energy, 20, Prisoner.EnergyRefill, "Energy_Upgraded", null)]
    [InlineData(PrisonerType.Shovel, 100, Prisoner.ShovelUnlocked, "Shovel_Upgraded", "ShovelBought")]
    [InlineData(PrisonerType.Bag, 100, Prisoner.BagIncreased, "Inventory_Upgraded", "BagBought")]
    [InlineData(PrisonerType.Power, 50, Prisoner.PowerIncreased, "Dumbell_Upgraded", "PowerBought")]
    [InlineData(PrisonerType.Rope, 5, Prisoner.JumpIncreased, "Jump_Power_Upgraded", null)]
    public void ExactlyThePriceBuysTheUpgradeLeavesNoTissuesAndTheInmateOffersAgainAfterHisClip(PrisonerType type, int price, string note, string analytics, string? channel)
    {
        using var f = new InmateFixture();
        // Exactly the price, to prove that equality is enough and that the balance ends at zero.
        GamePrefs.TotalTissues = price;
        // Part of the energy is used up, so the refill is visible as a drop to 0 while the other
        // four purchases must leave 30.
        f.Cell.Digger.digCount = 30;
        var inmate = f.LookAt(type);
        // Aiming alone brings up the price; nothing has been pressed yet.
        Assert.True(inmate.priceCanvas!.activeSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), inmate.priceText!.text);

        f.Cell.Press();

        Assert.Equal(0, GamePrefs.TotalTissues);
        Assert.Equal(new[] { note }, f.Log.Notifications);
        Assert.Contains(analytics, AnalyticsEvents.Names);
        // Energy and Rope have no bought channel, so for them the list must stay empty.
        Assert.Equal(channel is null ? Array.Empty<string>() : new[] { channel }, f.Raised);
        Assert.Equal(new[] { SFXClips.PrisonerUpgrade }, f.Log.Sounds);
        Assert.Equal(type == PrisonerType.Energy ? 0 : 30, f.Cell.Digger.digCount);
        Assert.Equal(type == PrisonerType.Shovel ? 1 : 0, GamePrefs.CurrentShovel);
        Assert.Equal(type == PrisonerType.Bag ? 10 : 5, GamePrefs.BagCapacity);
        // GamePrefs.DigCount is the maximum, which Power raises from 50 to 51, unlike the digger's
        // digCount, which counts energy already used.
        Assert.Equal(type == PrisonerType.Power ? 51 : 50, GamePrefs.DigCount);
        Assert.Equal(type == PrisonerType.Rope ? 1.2f : 1f, GamePrefs.RopePower, 5);

        // Put away until his stop-trading clip ends; aiming at him meanwhile shows nothing and buys nothing.
        Assert.False(inmate.interactable);
        Assert.False(inmate.sellaboleObject!.activeSelf);
        Assert.Equal(AllStates.Interact, inmate.states);
        // The aim has not moved, so this frame checks that a resting inmate hides his price even
        // while looked at.
        f.Cell.Engine.Frames(1);
        Assert.False(inmate.priceCanvas.activeSelf);
        f.WaitForOffer();
        Assert.True(inmate.interactable);
        Assert.True(inmate.sellaboleObject.activeSelf);
        Assert.Equal(AllStates.Interact, inmate.states);
        Assert.Equal(PrisonerAnimations.Give, inmate.animator!.CurrentStateName);
    }

    [Fact]
    public void TooFewTissuesOpenTheShopWithARedNoticeAndChangeNothing()
    {
        using var f = new InmateFixture();
        // One short of the 100 the bag costs.
        GamePrefs.TotalTissues = 99;
        var inmate = f.Buy(PrisonerType.Bag);
        Assert.Equal(99, GamePrefs.TotalTissues);
        Assert.Equal(5, GamePrefs.BagCapacity);
        Assert.Equal(new[] { Prisoner.NotEnoughRolls }, f.Log.Notifications);
        Assert.Equal(new[] { (int)Panels.Shop }, f.Log.Panels);
        Assert.Empty(f.Raised);
        // A refusal plays no clip and takes no rest, so he can be used again at once.
        Assert.True(inmate.interactable);
        Assert.True(inmate.sellaboleObject!.activeSelf);
    }

    [Theory]
    [InlineData(1.5f, 1.45f)]
    [InlineData(0.03f, 0f)]
    [InlineData(0f, 0f)]
    public void PowerRaisesBothPricesAndLowersTheDepthLimitNeverBelowTheBottom(float depth, float after)
    {
        using var f = new InmateFixture();
        GamePrefs.Depth = depth;
        GamePrefs.TotalTissues = 200;
        f.Buy(PrisonerType.Power);
        // Each purchase lowers the limit by 0.05: 1.5 becomes 1.45, while 0.03 would reach -0.02
        // and is held at 0.
        Assert.Equal(after, GamePrefs.Depth, 5);
        // The limit object in the scene must follow the saved depth at once, without a reload.
        Assert.Equal(after, CellFixture.Find<TerrainLimit>("TerrainLimit").transform.localPosition.Y, 5);
        Assert.Equal(150, GamePrefs.TotalTissues);

        f.WaitForOffer();
        // The energy maximum is now 51, so both prices that depend on it have gone up by ten.
        Assert.Equal("60", f.LookAt(PrisonerType.Power).priceText!.text);
        Assert.Equal("30", f.LookAt(PrisonerType.Energy).priceText!.text);
        // Aiming at the Energy inmate must have put away the price of the one looked at before.
        Assert.False(InmateFixture.Inmate(PrisonerType.Power).priceCanvas!.activeSelf);
    }

    [Fact]
    public void TheFirstShovelSendsTheDigDeeperTheLastLevelStaysAndStillCosts()
    {
        using var f = new InmateFixture();
        // Enough for purchases at 100, 200 and 300 with nothing left over.
        GamePrefs.TotalTissues = 600;
        var offered = InmateFixture.Inmate(PrisonerType.Shovel).sellaboleObject!.GetComponentInChildren<HandleDiggers>()!;
        Assert.True(offered.allDiggers[1].activeSelf, "he offers the level above the player's");

        f.Buy(PrisonerType.Shovel);
        Assert.Equal(0f, GamePrefs.Depth);
        Assert.Equal(15, GamePrefs.TutorialCompleted);
        Assert.Equal(1, GamePrefs.GetExtraTut(14));
        f.WaitForOffer();
        Assert.True(offered.allDiggers[2].activeSelf);

        // Moved off zero so that the second purchase would show if it also sent the depth back;
        // only the first one may.
        GamePrefs.Depth = 0.5f;
        f.Buy(PrisonerType.Shovel);
        f.WaitForOffer();
        Assert.Equal(0.5f, GamePrefs.Depth);
        Assert.Equal(2, GamePrefs.CurrentShovel);

        // Emptied so that the check below concerns the third purchase alone.
        f.Log.Notifications.Clear();
        f.Buy(PrisonerType.Shovel);
        // At the last level the purchase still takes 300 and raises its channel, but the level
        // stays at 2 and no notice appears.
        Assert.Equal(600 - 100 - 200 - 300, GamePrefs.TotalTissues);
        Assert.Equal(2, GamePrefs.CurrentShovel);
        Assert.Empty(f.Log.Notifications);
        Assert.Equal(new[] { "ShovelBought", "ShovelBought", "ShovelBought" }, f.Raised);
    }

    [Fact]
    public void TheEnergyRefillDuringTheTutorialEndsItOnceAndStartsTheDay()
    {
        using var f = new InmateFixture(tutorial: true);
        // The tutorial at its last step: the energy trade.
        TutorialManager.instance!.UpdateTask((int)AllTutorials.TradeToRestoreEnergy, true);
        var clock = CellFixture.Find<DayTimeSystem>("DayTimeSystem");
        // Paused beforehand, so finding it running later proves that the trade started the day.
        clock.PauseTimer();
        // Collects every countdown shown from here on; exactly one opening delay is expected after
        // the refill.
        var countdowns = new List<float>();
        Action<float> onSetTime = countdowns.Add;
        EventsManager.TimeEvent.SetTime.Subscribe(this, onSetTime);
        // The tutorial's task requests are debug lines while no tutorial manager takes them.
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Debug;
        try
        {
            // Two refills at 20 each: the first ends the tutorial, the second must act as an
            // ordinary purchase.
            GamePrefs.TotalTissues = 40;
            f.Buy(PrisonerType.Energy);

            Assert.False(TutorialCheck.isTutorial);
            Assert.Equal(1, GamePrefs.Tutorial);
            Assert.Equal(12, GamePrefs.TutorialCompleted);
            Assert.Equal(1, GamePrefs.GetExtraTut(13));
            Assert.True(clock.isRunning);
            Assert.True(CellFixture.Find<Door>("Door").interactable);
            Assert.False(f.Cell.Look.navmeshPathDraw!.gameObject.activeSelf);
            Assert.Equal(new[] { (float)GameStatusHandler.CopDelayToOpenDoor }, countdowns);
            // The order matters, with the tutorial closed before the upgrade is reported. TakeLast
            // drops names that earlier tutorial steps may have logged.
            Assert.Equal(new[] { "Tut_Trade_to_restore_energy", "Tutorial_End", "Energy_Upgraded" }, AnalyticsEvents.Names.Where(n => n.StartsWith("Tut", StringComparison.Ordinal) || n == "Energy_Upgraded").TakeLast(3));

            f.WaitForOffer();
            f.Buy(PrisonerType.Energy);
            Assert.Equal(0, GamePrefs.TotalTissues);
            // The second refill is reported as an upgrade again but must not end the tutorial a
            // second time.
            Assert.Single(AnalyticsEvents.Names, "Tutorial_End");
            Assert.Equal(2, AnalyticsEvents.Names.Count(n => n == "Energy_Upgraded"));
            // The task line moves on to the first follow-up task.
            Assert.Equal("Dig up more and sell it to the guard", EngineObject.FindObjectOfType<TaskManager>()!.taskText!.text);
        }
        finally
        {
            // The log level and the channel are static, so they are restored even when a check
            // fails, or later tests would inherit them.
            Log.MinLevel = level;
            EventsManager.TimeEvent.SetTime.Unsubscribe(this, onSetTime);
        }
    }

    [Fact]
    public void ARopeUpgradeMakesTheSameClimbFaster()
    {
        using var f = new InmateFixture();
        GamePrefs.TotalTissues = 5;
        var jump = f.Cell.Body.GetComponent<Jump>()!;
        // Starts a climb from the same spot each time and reads the duration worked out at the
        // start, so no frames are needed. The flag is cleared afterwards to let the second climb
        // begin afresh.
        float ClimbSeconds()
        {
            f.Cell.Body.position = Jump.RopeTarget + new Vector3(0.5f, -2f, 1f);
            jump.StartRopeMove();
            jump.isUsingRope = false;
            return jump.ropeDuration;
        }

        var before = ClimbSeconds();
        f.Buy(PrisonerType.Rope);
        // The upgrade takes the rope power from 1 to 1.2, and the same distance must take that
        // many times less.
        Assert.Equal(before / 1.2f, ClimbSeconds(), 4);
    }

    [Fact]
    public void AfterGivingItemsHeRestsHalfASecondThenOffersAgain()
    {
        using var f = new InmateFixture();
        var inmate = InmateFixture.Inmate(PrisonerType.Bag);
        // The state is set by hand, so the giving branch of Interact is tested without going
        // through a purchase.
        inmate.states = AllStates.GiveItems;
        inmate.sellaboleObject!.SetActive(false);
        inmate.Interact();
        Assert.Equal(AllStates.Idle, inmate.states);
        Assert.False(inmate.interactable);
        // The two steps bracket the rest: still away at 0.45 s, back by 0.55 s.
        f.Cell.Engine.Seconds(0.45f);
        Assert.False(inmate.interactable);
        f.Cell.Engine.Seconds(0.1f);
        Assert.True(inmate.interactable);
        Assert.Equal(AllStates.Interact, inmate.states);
        Assert.True(inmate.sellaboleObject.activeSelf);
    }

    [Fact]
    public void ThePendingCallToCloseTheDoorCanBeCancelledByName()
    {
        using var f = new InmateFixture();
        var inmate = InmateFixture.Inmate(PrisonerType.Energy);
        var calls = new List<int>();
        Action<int> onCall = calls.Add;
        EventsManager.IneractEvents.CallCop.Subscribe(this, onCall);
        try
        {
            inmate.CancelMyInvoke();
            // Cancelling with nothing pending must log nothing. The slice drops each line's prefix
            // up to the bracket and the space after it, so the message is compared whole.
            Assert.DoesNotContain(Prisoner.InvokeCanceled, Log.Recent().Select(l => l[(l.IndexOf(']', StringComparison.Ordinal) + 2)..]));

            inmate.Invoke(inmate.CallPoliceManInTutoral, 1f);
            f.Cell.Engine.Seconds(1.1f);
            // Shows that the delayed call does arrive when left alone, so the silence after the
            // cancellation below means something.
            Assert.Equal(new[] { (int)CopTargets.CloseDoor }, calls);

            inmate.Invoke(inmate.CallPoliceManInTutoral, 1f);
            inmate.CancelMyInvoke();
            f.Cell.Engine.Seconds(1.1f);
            // Well past the one-second delay there is still just the first call, so the second was
            // truly withdrawn.
            Assert.Single(calls);
            Assert.Contains(Log.Recent(), l => l.EndsWith(Prisoner.InvokeCanceled, StringComparison.Ordinal));
        }
        finally
        {
            EventsManager.IneractEvents.CallCop.Unsubscribe(this, onCall);
        }
    }

    [Theory]
    [InlineData(PrisonerType.Energy)]
    [InlineData(PrisonerType.Shovel)]
    [InlineData(PrisonerType.Bag)]
    [InlineData(PrisonerType.Power)]
    [InlineData(PrisonerType.Rope)]
    public void EachInmateStandsOffTheGuardsWayAndTheAimReachesHimThroughTheBars(PrisonerType type)
    {
        using var f = new InmateFixture();
        var inmate = f.LookAt(type);
        // No walkable surface within 0.05 of his feet, so the guard's paths do not run through
        // him.
        Assert.False(NavMesh.SamplePosition(inmate.transform.position, out _, 0.05f));
        Assert.True(inmate.transform.position.X > CellRoom.MaxX);
        // The prompt shows his own text only if the aim lands on him, not on the bars or a
        // neighbour.
        Assert.Equal(inmate.interactionString, f.Cell.Look.interactText!.text);
    }
}
