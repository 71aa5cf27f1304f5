namespace CellDig.Game.Ads;

/// <summary>The thresholds for one system version (<typeparamref name="TOs"/> is <see cref="AndroidOS"/> or <see cref="IOSOS"/>).</summary>
public sealed class DeviceRule<TOs> where TOs : struct, Enum
{
    public TOs os;
    public DeviceHardware deviceHardware = new();

    /// <summary>Replaces the battery threshold of <see cref="deviceHardware"/> when the document is read.</summary>
    public int threshold_BatteryLevel = 20;
}
