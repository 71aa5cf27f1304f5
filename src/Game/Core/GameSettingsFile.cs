using System.Text.Json;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;

namespace CellDig.Game.Core;

/// <summary>
/// settings.json in the data folder: read once when the cell starts, written atomically after each change.
/// A broken file is kept aside as settings.json.bad with one log line and the defaults take its place.
/// </summary>
public static class GameSettingsFile
{
    public const string FileName = "settings.json";
    public const long MaxFileLength = 64 * 1024;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    public static GameSettings Load(string dataDir)
    {
        var path = PathIn(dataDir);
        string why;
        try
        {
            var status = SavedFile.TryRead(path, MaxFileLength, out var bytes, out why);
            if (status == SavedFileStatus.Missing)
            {
                return new GameSettings();
            }
            if (status == SavedFileStatus.Unreadable)
            {
                Log.Warning($"Settings '{path}' cannot be read ({why}); the defaults are used and the file is left as it is.");
                return new GameSettings { KeepFile = true };
            }
            if (status == SavedFileStatus.Opened)
            {
                if (JsonSerializer.Deserialize(bytes, GameSettingsJsonContext.Default.GameSettings) is { } settings)
                {
                    var fixes = settings.Normalize();
                    if (fixes.Count > 0)
                    {
                        Log.Warning($"Settings '{path}': {string.Join("; ", fixes)}.");
                    }
                    return settings;
                }
                why = "it holds no object";
            }
        }
        catch (JsonException ex)
        {
            why = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings '{path}' cannot be read ({ex.Message}); the defaults are used and the file is left as it is.");
            return new GameSettings { KeepFile = true };
        }
        var aside = AtomicFile.KeepAside(path);
        Log.Warning($"Settings file '{path}' is broken ({why}); the defaults are used. The old file was kept as '{aside ?? "(not moved)"}'.");
        return new GameSettings();
    }

    /// <summary>Writes the settings; a failure is logged and the game goes on with them in memory.</summary>
    public static bool Save(string dataDir, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var path = PathIn(dataDir);
        if (settings.KeepFile)
        {
            return false; // said once at load: the unreadable file stays as it is
        }
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(settings, GameSettingsJsonContext.Default.GameSettings));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings could not be saved to '{path}': {ex.Message}");
            return false;
        }
    }
}
