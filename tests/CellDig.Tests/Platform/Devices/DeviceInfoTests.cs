/*
 * Checks the device facts the game reads: a stored identifier, memory, battery and network state.
 * The sources are static paths, so each test points them at files it writes in its own temporary
 * folder, and Dispose puts the usual ones back. The class shares the serial collection with others
 * that depend on static state. Checks that rely on kernel files through DeviceInfo run only on
 * Linux, while LinuxDeviceFacts is also called directly.
 */
using CellDig.Platform.Devices;

namespace CellDig.Tests.Platform.Devices;

[Collection(SerialCollection.Name)]
public sealed class DeviceInfoTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so no two tests share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("celldig-device-").FullName;
    /// <summary>
    /// Read while the instance is built, before a test can change the path.
    /// </summary>
    private readonly string _savedDataPath = Application.persistentDataPath;

    public void Dispose()
    {
        Application.persistentDataPath = _savedDataPath;
        LinuxDeviceFacts.MemInfoPath = "/proc/meminfo";
        LinuxDeviceFacts.PowerSupplyRoot = "/sys/class/power_supply";
        LinuxDeviceFacts.NetRoot = "/sys/class/net";
        DeviceInfo.SimulatedReachability = null;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Switches the data folder and returns where the identifier file belongs. It does not create
    /// the folder, so a test that writes the file first must do that itself.
    /// </summary>
    private string UseDataDir(string name)
    {
        var dir = Path.Combine(_dir, name);
        Application.persistentDataPath = dir;
        return Path.Combine(dir, "device-id");
    }

    [Fact]
    public void TheIdentifierIsMadeOnceAndReadBackFromItsFile()
    {
        var file = UseDataDir("a");
        var id = DeviceInfo.deviceUniqueIdentifier;
        // Format "N" is 32 hex digits without hyphens.
        Assert.True(Guid.TryParseExact(id, "N", out _));
        Assert.Equal(id, File.ReadAllText(file).Trim());
        Assert.Equal(id, DeviceInfo.deviceUniqueIdentifier);

        // The identifier belongs to the data folder: a new folder gets a new one, and going back
        // must give the first again, so a value remembered from another folder may not leak
        // through.
        UseDataDir("b");
        var other = DeviceInfo.deviceUniqueIdentifier;
        Assert.NotEqual(id, other);
        UseDataDir("a");
        Assert.Equal(id, DeviceInfo.deviceUniqueIdentifier);
    }

    [Theory]
    [InlineData("not a guid")]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcdeZ")]
    public void ABrokenIdentifierFileIsReplacedWithALoggedLine(string content)
    {
        // The contents differ in length (10, 0 and 32), which gives each case its own folder. The
        // last one has the right length but ends in a character that is not a hex digit.
        var file = UseDataDir("broken-" + content.Length);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
        // Empties the log so that the line found below must come from this read.
        Log.ClearRecent();
        var id = DeviceInfo.deviceUniqueIdentifier;
        Assert.True(Guid.TryParseExact(id, "N", out _));
        Assert.Equal(id, File.ReadAllText(file).Trim());
        Assert.Contains(Log.Recent(), l => l.Contains("does not hold a device identifier", StringComparison.Ordinal));
    }

    [Fact]
    public void MemoryAndBatteryComeFromTheKernelFilesWithSaneFallbacks()
    {
        var mem = Path.Combine(_dir, "meminfo");
        // MemTotal is not the first line, so the reader has to search for it by name. 16314016 kB
        // / 1024 = 15931.7, reported as 15931 whole megabytes.
        File.WriteAllText(mem, "MemFree:   100 kB\nMemTotal:       16314016 kB\n");
        LinuxDeviceFacts.MemInfoPath = mem;
        var power = Path.Combine(_dir, "power");
        // A mains adapter has a folder here too, but without a capacity file it must not pass for
        // a battery.
        Directory.CreateDirectory(Path.Combine(power, "AC"));
        LinuxDeviceFacts.PowerSupplyRoot = power;
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(15931, DeviceInfo.systemMemorySize);
            Assert.Equal(1f, DeviceInfo.batteryLevel); // no battery: a desktop counts as full
            Directory.CreateDirectory(Path.Combine(power, "BAT0"));
            File.WriteAllText(Path.Combine(power, "BAT0", "capacity"), "42\n");
            Assert.Equal(0.42f, DeviceInfo.batteryLevel, 4);
        }
        LinuxDeviceFacts.MemInfoPath = Path.Combine(_dir, "missing");
        // With no file to read, the size must still be a positive number.
        Assert.True(DeviceInfo.systemMemorySize > 0);
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.operatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.deviceModel));
    }

    [Fact]
    public void ReachabilityCanBeSimulated()
    {
        // The real state of the test machine is unknown, so only a defined value can be asked for.
        Assert.True(Enum.IsDefined(DeviceInfo.internetReachability));
        DeviceInfo.SimulatedReachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, DeviceInfo.internetReachability);
    }

    [Theory]
    [InlineData("lo:772:unknown eth0:1:down", NetworkReachability.NotReachable)]
    [InlineData("lo:772:up tun0:776:up gre0:778:up", NetworkReachability.NotReachable)]
    [InlineData("lo:772:up eth0:1:down wlan0:1:up", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("vpn0:65534:up", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("eth0::up", NetworkReachability.ReachableViaLocalAreaNetwork)] // no type file: not known to be local
    [InlineData("eth0:1:", NetworkReachability.NotReachable)] // no operstate file: not up
    [InlineData("", NetworkReachability.NotReachable)]
    public void TheLinksAreReadFromTheKernelsNetFolder(string links, NetworkReachability expected)
    {
        var root = Path.Combine(_dir, "net");
        Directory.CreateDirectory(root);
        // Each entry reads name:type:state. Dropping empty entries turns "" into no links at all,
        // which leaves an existing but empty folder.
        foreach (var link in links.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // This split keeps empty parts, so "eth0::up" has an empty type and "eth0:1:" an empty
            // state. The checks below then leave out the matching file.
            var (name, type, state) = (link.Split(':')[0], link.Split(':')[1], link.Split(':')[2]);
            var dir = Directory.CreateDirectory(Path.Combine(root, name)).FullName;
            if (type.Length > 0)
            {
                File.WriteAllText(Path.Combine(dir, "type"), type + "\n");
            }
            if (state.Length > 0)
            {
                File.WriteAllText(Path.Combine(dir, "operstate"), state + "\n");
            }
        }
        LinuxDeviceFacts.NetRoot = root;
        Assert.Equal(expected, LinuxDeviceFacts.Reachability());
        LinuxDeviceFacts.NetRoot = Path.Combine(_dir, "missing");
        // A missing folder gives null, meaning unknown, which differs from the NotReachable of an
        // empty one.
        Assert.Null(LinuxDeviceFacts.Reachability());
    }
}
