using System.Text.Json;
using CellDig.Platform.Core;

namespace CellDig.Platform.Storage;

/// <summary>
/// The key-value preference store in &lt;data-dir&gt;/prefs.json. Values are typed (int, float, string);
/// Save writes the whole store atomically.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    /// <summary>The longest file read; the store of a long game is a few kilobytes.</summary>
    public const long MaxFileLength = 1 << 20;

    /// <summary>What the player is told once when the saved preferences are there but cannot be read.</summary>
    public const string UnreadableNotice = "Saved progress could not be read. Playing on defaults; nothing is saved this time.";

    // The store's state lives on the current engine's services; these front-ends only reach it.
    private static EngineServices S => EngineServices.Current;

    /// <summary>The file backing the store; loading happens on first use.</summary>
    public static string FilePath
    {
        get
        {
            lock (S.PrefsLock)
            {
                return S.PrefsPath ??= Path.Combine(Application.persistentDataPath, FileName);
            }
        }
    }

    /// <summary>Points the store at a data directory and reads it now (the host does this at start).</summary>
    public static void Open(string dataDirectory)
    {
        lock (S.PrefsLock)
        {
            S.PrefsPath = Path.Combine(dataDirectory, FileName);
            S.PrefsDoc = Read(S.PrefsPath);
        }
    }

    /// <summary>A message for the player about the saved preferences, once; null when there is none or it was taken.</summary>
    public static string? TakeStartupNotice()
    {
        lock (S.PrefsLock)
        {
            var notice = S.PrefsNotice;
            S.PrefsNotice = null;
            return notice;
        }
    }

    /// <summary>Forgets the loaded values; the next use reads the file again (tests).</summary>
    public static void Reset()
    {
        lock (S.PrefsLock)
        {
            S.PrefsDoc = null;
            S.PrefsPath = null;
            S.PrefsKeepFile = false;
            S.PrefsNotice = null;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (S.PrefsLock)
        {
            return Doc.ints.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (S.PrefsLock)
        {
            return Doc.floats.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (S.PrefsLock)
        {
            return Doc.strings.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public static void SetInt(string key, int value)
    {
        lock (S.PrefsLock)
        {
            RemoveKey(key);
            Doc.ints[key] = value;
        }
    }

    /// <summary>Stores a finite value; a NaN or an infinity is refused with a log line and the old value stays.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preference '{key}' must be a finite number, not {value}; the stored value stays.");
            return;
        }
        lock (S.PrefsLock)
        {
            RemoveKey(key);
            Doc.floats[key] = value;
        }
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (S.PrefsLock)
        {
            RemoveKey(key);
            Doc.strings[key] = value;
        }
    }

    public static bool HasKey(string key)
    {
        lock (S.PrefsLock)
        {
            return Doc.ints.ContainsKey(key) || Doc.floats.ContainsKey(key) || Doc.strings.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (S.PrefsLock)
        {
            RemoveKey(key);
        }
    }

    public static void DeleteAll()
    {
        lock (S.PrefsLock)
        {
            S.PrefsDoc = new PrefsDocument();
        }
    }

    /// <summary>Every stored value by key, for the state dump.</summary>
    public static SortedDictionary<string, object> Snapshot()
    {
        lock (S.PrefsLock)
        {
            var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (k, v) in Doc.ints)
            {
                all[k] = v;
            }
            foreach (var (k, v) in Doc.floats)
            {
                all[k] = v;
            }
            foreach (var (k, v) in Doc.strings)
            {
                all[k] = v;
            }
            return all;
        }
    }

    /// <summary>
    /// Writes the store to disk now; false when it was not written. A failure is logged and the values stay in memory;
    /// a file that could not be read at start is never written over.
    /// </summary>
    public static bool Save()
    {
        lock (S.PrefsLock)
        {
            var doc = Doc;
            if (S.PrefsKeepFile)
            {
                return false;
            }
            try
            {
                AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(doc, PrefsJsonContext.Default.PrefsDocument));
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or JsonException)
            {
                Log.Error($"Could not save preferences to '{FilePath}': {ex.Message}");
                return false;
            }
        }
    }

    private static PrefsDocument Doc => S.PrefsDoc ??= Read(FilePath);

    private static void RemoveKey(string key)
    {
        Doc.ints.Remove(key);
        Doc.floats.Remove(key);
        Doc.strings.Remove(key);
    }

    private static PrefsDocument Read(string path)
    {
        string why;
        try
        {
            var status = SavedFile.TryRead(path, MaxFileLength, out var bytes, out why);
            if (status == SavedFileStatus.Missing)
            {
                return new PrefsDocument();
            }
            if (status == SavedFileStatus.Unreadable)
            {
                return Unreadable(path, why);
            }
            if (status == SavedFileStatus.Opened)
            {
                if (JsonSerializer.Deserialize(bytes, PrefsJsonContext.Default.PrefsDocument) is { } doc)
                {
                    return Checked(path, doc);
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
            return Unreadable(path, ex.Message);
        }
        var aside = AtomicFile.KeepAside(path);
        Log.Warning($"Preferences file '{path}' is broken ({why}); starting from defaults. The old file was kept as '{aside ?? "(not moved)"}'.");
        return new PrefsDocument();
    }

    // The file may hold progress the player can get back (a disk not mounted yet, a permission to fix): leave it be.
    private static PrefsDocument Unreadable(string path, string why)
    {
        Log.Error($"Preferences '{path}' cannot be read ({why}); running on defaults and leaving the file as it is, so nothing is saved this time.");
        S.PrefsKeepFile = true;
        S.PrefsNotice = UnreadableNotice;
        return new PrefsDocument();
    }

    private static PrefsDocument Checked(string path, PrefsDocument doc)
    {
        doc.ints ??= new(StringComparer.Ordinal);
        doc.floats ??= new(StringComparer.Ordinal);
        doc.strings ??= new(StringComparer.Ordinal);
        // A number past float range reads as an infinity, which no save could write back; a JSON null is no text.
        var refused = doc.floats.Where(p => !float.IsFinite(p.Value)).Select(p => p.Key).ToList();
        var empty = doc.strings.Where(p => p.Value is null).Select(p => p.Key).ToList();
        foreach (var key in refused)
        {
            doc.floats.Remove(key);
        }
        foreach (var key in empty)
        {
            doc.strings.Remove(key);
        }
        if (refused.Count + empty.Count > 0)
        {
            var what = string.Join("; ", new[] { ("no finite number", refused), ("no text", empty) }
                .Where(p => p.Item2.Count > 0)
                .Select(p => $"{p.Item1} under {string.Join(", ", p.Item2.Select(k => $"'{k}'"))}"));
            Log.Warning($"Preferences '{path}': {what}; the default is used.");
        }
        return doc;
    }
}
