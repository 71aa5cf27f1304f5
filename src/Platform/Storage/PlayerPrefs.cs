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

    private static readonly object s_lock = new();
    private static PrefsDocument? s_doc;
    private static string? s_path;

    /// <summary>The file backing the store; loading happens on first use.</summary>
    public static string FilePath
    {
        get
        {
            lock (s_lock)
            {
                return s_path ??= Path.Combine(Application.persistentDataPath, FileName);
            }
        }
    }

    /// <summary>Points the store at a data directory and reads it now (the host does this at start).</summary>
    public static void Open(string dataDirectory)
    {
        lock (s_lock)
        {
            s_path = Path.Combine(dataDirectory, FileName);
            s_doc = Read(s_path);
        }
    }

    /// <summary>Forgets the loaded values; the next use reads the file again (tests).</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_doc = null;
            s_path = null;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (s_lock)
        {
            return Doc.ints.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (s_lock)
        {
            return Doc.floats.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (s_lock)
        {
            return Doc.strings.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public static void SetInt(string key, int value)
    {
        lock (s_lock)
        {
            RemoveKey(key);
            Doc.ints[key] = value;
        }
    }

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"Preference '{key}' must be a finite number, not {value}.", nameof(value));
        }
        lock (s_lock)
        {
            RemoveKey(key);
            Doc.floats[key] = value;
        }
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (s_lock)
        {
            RemoveKey(key);
            Doc.strings[key] = value;
        }
    }

    public static bool HasKey(string key)
    {
        lock (s_lock)
        {
            return Doc.ints.ContainsKey(key) || Doc.floats.ContainsKey(key) || Doc.strings.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (s_lock)
        {
            RemoveKey(key);
        }
    }

    public static void DeleteAll()
    {
        lock (s_lock)
        {
            s_doc = new PrefsDocument();
        }
    }

    /// <summary>Every stored value by key, for the state dump.</summary>
    public static SortedDictionary<string, object> Snapshot()
    {
        lock (s_lock)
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

    /// <summary>Writes the store to disk now. A failure is logged; the values stay in memory.</summary>
    public static bool Save()
    {
        lock (s_lock)
        {
            try
            {
                AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(Doc, PrefsJsonContext.Default.PrefsDocument));
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not save preferences to '{FilePath}': {ex.Message}");
                return false;
            }
        }
    }

    private static PrefsDocument Doc => s_doc ??= Read(FilePath);

    private static void RemoveKey(string key)
    {
        Doc.ints.Remove(key);
        Doc.floats.Remove(key);
        Doc.strings.Remove(key);
    }

    private static PrefsDocument Read(string path)
    {
        if (!File.Exists(path))
        {
            return new PrefsDocument();
        }
        string why;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var doc = JsonSerializer.Deserialize(bytes, PrefsJsonContext.Default.PrefsDocument);
            if (doc is not null)
            {
                doc.ints ??= new(StringComparer.Ordinal);
                doc.floats ??= new(StringComparer.Ordinal);
                doc.strings ??= new(StringComparer.Ordinal);
                return doc;
            }
            why = "it holds no object";
        }
        catch (JsonException ex)
        {
            why = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read preferences '{path}': {ex.Message}; using defaults for now.");
            return new PrefsDocument();
        }
        var aside = AtomicFile.KeepAside(path);
        Log.Warning($"Preferences file '{path}' is broken ({why}); starting from defaults. The old file was kept as '{aside ?? "(not moved)"}'.");
        return new PrefsDocument();
    }
}
