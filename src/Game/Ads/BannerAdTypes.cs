/*
 * Tells kinds of banner apart; an unset value is BANNER.
 */
namespace CellDig.Game.Ads;

public enum BannerAdTypes
{
    BANNER = 0,
    ADAPTIVE = 1,
    NATIVE = 2,
    IDLE_NATIVE = 3,
}
