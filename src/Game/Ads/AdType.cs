/*
 * Tells kinds of ad apart; an unset value is STATIC, not NO_AD.
 */
namespace CellDig.Game.Ads;

public enum AdType
{
    STATIC = 0,
    INTERSTITIAL = 1,
    REWARDED = 2,
    REWARDED_INTERSTITIAL = 3,
    NO_AD = 4,
    OPEN_AD = 5,
    OPEN_AD_MAX = 6,
    INTERSTITIAL_LIMITED = 7,
}
