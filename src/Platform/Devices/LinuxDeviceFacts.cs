using System.Globalization;

namespace CellDig.Platform.Devices;

/// <summary>Readers of the kernel's text files for memory, battery and model; roots can be moved for tests.</summary>
internal static class LinuxDeviceFacts
{
    public static string MemInfoPath { get; set; } = "/proc/meminfo";

    public static string PowerSupplyRoot { get; set; } = "/sys/class/power_supply";

    public static string ProductNamePath { get; set; } = "/sys/class/dmi/id/product_name";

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
