using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using CellDig.Platform.UI;

namespace CellDig.Platform.Devices;

/// <summary>Facts about the machine the game runs on, and the screen switches the host honours.</summary>
public static class DeviceInfo
{
    /// <summary>A GUID made on the first run and kept in the data directory.</summary>
    public static string deviceUniqueIdentifier => DeviceIdentifier.Get();

    public static string operatingSystem => RuntimeInformation.OSDescription;

    /// <summary>Physical memory in MB.</summary>
    public static int systemMemorySize =>
        (OperatingSystem.IsLinux() ? LinuxDeviceFacts.TotalMemoryMb() : null)
        ?? (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Battery charge 0..1; a machine without a battery reports 1.</summary>
    public static float batteryLevel => (OperatingSystem.IsLinux() ? LinuxDeviceFacts.BatteryLevel() : null) ?? 1f;

    public static string deviceModel => (OperatingSystem.IsLinux() ? LinuxDeviceFacts.ProductName() : null) ?? Environment.MachineName;

    /// <summary>When set, <see cref="internetReachability"/> reports this instead of looking (automation, tests).</summary>
    public static NetworkReachability? SimulatedReachability { get; set; }

    /// <summary>Reachable when any non-loopback interface is up; a cellular one counts as carrier data.</summary>
    public static NetworkReachability internetReachability => SimulatedReachability ?? CachedReachability();

    /// <summary>The area of the screen free of notches and bars; the desktop host sets the full window.</summary>
    public static Rect safeArea { get; set; } = new(0, 0, 1280, 720);

    /// <summary>Asks the host to keep the screen from dimming or locking.</summary>
    public static bool KeepAwake { get; set; }

    // Asking the system lists every interface (allocating), and callers ask every frame: one look a second is plenty.
    private const long ProbeIntervalMs = 1000;
    private static NetworkReachability s_lastReachability;
    private static long s_lastProbe;
    private static bool s_probed;

    private static NetworkReachability CachedReachability()
    {
        var now = Environment.TickCount64;
        if (!s_probed || now - s_lastProbe >= ProbeIntervalMs)
        {
            s_lastReachability = ProbeReachability();
            s_lastProbe = now;
            s_probed = true;
        }
        return s_lastReachability;
    }

    private static NetworkReachability ProbeReachability()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
        var best = NetworkReachability.NotReachable;
        foreach (var ni in interfaces)
        {
            if (ni.OperationalStatus != OperationalStatus.Up || ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
            {
                continue;
            }
            if (ni.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                best = NetworkReachability.ReachableViaCarrierDataNetwork;
                continue;
            }
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return best;
    }
}
