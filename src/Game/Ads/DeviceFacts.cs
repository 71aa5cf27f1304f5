using CellDig.Platform.Devices;

namespace CellDig.Game.Ads;

/// <summary>What the device settings judge a device by. Graphics memory is null where the platform cannot tell.</summary>
public sealed record DeviceFacts(string OperatingSystem, int SystemMemoryMb, int? GraphicsMemoryMb, float BatteryLevel, string Model)
{
    /// <summary>This machine, as the device services report it.</summary>
    public static DeviceFacts OfThisDevice() =>
        new(DeviceInfo.operatingSystem, DeviceInfo.systemMemorySize, null, DeviceInfo.batteryLevel, DeviceInfo.deviceModel);
}
