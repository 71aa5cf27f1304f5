using CellDig.Platform.Core;

namespace CellDig.Platform.Devices;

/// <summary>The device's GUID, created once and kept in the data directory's "device-id" file.</summary>
internal static class DeviceIdentifier
{
    public const string FileName = "device-id";

    private static readonly object s_lock = new();
    private static string? s_path;
    private static string? s_id;

    public static string Get()
    {
        var path = Path.Combine(Application.persistentDataPath, FileName);
        lock (s_lock)
        {
            // Keyed by path: a test or a --data-dir switch to another directory reads that directory's id.
            if (s_id is null || s_path != path)
            {
                s_id = ReadOrCreate(path);
                s_path = path;
            }
            return s_id;
        }
    }

    private static string ReadOrCreate(string path)
    {
        string? text = null;
        try
        {
            if (File.Exists(path))
            {
                text = File.ReadAllText(path).Trim();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DeviceInfo: cannot read '{path}' ({ex.Message}); using a new identifier");
        }
        if (text is not null && Guid.TryParseExact(text, "N", out var existing))
        {
            return existing.ToString("N");
        }
        if (text is not null)
        {
            Log.Warning($"DeviceInfo: '{path}' does not hold a device identifier; replacing it");
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written aside and renamed, so an abrupt end never leaves half an identifier.
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, id + "\n");
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DeviceInfo: cannot write '{path}' ({ex.Message}); the identifier lasts this run only");
        }
        return id;
    }
}
