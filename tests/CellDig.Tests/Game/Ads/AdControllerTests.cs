/*
 * Drives AdController and the MyAdsScript entry points against simulated ad networks, stepping the
 * engine by hand so that waits pass in counted frames. Start writes the ads configuration, builds
 * a host with a single scene and records the network's callbacks; a test then asks for an ad, lets
 * time pass, presses the close button and checks what is on screen and which callbacks ran. Much
 * of the state is static, hence the serial collection. The last two tests do without Start: one
 * uses the full cell, the other a pure position calculation.
 */
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Game.Ads;

/// <summary>The ad controller's flows against the house ads, on a scene that holds only the controller.</summary>
[Collection(SerialCollection.Name)]
public sealed class AdControllerTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// Stays null in tests that do not call Start, which is why Dispose allows for it.
    /// </summary>
    private TestHost? _host;
    /// <summary>
    /// Times are unscaled, so they keep advancing while an ad request holds the time scale at 0.
    /// </summary>
    private readonly List<(AdCallback Callback, double At)> _heard = new();

    public void Dispose()
    {
        _host?.Dispose();
        _dir.Dispose();
    }

    /// <summary>A start with ads.json giving every format this fill and no latency; the controller starts with its scene.</summary>
    private AdController Start(double fill = 1)
    {
        // Invariant formatting keeps a fractional fill valid JSON whatever the machine's culture.
        // The file must exist before the host is built on the same directory.
        File.WriteAllText(_dir.File(HouseAdsConfig.FileName), FormattableString.Invariant($$"""
            { "initSeconds": 0.1, "rewardedSeconds": 3, "closeAfterSeconds": 1,
              "formats": { "banner": { "fill": {{fill}}, "latency": 0 }, "mrec": { "fill": {{fill}}, "latency": 0 },
                "interstitial": { "fill": {{fill}}, "latency": 0 }, "rewarded": { "fill": {{fill}}, "latency": 0 },
                "appOpen": { "fill": {{fill}}, "latency": 0 } } }
            """));
        _host = new TestHost([new SceneDefinition("Ads", _ => CellAds.BuildController())], dir: _dir);
        // Subscribed before the first frames are stepped, so that callbacks raised during them are
        // recorded too.
        Ads.Callback += c => _heard.Add((c, _host.Engine.Clock.UnscaledTime));
        _host.Frames(2);
        return AdController.instance!;
    }

    private HouseAds Ads => HouseAdNetworks.For(_host!.Engine).Mediation;

    /// <summary>
    /// Counts 60 frames to the second and rounds up: 2.1 seconds become 126 frames.
    /// </summary>
    private void Seconds(double s) => _host!.Frames((int)Math.Ceiling(s * 60));

    private void Ready(AdController ads)
    {
        // Gives up after 600 frames, ten seconds, so an ad that does not load fails the assertion
        // below instead of hanging the test.
        for (var i = 0; i < 600 && !(ads.IsRewardedAdAvailable() && ads.IsInterstitialAdAvailable()); i++)
        {
            _host!.Frames(1);
        }
        Assert.True(ads.IsRewardedAdAvailable() && ads.IsInterstitialAdAvailable());
    }

    [Fact]
    public void WithNoFillEachFormatIsAskedAgainAfterTwoFourEightUpToSixtyFourSeconds()
    {
        Start(fill: 0);
        // The waits add up to 190 seconds, and the extra one leaves room for start-up and frame
        // rounding. Eight failures are needed to give seven gaps.
        Seconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);

        // Pairs each failure time with the next one and takes the difference; rounding to whole
        // seconds absorbs the frame steps. The "is var" pattern merely names the array inside the
        // expression.
        double[] Gaps(AdFormat f) => _heard.Where(h => h.Callback.Kind == AdCallbackKind.LoadFailed && h.Callback.Format == f)
            .Select(h => h.At).ToArray() is var at ? at.Zip(at.Skip(1), (a, b) => Math.Round(b - a)).ToArray() : [];
        double[] expected = [2, 4, 8, 16, 32, 64, 64];
        Assert.Equal(expected, Gaps(AdFormat.Interstitial));
        Assert.Equal(expected, Gaps(AdFormat.AppOpen));
        // The rewarded flag guard (60 s) must not start a second chain of loads beside the retries.
        Assert.Equal(expected, Gaps(AdFormat.Rewarded));
        Assert.Equal(8, AdController.instance!.interstitialRetryAttempt); // the first load and seven retries
    }

    [Theory]
    [InlineData(3.2, true)]
    [InlineData(1.0, false)]
    public void TheRewardIsDecidedWhenTheVideoClosesAndOnlyAWatchedOneGrantsIt(double watched, bool granted)
    {
        var ads = Start();
        Ready(ads);
        var rewards = 0;
        var cancelled = 0;
        AdController.cancelRewardedAdMethod.Add(() => cancelled++);

        MyAdsScript.ShowRewardedVideo("get_cash", () => rewards++);
        _host!.Frames(1);
        Assert.True(Ads.Screen is { IsRewarded: true, Placement: "get_cash" });
        Assert.True(AdConstants.resumeFromAds);
        // The configured video lasts 3 seconds and can be closed after 1, so 3.2 counts as
        // watched, while 1.0 is just long enough to close it early.
        Seconds(watched);
        Assert.Equal(0, rewards); // watched or not, nothing before the close
        Assert.Equal(granted, AdConstants.sawRewarded);

        Assert.True(Ads.Press(HouseAds.CloseButton));
        // The outcome is checked one frame after the press. Exactly one of the two callbacks must
        // have run, once.
        _host.Frames(1);
        Assert.Equal(granted ? 1 : 0, rewards);
        Assert.Equal(granted ? 0 : 1, cancelled);
        Assert.False(AdConstants.resumeFromAds);
        Assert.True(AdConstants.IsAdWasShowing);
        Assert.Null(Ads.Screen);
    }

    [Fact]
    public void ARewardedVideoAskedForWithNoneLoadedSaysTryLaterAndNeverRewards()
    {
        Start(fill: 0);
        Seconds(1);
        var missing = 0;
        AdController.noRewardedVideoMethod.Add(() => missing++);
        var rewards = 0;

        MyAdsScript.ShowRewardedVideo("revive", () => rewards++);
        // Waits well past the request, so a reward that came late would be caught as well.
        Seconds(5);
        Assert.Equal(0, rewards);
        Assert.Equal(1, missing);
        Assert.Equal(("Try Later", "Ad is Not Available right now."), (AlertDialog.Current!.Title, AlertDialog.Current.Message));
        // Answering the dialog must also clear the controller's reference to it.
        AlertDialog.Answer(0);
        Assert.Null(AdController.instance!.alert);
    }

    [Fact]
    public void AnInterstitialStopsTheGameBehindTheOverlayAndTheNextOneInsideTheCappingTimeShowsNothing()
    {
        var ads = Start();
        Ready(ads);
        var overlay = new List<bool>();
        var owner = new object();
        // Records each showing (true) and hiding (false) of the loading overlay, in order.
        EventsManager.UIEvents.AdLoadingPanel.Subscribe(owner, overlay.Add);
        try
        {
            MyAdsScript.ShowInterstitialAd("Intr_sel_itmbtn");
            Assert.Equal(0f, Time.timeScale);
            // The overlay lasts two seconds although the time scale is 0, so its wait cannot run
            // on scaled time. The checks at 1.9 and 2.1 seconds close in on that moment.
            Seconds(1.9);
            Assert.Null(Ads.Screen);
            Seconds(0.2);
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal([true, false], overlay);
            Assert.Equal(AdFormat.Interstitial, Ads.Screen?.Format);
            Assert.False(Ads.Press(HouseAds.CloseButton)); // the close button waits its second
            Seconds(1);
            Assert.True(Ads.Press(HouseAds.CloseButton));
            _host!.Frames(1);
            // Waits for the next interstitial to load, so that a missing ad cannot be what stops
            // the second request.
            Ready(ads);

            // Ten seconds later: the request passes the filter, the overlay has its two seconds, capping ends it.
            Seconds(10);
            Assert.False(ads.IsInterTimeComplete());
            // Empties the recent log, so the capping message found below must come from the second
            // request.
            Log.ClearRecent();
            MyAdsScript.ShowInterstitialAd("Intr_sel_itmbtn");
            Seconds(2.1);
            Assert.Equal([true, false, true, false], overlay);
            Assert.Null(Ads.Screen);
            Assert.Contains(Log.Recent(), l => l.Contains("--------Not Showing Inter Due To Time Capping.--------", StringComparison.Ordinal));

            // Past the capping time with nothing loaded, the request is dropped at once.
            KXRemoteConfig.adDelayTime_sdk = 0;
            ads.isSdkInitialized = false;
            MyAdsScript.ShowInterstitialAd("Intr_sel_itmbtn");
            Assert.Equal(4, overlay.Count);
        }
        finally
        {
            EventsManager.UIEvents.AdLoadingPanel.Unsubscribe(owner, overlay.Add);
            // The delay is static and would carry over into later tests, so it is put back even
            // when an assertion fails.
            KXRemoteConfig.adDelayTime_sdk = 30;
        }
    }

    [Fact]
    public void RemovingAdsHidesTheBannersAndStopsInterstitialsWhileRewardedVideosStay()
    {
        var ads = Start();
        Ready(ads);
        MyAdsScript.russiaCountry = static () => true; // the mediated banner
        MyAdsScript.ShowBanner();
        MyAdsScript.ShowMRecAD("caught_pnl");
        _host!.Frames(2);
        Assert.All(Ads.Views, v => Assert.True(v.OnScreen, v.Format + " is not on screen"));

        AdConstants.disableAds();
        // No frame is stepped in between: disableAds has to hide the views before it returns.
        Assert.All(Ads.Views, v => Assert.False(v.Visible));
        MyAdsScript.ShowBanner();
        MyAdsScript.ShowMRecAD("caught_pnl");
        MyAdsScript.ShowInterstitialAd("Intr_sel_itmbtn");
        ads.ShowAppLovinAppOpen("AppOpenOnResume");
        _host.Frames(2);
        Assert.All(Ads.Views, v => Assert.False(v.Visible));
        // An interstitial request that got through would have set the time scale to 0, so 1 shows
        // that it was dropped at the start.
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(Ads.Screen);

        var rewards = 0;
        MyAdsScript.ShowRewardedVideo("get_cash", () => rewards++);
        _host.Frames(1);
        Assert.Equal(AdFormat.Rewarded, Ads.Screen?.Format);
    }

    [Fact]
    public void TheFirstAppOpenChanceAfterAFullScreenAdIsSwallowedAndALaterResumeShowsOne()
    {
        var ads = Start();
        Ready(ads);
        Seconds(1);
        MyAdsScript.ShowInterstitialAd("Intr_sting_clos");
        // Two seconds of overlay and one until the close button works, with a tenth to spare.
        Seconds(3.1);
        Assert.True(Ads.Press(HouseAds.CloseButton));
        _host!.Frames(2);

        _host.Engine.NotifyPause(true);
        // Passing false means a resume. This first one uses up the IsAdWasShowing mark left by the
        // interstitial and shows nothing.
        _host.Engine.NotifyPause(false);
        Assert.Null(Ads.Screen);
        Assert.False(AdConstants.IsAdWasShowing);

        _host.Engine.NotifyPause(false); // inside the capping time
        Assert.Null(Ads.Screen);
        // Waits out the whole capping time from here, so the next resume is held back by neither
        // the mark nor the delay.
        Seconds(KXRemoteConfig.adDelayTime_sdk);
        _host.Engine.NotifyPause(false);
        Assert.Equal(AdFormat.AppOpen, Ads.Screen?.Format);
        Assert.Equal("AppOpenOnResume", Ads.Screen!.Placement);
    }

    [Fact]
    public void OnTheFirstLaunchNoSplashAppOpenAdIsShownAndTheSessionIsCounted()
    {
        var ads = Start();
        Seconds(1);
        Assert.False(ads.showMaxOpenAdOnSplashSecondTime);
        Assert.Equal(1, PlayerPrefs.GetInt(AdConstants.APP_OPEN_SPLASH_KEY, 0));
        Assert.Equal(1, AdConstants.getGameSession());
        Assert.Null(Ads.Screen);
        Assert.Equal("true", Ads.ExtraParameters["pisw"]);
        Assert.True(Ads.HasUserConsent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCellStartsWithTheSecondNetworksBannerAndInRussiaTheMediatedOneTakesItsPlace(bool russia)
    {
        using var cell = new CellFixture(setUp: _ => MyAdsScript.russiaCountry = () => russia);
        var networks = HouseAdNetworks.For(cell.Engine.Engine);
        cell.Engine.Seconds(3);
        var second = networks.SecondBanner.Views.Any(v => v.OnScreen);
        var mediated = networks.Mediation.Views.Where(v => v.Format == AdFormat.Banner).ToList();
        // Comparing the pair rules out both banners showing together as well as neither showing.
        Assert.Equal((!russia, russia), (second, mediated.Any(v => v.OnScreen)));
        Assert.All(mediated.Where(v => v.OnScreen), v => Assert.Equal("banner", v.Placement));
    }

    /// <summary>
    /// The expected values fit an ad of 300 by 250 units, with pixels first divided by d. For the
    /// first row 1280 / 2 = 640 and (640 - 300) / 2 = 170 across; down, 720 / 2 - 250 - 70 = 40. In
    /// the last row y is the plain offset of 70: the banner height of 50 has no effect when
    /// byBanner is false.
    /// </summary>
    [Theory]
    [InlineData(AdController.CustomMrecPos.Bottom, false, 2f, 50f, 170f, 40f)]
    [InlineData(AdController.CustomMrecPos.Bottom, true, 2f, 50f, 170f, 45f)]
    [InlineData(AdController.CustomMrecPos.Top, true, 1f, 0f, 490f, 78f)]
    [InlineData(AdController.CustomMrecPos.Top, false, 1f, 50f, 490f, 70f)]
    public void TheMRecIsCentredAcrossAndOffsetFromItsEdgeOnA1280By720SafeArea(AdController.CustomMrecPos edge, bool byBanner, float d, float banner, float x, float y)
    {
        Assert.Equal((x, y), AdController.MrecPositionFor(edge, byBanner, 70, d, 1280, 720, banner));
    }
}
