namespace CellDig.Game.Ads;

/// <summary>A rule's hardware thresholds (MB, and battery percent) and the flags each sets when the device is at or below it.</summary>
public sealed class DeviceHardware
{
    public int threshold_SystemMemory = 2048;
    public DeviceFlags onLowMemorySettings = new();
    public int threshold_GraphicsMemory = 512;
    public DeviceFlags onlowGraphicsMemorySettings = new();
    public int threshold_BatteryLevel;
    public DeviceFlags onLowBatterySettings = new();
}
