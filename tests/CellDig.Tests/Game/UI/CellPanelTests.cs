/*
 * Plays the HUD and its panels on the real cell scene. A test usually sets the state it needs,
 * opens a panel through the ActivePanel event or a HUD button, clicks, and then checks the stored
 * cash and tissues, the panels and the notices gathered in _notes. Open and Click each step one
 * frame so that results can be read at once. For a rewarded video the order is AdsReady, the
 * click, then WatchVideo.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Game.World;

namespace CellDig.Tests.Game.UI;

/// <summary>The HUD's buttons and the panels that interrupt play, on the real cell scene.</summary>
[Collection(SerialCollection.Name)]
public sealed class CellPanelTests : IDisposable
{
    private readonly CellFixture _cell = new();
    /// <summary>
    /// Identifies this test's subscription, so the same object must be passed when unsubscribing.
    /// </summary>
    private readonly object _owner = new();
    private readonly List<string> _notes = new();

    /// <summary>
    /// Field initialisers run before this body, so the cell is already built and notices raised
    /// while it was being built are not collected.
    /// </summary>
    public CellPanelTests() => EventsManager.UIEvents.ShowNotification.Subscribe(_owner, _notes.Add);

    public void Dispose()
    {
        EventsManager.UIEvents.ShowNotification.Unsubscribe(_owner, _notes.Add);
        // The time scale is static, and a test that ends with the shop still pausing play would
        // leave it at 0 for the next one.
        Time.timeScale = 1f;
        _cell.Dispose();
    }

    private static UIManager Ui => EngineObject.FindObjectOfType<UIManager>()!;

    /// <summary>
    /// The enum's value is the index into uIPanels; the cast throws if another kind of panel sits
    /// in that slot.
    /// </summary>
    private static T Panel<T>(Panels slot) where T : UIPanel => (T)Ui.uIPanels[(int)slot]!;

    private static bool Shown(Panels slot) => Ui.uIPanels[(int)slot]!.gameObject.activeSelf;

    private void Open(Panels slot)
    {
        EventsManager.UIEvents.ActivePanel.Raise((int)slot);
        _cell.Engine.Frames(1);
    }

    /// <summary>
    /// A refused click fails the test here with the button's name, instead of showing up later as a
    /// missing effect.
    /// </summary>
    private void Click(CellDig.Platform.UI.Button? button)
    {
        Assert.True(button!.Click(), button.name + " could not be clicked");
        _cell.Engine.Frames(1);
    }

    /// <summary>
    /// The count runs upwards: 0 is full energy and DigCount is none left. The fields are set
    /// directly, so the label has to be refreshed by hand.
    /// </summary>
    private TerrainDigAndSpawn SpentDigger()
    {
        var digger = _cell.Digger;
        digger.digCount = GamePrefs.DigCount;
        digger.shouldDig = false;
        digger.UpdateEnergyUI();
        return digger;
    }

    /// <summary>
    /// The refill costs 10: with 10 in cash it leaves 0, while with 9 nothing is taken and the shop
    /// opens in the panel's place.
    /// </summary>
    [Theory]
    [InlineData("buy", 10, 0, true)]
    [InlineData("buy", 9, 9, false)]
    [InlineData("video", 0, 0, true)]
    [InlineData("close", 20, 20, false)]
    public void TheOutOfEnergyPanelRefillsForCashOrAVideoAndShortOfCashGivesWayToTheShop(string how, int cash, int cashAfter, bool refilled)
    {
        GamePrefs.TotalCoins = cash;
        var digger = SpentDigger();
        Open(Panels.OutOfEnergy);
        var panel = Panel<OutOfEnergy>(Panels.OutOfEnergy);

        if (how == "video")
        {
            _cell.AdsReady();
        }
        Click(how switch { "buy" => panel.buyBtn, "video" => panel.rewardedBtn, _ => panel.backButton });
        if (how == "video")
        {
            _cell.WatchVideo();
        }

        Assert.Equal(cashAfter, GamePrefs.TotalCoins);
        Assert.Equal(refilled ? 0 : GamePrefs.DigCount, digger.digCount);
        Assert.Equal(refilled, digger.shouldDig);
        Assert.Equal(refilled ? "50" : "0", digger.energyText!.text);
        Assert.False(Shown(Panels.OutOfEnergy));
        var shopInstead = how == "buy" && !refilled;
        Assert.Equal(shopInstead, Shown(Panels.Shop));
        // Closing a panel hides it but leaves it as activePanel, which is why visibility is
        // checked separately through Shown.
        Assert.Equal(shopInstead ? Panel<Shop>(Panels.Shop) : panel, Ui.activePanel);
        Assert.Empty(_notes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARevivePutsThePlayerBackAndOnlyOutsideABreakRestartsTheGuardsCountdown(bool isBreak)
    {
        var manager = GameManager.instance!;
        var timer = EngineObject.FindObjectOfType<RuntimeTimer>()!;
        EventsManager.TimeEvent.TimeRunning.Raise(true);
        GameStatusHandler.isBreak = isBreak;
        manager.playerCollider!.isDead = true;
        _cell.Body.position = new Vector3(9f, -0.6f, 9f);
        var digger = SpentDigger();
        Open(Panels.Busted);

        _cell.AdsReady();
        Click(Panel<Busted>(Panels.Busted).rewardedBtn);
        _cell.WatchVideo();

        Assert.False(Shown(Panels.Busted));
        Assert.False(manager.playerCollider.isDead);
        Assert.Equal(Busted.RevivePosition.X, _cell.Body.position.X, 3);
        Assert.Equal(Busted.RevivePosition.Z, _cell.Body.position.Z, 3);
        Assert.Equal(0, digger.digCount);
        Assert.Equal(!isBreak, timer.isRunning);
        // The handle is null when no countdown to the guard's visit is pending, as must be the
        // case after a revive in a break.
        Assert.Equal(!isBreak, manager.callCopToOpenDoor120Sec is not null);
        // A new game starts with 20 in cash, so a revive by video costs nothing.
        Assert.Equal(20, GamePrefs.TotalCoins);
    }

    [Fact]
    public void ShortOfTheRevivesPriceTheShopOpensOverTheCaughtPanelPausedAndClosesBackToIt()
    {
        GamePrefs.TotalCoins = 9;
        Open(Panels.Busted);
        var busted = Panel<Busted>(Panels.Busted);
        var shop = Panel<Shop>(Panels.Shop);

        Click(busted.buyBtn);
        Assert.Equal(new[] { "Not enough Cash" }, _notes);
        Assert.True(Shown(Panels.Shop));
        Assert.True(Shown(Panels.Busted));
        // The shop is laid over this panel without replacing it as the active one, unlike the
        // out-of-energy panel, which gives way.
        Assert.Same(busted, Ui.activePanel);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(9, GamePrefs.TotalCoins);

        shop.BuyCash(0);
        Click(shop.backButton);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Shown(Panels.Shop));
        Assert.True(Shown(Panels.Busted));

        Click(busted.buyBtn);
        // The first pack adds 100 to the 9, and the revive then takes 10, leaving 99.
        Assert.Equal(99, GamePrefs.TotalCoins);
        Assert.False(Shown(Panels.Busted));
    }

    [Fact]
    public void GivingUpResetsTheFloorBehindTheLoadingScreenAndReloadsTheCellFiveSecondsLater()
    {
        var digger = _cell.Digger;
        digger.DigAndReveal(new Vector3(6.5f, -0.6f, 6f));
        Assert.True(digger.LowestSurfaceY < -0.6f);
        Open(Panels.Busted);
        // Ui looks the manager up on each use, so comparing it with this kept reference tells
        // whether the scene has been reloaded.
        var before = Ui;

        Click(Panel<Busted>(Panels.Busted).backButton);

        Assert.True(Shown(Panels.LoadingScreen));
        Assert.False(Shown(Panels.Busted));
        // The old scene's floor is level again straight after the click, before the reload; -0.6
        // is the height of undug ground.
        Assert.Equal(-0.6f, digger.LowestSurfaceY, 4);
        _cell.Engine.Seconds(4.9f);
        Assert.Same(before, Ui);
        _cell.Engine.Seconds(0.2f);
        Assert.NotSame(before, Ui);
        Assert.Null(Ui.activePanel);
        Assert.Equal(-0.6f, _cell.Digger.LowestSurfaceY, 4);
    }

    /// <summary>
    /// The id is an index into the packs of one kind. Tissue id 4 and cash id -1 match no pack, so
    /// neither the balances nor the notices may change.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 100, 0)]
    [InlineData(false, 3, 1000, 0)]
    [InlineData(true, 2, 0, 2500)]
    [InlineData(true, 4, 0, 0)]
    [InlineData(false, -1, 0, 0)]
    public void APackAddsItsAmountAndSaysSoAndAnUnknownPackDoesNothing(bool tissues, int id, int cash, int rolls)
    {
        GamePrefs.TotalCoins = 0;
        var shop = Panel<Shop>(Panels.Shop);
        if (tissues)
        {
            shop.BuyTissue(id);
        }
        else
        {
            shop.BuyCash(id);
        }
        // Only the cash is zeroed above; the tissues rely on a new game starting with none.
        Assert.Equal((cash, rolls), (GamePrefs.TotalCoins, GamePrefs.TotalTissues));
        // At least one of the two amounts is 0 in each row, so the larger is what the pack added.
        var amount = Math.Max(cash, rolls);
        Assert.Equal(amount == 0 ? Array.Empty<string>() : new[] { $"<color=#3399FF>+{amount}</color> <color=white> {(tissues ? "Tissues" : "Cash")} added</color>" }, _notes);
    }

    [Fact]
    public void TheShopsVideosAddUpAndRemovingAdsLastsAndShowsInTheShop()
    {
        Click(Ui.allButtons.cashBtn);
        var shop = Panel<Shop>(Panels.Shop);
        Assert.Same(shop, Ui.activePanel);
        Assert.False(shop.removeAdObj!.activeSelf);
        Assert.True(Ui.allButtons.removeAds!.gameObject.activeSelf);

        foreach (var offer in new[] { shop.rewardedCash, shop.rewardedCash, shop.rewardedTissues })
        {
            _cell.AdsReady();
            Click(offer);
            _cell.WatchVideo();
        }
        _cell.Engine.Frames(40);
        // Two cash videos raise the starting 20 to 30, 5 each, and the single tissue video gives
        // 75.
        Assert.Equal((30, 75), (GamePrefs.TotalCoins, GamePrefs.TotalTissues));
        Assert.Equal("30", GameObject.Find("CashBalance/currencyText")!.GetComponent<CellDig.Platform.UI.Text>()!.text);

        shop.RemoveAds();
        Click(shop.backButton);
        Assert.False(AdConstants.shouldDisplayAds());
        Click(Ui.allButtons.tissueBtn);
        Assert.True(shop.removeAdObj.activeSelf);
        // Only the last notice is compared, since earlier steps may have left their own in the
        // list.
        Assert.Equal(Shop.AdsRemovedNotice, _notes[^1]);
    }

    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(4, 4, false)]
    public void ThePileGoesForFiveCashAndShortOfCashTheShopOpensOnTop(int cash, int cashAfter, bool taken)
    {
        GamePrefs.TotalCoins = cash;
        var dirt = GameManager.instance!.dirt!;
        dirt.SetInteractionCount(1);
        dirt.SetInteractionCount(2);

        Ui.ShowPilePanel(true);
        Click(Ui.allButtons.pileCash);

        Assert.Equal(cashAfter, GamePrefs.TotalCoins);
        // Paying clears both loads of the pile at once, whereas taking dirt by hand removes one.
        Assert.Equal(taken ? 0 : 2, dirt.interactionCount);
        Assert.Equal(taken, _cell.Inventory.dirtHand!.gameObject.activeSelf);
        Assert.Equal(!taken, Shown(Panels.Shop));
        // Here the shop opens without becoming the active panel, so this stays null in both cases.
        Assert.Null(Ui.activePanel);
    }

    [Fact]
    public void ThePileIsNotChargedWhileALoadIsAlreadyInTheHand()
    {
        var dirt = GameManager.instance!.dirt!;
        dirt.SetInteractionCount(1);
        dirt.SetInteractionCount(2);
        // Taking a load by hand lowers the pile from 2 to 1 and makes it unusable; the click below
        // must then leave both the 1 and the 20 in cash alone.
        dirt.Interact();
        Assert.False(dirt.interactable);

        Ui.ShowPilePanel(true);
        Click(Ui.allButtons.pileCash);

        Assert.Equal(20, GamePrefs.TotalCoins);
        Assert.Equal(1, dirt.interactionCount);
    }

    /// <summary>
    /// Lunch and night count as breaks and day does not, so asking for the button by day is
    /// refused. The label is checked even while the button is hidden.
    /// </summary>
    [Theory]
    [InlineData(DayShifts.Day, true, false, "Skip Break")]
    [InlineData(DayShifts.Lunch, true, true, "Skip Break")]
    [InlineData(DayShifts.Night, true, true, "Sleep")]
    [InlineData(DayShifts.Night, false, false, "Sleep")]
    public void TheSkipBreakButtonShowsOnlyInABreakWithTheBreaksLabel(DayShifts shift, bool asked, bool shown, string label)
    {
        GameStatusHandler.dayShifts = shift;
        Ui.ShowSkipBreakButton(asked);
        var button = Ui.allButtons.skipBreak!;
        Assert.Equal(shown, button.gameObject.activeSelf);
        Assert.Equal(label, button.transform.GetChild(0).GetComponent<CellDig.Platform.UI.Text>()!.text);
    }

    [Fact]
    public void AimingAtThePileOffersItsRemovalExceptDuringTheTutorial()
    {
        var dirt = GameManager.instance!.dirt!;
        dirt.SetInteractionCount(1);
        dirt.SetInteractionCount(2);
        _cell.Engine.Frames(40);
        var pile = Ui.pileCashObj!;
        _cell.Stand(new Vector3(8.2f, -0.6f, 6.6f), 0f, 0f);
        _cell.Look.SetLook(_cell.Look.LookAtAngles(dirt.transform.position + new Vector3(0f, -0.75f, 0f)));
        _cell.Engine.Frames(2);
        Assert.Equal("Take dirt", _cell.Look.interactText!.text);
        Assert.True(pile.activeSelf);

        _cell.Look.SetLook(new Vector2(180f, 0f));
        _cell.Engine.Frames(2);
        // The offer is hidden before the tutorial part begins, so the last check shows that
        // ShowPilePanel refuses to open it.
        Assert.False(pile.activeSelf);

        TutorialManager.instance!.isTutorial = true;
        Ui.ShowPilePanel(true);
        Assert.False(pile.activeSelf);
    }

    [Fact]
    public void TheBagCounterPopsAndTheFifthItemAdvancesTheTutorialOnlyAfterThePop()
    {
        var tutorial = TutorialManager.instance!;
        tutorial.isTutorial = true;
        var count = Ui.itemCollctedText!;
        // All five are raised without stepping a frame, so the scale read below is still at the
        // start of the pop.
        for (var i = 0; i < 5; i++)
        {
            EventsManager.digEvents.DigItemCollected.Raise(true);
        }
        Assert.Equal("5", count.text);
        Assert.Equal(0.4f, count.transform.localScale.X, 3);
        // After 0.25 s the task is unchanged; by 0.35 s the text has grown from 0.4 to its resting
        // 0.5 and the task has moved on.
        _cell.Engine.Seconds(0.25f);
        Assert.Equal(AllTutorials.LookAtBed, tutorial.tutorialTasks);
        _cell.Engine.Seconds(0.1f);
        Assert.Equal(0.5f, count.transform.localScale.X, 3);
        Assert.Equal(AllTutorials.PlaceItemOnTable, tutorial.tutorialTasks);
        Assert.Equal("/5", Ui.bagCapacityText!.text);
    }
}
