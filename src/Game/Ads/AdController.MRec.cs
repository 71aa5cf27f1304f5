/*
 * Creates the 300 by 250 MRec view at a named anchor or a computed corner, and shows or hides it
 * on request. Set-up asks for no load: ShowMRec and LoadMRec both go through Sdk.Show, and OnMRec
 * settles the two flags when the network answers. ToggleMRecVisibility works only while
 * isMRECBannerAdShowing is set, that is, from a finished load until the next show, hide or
 * failure.
 */
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

public sealed partial class AdController
{
    private static string MRecUnit => AdsIds.MRECBannerAdUnitId();

    public bool IsMRecBannerAdReadToLoad() =>
        MRecUnit.Length > 0 && AdConstants.shouldDisplayAds() && AdConstants.showNativeBannerAd && isSdkInitialized;

    public bool IsMRecBannerAdAvailable() =>
        MRecUnit.Length > 0 && AdConstants.shouldDisplayAds() && AdConstants.showNativeBannerAd && !isMRECBannerAdisbeingLoaded && isSdkInitialized;

    private void InitializeMRecAds()
    {
        // Made whenever it has a unit, whatever the switches say: showing it is what they govern.
        if (MRecUnit.Length == 0)
        {
            return;
        }
        Log.Info("-------- Initializing MRec Banner Ad  --------");
        isMRECBannerAdShowing = false;
        if (customMrecPosition)
        {
            // Reads the height of the banner view, so the banner has to be set up first, which is
            // the order OnSdkInitialized keeps.
            var (x, y) = MrecPositionFor(MrecPosition, useBannerHeightForMrecOffset, mrecOffset, Sdk.ScreenDensity, DeviceInfo.safeArea.width, DeviceInfo.safeArea.height, Sdk.GetViewHeight(AdFormat.Banner, BannerUnit));
            Sdk.CreateView(AdFormat.MRec, MRecUnit, x, y);
        }
        else
        {
            Sdk.CreateView(AdFormat.MRec, MRecUnit, NativeBannerPos);
        }
        Sdk.SetPlacement(AdFormat.MRec, MRecUnit, "MRec");
    }

    /// <summary>
    /// The MRec's top-left corner in density-independent units for a safe area of <paramref name="w"/> by
    /// <paramref name="h"/> pixels at density <paramref name="d"/>: centred across, above the bottom or below
    /// the top by the offset (1.3 banner heights, a reported height of 0 counting as 60, or <paramref name="offset"/>).
    /// </summary>
    public static (float X, float Y) MrecPositionFor(CustomMrecPos edge, bool byBannerHeight, float offset, float d, float w, float h, float bannerHeight)
    {
        if (bannerHeight == 0)
        {
            bannerHeight = 60;
        }
        // A banner height of 50 gives 65 and a reported 0 gives 78; the offset argument is ignored
        // in both cases.
        var by = byBannerHeight ? 1.3f * bannerHeight : offset;
        // The 300-unit width is turned into pixels, centred, and turned back: 1080 pixels at
        // density 3 give (1080 - 900) * 0.5 / 3 = 30. The density must not be 0.
        var x = (w - 300 * d) * 0.5f / d;
        // For 2340 pixels at density 3 and an offset of 70, the bottom edge gives (2340 - 750) / 3
        // - 70 = 460 and the top edge gives 70.
        var y = edge == CustomMrecPos.Bottom ? (h - 250 * d) / d - by : by;
        return (x, y);
    }

    private void ShowMRec(string placement)
    {
        if (MRecUnit.Length == 0)
        {
            return;
        }
        // Counts as not showing until Loaded arrives, even if the MRec was already visible, so
        // visibility toggles are ignored until then.
        isMRECBannerAdShowing = false;
        isMRECBannerAdisbeingLoaded = true;
        Log.Warning("$$Tag: Showing MRec ");
        Sdk.SetPlacement(AdFormat.MRec, MRecUnit, placement);
        Sdk.Show(AdFormat.MRec, MRecUnit);
    }

    public void LoadMRec()
    {
        if (MRecUnit.Length == 0)
        {
            return;
        }
        isMRECBannerAdShowing = false;
        isMRECBannerAdisbeingLoaded = true;
        // Requests through Show like ShowMRec, but leaves the placement as it was last set.
        Sdk.Show(AdFormat.MRec, MRecUnit);
    }

    private void HideMRec()
    {
        // ToggleMRecVisibility(true) cannot undo this by itself; ShowBannerAd with NATIVE asks for
        // the MRec again.
        isMRECBannerAdShowing = false;
        Sdk.Hide(AdFormat.MRec, MRecUnit);
    }

    private void OnMRec(AdCallback c)
    {
        switch (c.Kind)
        {
            case AdCallbackKind.Loaded:
                Report(BannerAdTypes.NATIVE);
                Log.Info("-------- MRec ad loaded --------");
                isMRECBannerAdisbeingLoaded = false;
                isMRECBannerAdShowing = true;
                mRecRetryAttempt = 0;
                break;
            case AdCallbackKind.LoadFailed:
                // No reload: the next show asks again.
                Log.Info("-------- MRec ad failed to load with error code: " + c.ErrorCode + " --------");
                isMRECBannerAdisbeingLoaded = false;
                isMRECBannerAdShowing = false;
                // Only counts failures in a row; no delay is worked out from it.
                mRecRetryAttempt++;
                break;
            case AdCallbackKind.Clicked:
                Log.Info("-------- MRec ad clicked --------");
                break;
            case AdCallbackKind.RevenuePaid:
                Log.Info("-------- MRec ad revenue paid --------");
                TrackAdRevenue("Native", c.Revenue!);
                break;
        }
    }
}
