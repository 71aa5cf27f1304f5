namespace CellDig.Platform.Devices;

/// <summary>How the device reaches the internet, as far as a cheap local check can tell.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
