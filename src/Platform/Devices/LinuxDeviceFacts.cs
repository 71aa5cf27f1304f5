using System.Globalization;

namespace CellDig.Platform.Devices;

/// <summary>Readers of the kernel's text files for memory, battery, model and network links; roots can be moved for tests.</summary>
internal static class LinuxDeviceFacts
{
    public static string MemInfoPath { get; set; } = "/proc/meminfo";

    public static string PowerSupplyRoot { get; set; } = "/sys/class/power_supply";

    public static string ProductNamePath { get; set; } = "/sys/class/dmi/id/product_name";

    public static string NetRoot { get; set; } = "/sys/class/net";

    // Link types that do not reach the outside: loopback and the tunnels (IP-in-IP, IPv6, SIT, GRE).
    private static readonly int[] s_localLinkTypes = [772, 768, 769, 776, 778];

    /// <summary>
    /// Whether any link other than loopback or a tunnel is up, from each interface's operstate and type; null
    /// when the folder cannot be read. Reads a few bytes a link, where listing the interfaces through the
    /// framework parses every address table (about 100 KB of garbage a look).
    /// </summary>
    public static NetworkReachability? Reachability()
    {
        try
        {
            if (!Directory.Exists(NetRoot))
            {
                return null;
            }
            Span<byte> buffer = stackalloc byte[16];
            foreach (var link in Directory.EnumerateFileSystemEntries(NetRoot))
            {
                if (Holds(Path.Combine(link, "operstate"), buffer, "up"u8) && !IsLocalType(Path.Combine(link, "type"), buffer))
                {
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            return NetworkReachability.NotReachable;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsLocalType(string path, Span<byte> buffer)
    {
        var n = ReadSmall(path, buffer);
        return n > 0 && int.TryParse(buffer[..n].TrimEnd((byte)'\n'), NumberStyles.None, CultureInfo.InvariantCulture, out var type)
            && Array.IndexOf(s_localLinkTypes, type) >= 0;
    }

    private static bool Holds(string path, Span<byte> buffer, ReadOnlySpan<byte> value)
    {
        var n = ReadSmall(path, buffer);
        return n >= value.Length && buffer[..n].TrimEnd((byte)'\n').SequenceEqual(value);
    }

    // A missing or unreadable file reads as empty: a link that vanished mid-look is not up.
    private static int ReadSmall(string path, Span<byte> buffer)
    {
        try
        {
            using var handle = File.OpenHandle(path);
            return RandomAccess.Read(handle, buffer, 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>MemTotal in MB, or null when the file is missing or unreadable.</summary>
    public static int? TotalMemoryMb()
    {
        foreach (var line in ReadLines(MemInfoPath))
        {
            // "MemTotal:       16314016 kB"
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
            {
                return (int)Math.Min(int.MaxValue, kb / 1024);
            }
        }
        return null;
    }

    /// <summary>The charge of the first battery as 0..1, or null when there is none.</summary>
    public static float? BatteryLevel()
    {
        string[] batteries;
        try
        {
            batteries = Directory.Exists(PowerSupplyRoot) ? Directory.GetDirectories(PowerSupplyRoot, "BAT*") : [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        Array.Sort(batteries, StringComparer.Ordinal);
        foreach (var dir in batteries)
        {
            var text = ReadText(Path.Combine(dir, "capacity"));
            if (text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent))
            {
                return Math.Clamp(percent, 0, 100) / 100f;
            }
        }
        return null;
    }

    public static string? ProductName() => ReadText(ProductNamePath) is { Length: > 0 } name ? name : null;

    private static string? ReadText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string[] ReadLines(string path) => ReadText(path)?.Split('\n') ?? [];
}
