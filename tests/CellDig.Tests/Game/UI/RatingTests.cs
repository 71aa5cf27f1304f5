/*
 * Checks the star dialog opened by ShowRateUs and the popup that appears by itself after play
 * time, from the click on a star to the request at the store. A small host scene builds the UI
 * manager, the ad controller and both dialogs. Notifications and sounds are collected through
 * event subscriptions, and reviews are counted by the store object. Star buttons are numbered from
 * 0, so 3 means four stars, the lowest answer that reaches the store. The two dialogs keep
 * separate records of having been answered.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Game.UI;
using CellDig.Platform.Services;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;
using CellDig.Tests.Game.Ads;

namespace CellDig.Tests.Game.UI;

/// <summary>
/// Both rating dialogs as the cell builds them, beside a started ad controller whose object carries the store
/// review; the review service is the desktop stand-in, kept to count what reached it.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class RatingTests : IDisposable
{
    /// <summary>
    /// Identifies this test's subscriptions; Dispose has to pass the same object to remove them.
    /// </summary>
    private readonly object _owner = new();
    private readonly LocalStoreReview _store = new();
    private readonly TestHost _host;

    public RatingTests()
    {
        // The log is shared between tests, and a success line left by an earlier one would satisfy
        // the Logged checks.
        Log.ClearRecent();
        _host = new TestHost([new SceneDefinition("Rating", _ =>
        {
            new GameObject("UIManager").AddComponent<UIManager>();
            // The controller comes before the dialogs, since its object carries the review that
            // they lead to.
            CellAds.BuildController();
            CellRating.Build();
        })], setUp: s => s.Outside.StoreReview = _store);
        EventsManager.UIEvents.ShowNotification.Subscribe(_owner, Notifications.Add);
        EventsManager.SoundEvent.PlaySFX.Subscribe(_owner, Sounds.Add);
        _host.Frames(2);
    }

    public void Dispose()
    {
        // Notifications.Add creates a new delegate here, but it equals the subscribed one because
        // the list and the method are the same.
        EventsManager.UIEvents.ShowNotification.Unsubscribe(_owner, Notifications.Add);
        EventsManager.SoundEvent.PlaySFX.Unsubscribe(_owner, Sounds.Add);
        // An open dialog stops time, and timeScale is static, so a test that ends with one open
        // would freeze the next.
        Time.timeScale = 1f;
        _host.Dispose();
    }

    private List<string> Notifications { get; } = new();

    private List<SFXClips> Sounds { get; } = new();

    private static NativeAndroidRateDialogListener Dialog => EngineObject.FindObjectOfType<NativeAndroidRateDialogListener>()!;

    private static RateUsPopup? Popup => EngineObject.FindObjectOfType<RateUsPopup>();

    /// <summary>An analytics manager that sends at once, so the popup's events are recorded.</summary>
    private static void Analytics() => AdsHost.AnalyticsObject().sendAnalytics = true;

    /// <summary>
    /// Expects exactly one active button of that name and fails if it does not take the click, so a
    /// hidden or blocked button cannot pass unnoticed.
    /// </summary>
    private static void Click(GameObject parent, string name) =>
        Assert.True(parent.GetComponentsInChildren<Button>(includeInactive: false).Single(b => b.gameObject.name == name).Click());

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(2, true, 0)]
    [InlineData(3, false, 1)]
    [InlineData(4, false, 1)]
    public void AStarAnswersThePanelAndOnlyFourOrFiveStarsReachTheStoreAndEndTheOffer(int star, bool offeredAgain, int reviews)
    {
        EventsManager.UIEvents.ShowRateUs.Raise();
        var panel = Dialog.rateUsPanel!;
        Assert.True(panel.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.All(Dialog.stars, s => Assert.Same(GameSprites.StarPassive, s!.sprite));
        Assert.Equal([SFXClips.Click], Sounds);
        _host.Frames(3); // the game stands still, the panel waits for the answer
        Assert.True(panel.activeInHierarchy);

        Click(panel, star.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // No frame has run since the click: time, thanks, sound, stars and the offer all change
        // within it. The panel's closing and the store review follow in the 0.25 s below.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal([NativeAndroidRateDialogListener.ThanksText], Notifications);
        Assert.Equal([SFXClips.Click, SFXClips.Back], Sounds);
        // Lights the chosen star and those before it: star 2 gives indexes 0, 1 and 2, which is
        // three stars.
        Assert.Equal(Enumerable.Range(0, 5).Select(k => k <= star ? GameSprites.StarActive : GameSprites.StarPassive), Dialog.stars.Select(s => s!.sprite));
        Assert.Equal(offeredAgain, AdConstants.shouldDisplayRateMenu());
        Assert.Equal(!offeredAgain, AdConstants.IsAdWasShowing);

        _host.Seconds(0.25f);
        Assert.False(panel.activeInHierarchy);
        Assert.Equal(reviews, _store.Launches);
        Assert.Equal(reviews, AdController.instance!.iapInstance!.reviewsCompleted);
        Assert.Equal(reviews == 1, AdsHost.Logged(InappReviewManager.SuccessLine));
        // A missing key reads as 1, so a low rating leaves the offer open, while four or five
        // stars store 0.
        Assert.Equal(offeredAgain ? 1 : 0, PlayerPrefs.GetInt(AdConstants.RATE_KEY, 1));
    }

    [Fact]
    public void TheCloseAnswersWithTheStarChosenLastAndASecondPressWhileClosingCountsOnce()
    {
        EventsManager.UIEvents.ShowRateUs.Raise();
        var panel = Dialog.rateUsPanel!;
        Click(panel, "4");
        // Pressed while the panel is closing, so it is ignored: the index stays 4 and there is one
        // thank-you.
        Click(panel, "1");
        _host.Seconds(0.25f);
        Assert.Equal(4, Dialog.index);
        Assert.Single(Notifications);

        // Opened again from the settings: the close keeps the five stars, so the store is asked again.
        EventsManager.UIEvents.ShowRateUs.Raise();
        Assert.All(Dialog.stars, s => Assert.Same(GameSprites.StarPassive, s!.sprite));
        // No star is picked this time. The stars look unlit, yet the index is still 4, which takes
        // the launches from 1 to 2.
        Click(panel, "rateInStoreBtn");
        _host.Seconds(0.25f);
        Assert.False(panel.activeInHierarchy);
        Assert.Equal(2, _store.Launches);
    }

    [Fact]
    public void AStoreThatOffersNoReviewEndsTheRoutineQuietlyAndThePlayerStillCountsAsRated()
    {
        _store.RefuseRequests = true;
        EventsManager.UIEvents.ShowRateUs.Raise();
        Click(Dialog.rateUsPanel!, "3");
        _host.Seconds(0.25f);
        // The request arrived but no review was launched. The offer ends all the same, because the
        // answer counts and not the store's result.
        Assert.Equal((1, 0), (_store.Requests, _store.Launches));
        Assert.False(AdsHost.Logged(InappReviewManager.SuccessLine));
        Assert.False(AdConstants.shouldDisplayRateMenu());
        Assert.Equal(0, _host.Engine.ErrorCount);
    }

    [Fact]
    public void ThePopupComesAfterAMinuteOfPlayThenEveryRemoteIntervalAfterTheLastDisplay()
    {
        // Static setting, so the finally block puts it back to 60 for the tests that follow.
        KXRemoteConfig.Rate_us_popup = 30;
        try
        {
            var popup = Popup!;
            _host.Seconds(59.5f);
            Assert.False(popup.rateUsBG!.activeSelf);
            // 59.5 + 0.6 s brackets the minute from both sides.
            _host.Seconds(0.6f);
            Assert.True(popup.rateUsPanel!.activeInHierarchy);
            Assert.True(RateUsPopup.IsFirstTimeRateUsDisplayed);
            Assert.All(popup.stars, s => Assert.False(s!.activeSelf));

            // Shown, the timer stands; put away, it counts the interval from the display.
            _host.Seconds(20f);
            Click(popup.rateUsPanel, "laterBtn");
            Assert.False(popup.rateUsBG.activeSelf);
            // If the 20 s on display counted, the popup would be back 10 s after the click. It
            // returns between 29.5 and 30.1 s.
            _host.Seconds(29.5f);
            Assert.False(popup.rateUsBG.activeSelf);
            _host.Seconds(0.6f);
            Assert.True(popup.rateUsPanel.activeInHierarchy);
        }
        finally
        {
            KXRemoteConfig.Rate_us_popup = 60;
        }
    }

    [Fact]
    public void ALowRatingOnThePopupIsThankedAndTheTimerWaitsUntilTheThanksIsClosed()
    {
        Analytics();
        var popup = Popup!;
        // Opens the popup directly, without waiting for the first minute.
        popup.ShowRateUI();
        Click(popup.rateUsPanel!, CellRating.PopupStarPrefix + "1");
        Assert.Equal([true, true, false, false, false], popup.stars.Select(s => s!.activeSelf));
        _host.Seconds(0.4f);
        Assert.False(popup.thankYouPanel!.activeSelf);
        // The thanks replaces the stars between 0.4 and 0.6 s after the click, which leaves the
        // two lit stars visible for a moment.
        _host.Seconds(0.2f);
        Assert.False(popup.rateUsPanel!.activeSelf);
        Assert.True(popup.thankYouPanel.activeInHierarchy);
        Assert.Equal(["Rate_US_Less_Then_4"], AnalyticsEvents.Names);
        Assert.False(RateUsPopup.IsRated);

        // Longer than the 60 s interval, so a timer that kept running would have brought the
        // rating back by now.
        _host.Seconds(70f);
        Assert.True(popup.thankYouPanel.activeInHierarchy); // it stays, and no display comes over it
        Click(popup.thankYouPanel, "thankYouOkBtn");
        Assert.False(popup.rateUsBG!.activeSelf);
        // The full interval starts over when the thanks is closed.
        _host.Seconds(60.1f);
        Assert.True(popup.rateUsPanel.activeInHierarchy);
        Assert.Equal(0, _store.Requests);
    }

    [Fact]
    public void AGoodRatingOnThePopupIsSavedReviewedAndThePopupGoesForGood()
    {
        Analytics();
        var popup = Popup!;
        popup.ShowRateUI();
        Click(popup.rateUsPanel!, CellRating.PopupStarPrefix + "4");
        // The event, the rated mark and the review come within two frames, while the popup itself
        // stays for about a second more.
        _host.Frames(2);
        Assert.Equal(["Rate_US_5_Star"], AnalyticsEvents.Names);
        Assert.True(RateUsPopup.IsRated);
        Assert.Equal(1, _store.Launches);
        Assert.True(popup.IsAlive);
        _host.Seconds(1.05f);
        Assert.False(popup.IsAlive);
        Assert.True(AdConstants.shouldDisplayRateMenu()); // the popup's answer is its own

        // Built again (the next start), a rated popup removes itself.
        var again = CellRating.BuildPopup(UiFactory.Canvas("Again").transform);
        _host.Frames(1);
        // IsRated is already set, so the new popup is gone after its first frame.
        Assert.False(again.IsAlive);
    }
}
