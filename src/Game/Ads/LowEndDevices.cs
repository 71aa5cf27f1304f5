namespace CellDig.Game.Ads;

/// <summary>Device models known to be low-end; a model containing one of these names is treated so.</summary>
public sealed class LowEndDevices
{
    public List<string> Devices = new();
}
