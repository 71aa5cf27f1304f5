namespace CellDig.Game.Ads;

/// <summary>The device-settings document: per-version rules and the ad controls they lead to.</summary>
public sealed class DeviceSettings
{
    public DeviceType platform;
    public List<DeviceRule<AndroidOS>> androidSettings = new();
    public List<DeviceRule<IOSOS>> iosSettings = new();
    public AdControl allDevicesSettings = new();
    public AdControl lowEndDeviceSettings = new();
    public AdControl limitadsettings = new();
    public AdControl lowMemorySettings = new();
}
