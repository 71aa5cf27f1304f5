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

    // Asking the system takes file reads (and, off Linux, a good deal of garbage), and callers ask every frame: a timer
    // looks once a second on a pool thread, so the frame only reads the last answer.
    private static readonly TimeSpan s_probeInterval = TimeSpan.FromSeconds(1);
    private static readonly Lock s_probeStart = new();
    private static volatile int s_lastReachability;
    private static volatile Timer? s_prober;

    private static NetworkReachability CachedReachability()
    {
        if (s_prober is null)
        {
            StartProbing();
        }
        return (NetworkReachability)s_lastReachability;
    }

    private static void StartProbing()
    {
        lock (s_probeStart)
        {
            if (s_prober is not null)
            {
                return;
            }
            s_lastReachability = (int)ProbeReachability();
            s_prober = new Timer(static _ => s_lastReachability = (int)ProbeReachability(), null, s_probeInterval, s_probeInterval);
        }
    }

    private static NetworkReachability ProbeReachability()
    {
        if (OperatingSystem.IsLinux() && LinuxDeviceFacts.Reachability() is NetworkReachability linux)
        {
            return linux;
        }
        try
        {
            var best = NetworkReachability.NotReachable;
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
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
        catch (Exception ex) when (ex is NetworkInformationException or IOException or UnauthorizedAccessException)
        {
            // On the timer's thread nothing may escape: a failed look counts as offline.
            return NetworkReachability.NotReachable;
        }
    }
}
