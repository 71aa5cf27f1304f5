namespace CellDig.Game.Ads;

/// <summary>What a triggered threshold says of the device; flags are only ever set.</summary>
public sealed class DeviceFlags
{
    public bool lowEndDevice;
    public bool limitAds;
}
