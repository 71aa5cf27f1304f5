using System.Text.Json;
using CellDig.Platform.Core;

namespace CellDig.Platform.Storage;

/// <summary>Reads a small JSON settings file whose root is an object; every way it can fail is one warning line.</summary>
public static class SettingsFile
{
    /// <summary>Settings files are a few hundred bytes; anything far larger is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// The root object of the file, or null after one warning "<paramref name="who"/>: … ; <paramref name="fallback"/>".
    /// A missing file is warned about only when <paramref name="warnWhenMissing"/>.
    /// </summary>
    public static JsonElement? ReadObject(string path, string who, string fallback, bool warnWhenMissing)
    {
        JsonElement root;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (warnWhenMissing)
                {
                    Log.Warning($"{who}: no settings file at {path}; {fallback}");
                }
                return null;
            }
            if (info.Length > MaxBytes)
            {
                Log.Warning($"{who}: {path} is {info.Length} bytes, too large for a settings file; {fallback}");
                return null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            root = doc.RootElement.Clone();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{who}: cannot read {path} ({ex.Message}); {fallback}");
            return null;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{who}: {path} holds a JSON {root.ValueKind}, not an object; {fallback}");
            return null;
        }
        return root;
    }
}
