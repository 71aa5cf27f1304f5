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

    /// <summary>Forgets the loaded values; the next use reads the file again (tests).</summary>
    public static void Reset()
    {
        lock (S.PrefsLock)
        {
            S.PrefsDoc = null;
            S.PrefsPath = null;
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

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"Preference '{key}' must be a finite number, not {value}.", nameof(value));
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

    /// <summary>Writes the store to disk now. A failure is logged; the values stay in memory.</summary>
    public static bool Save()
    {
        lock (S.PrefsLock)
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

    private static PrefsDocument Doc => S.PrefsDoc ??= Read(FilePath);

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
