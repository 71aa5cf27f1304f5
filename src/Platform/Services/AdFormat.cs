namespace CellDig.Platform.Services;

/// <summary>The kinds of advertisement an ad network serves.</summary>
public enum AdFormat
{
    Banner = 0,
    MRec = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
}
