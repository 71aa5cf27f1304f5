/*
 * Names the platform recorded in a device-settings document; applying one sets Android.
 */
namespace CellDig.Game.Ads;

public enum DeviceType
{
    Android = 0,
    Ios = 1,
}
