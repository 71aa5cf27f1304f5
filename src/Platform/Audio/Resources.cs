using CellDig.Platform.Core;

namespace CellDig.Platform.Audio;

/// <summary>
/// The shipped resources under the assets folder next to the program: "Sounds/Flush" names
/// assets/Sounds/Flush.wav. Loaded on first use and cached; a missing or broken file gives null and one log line.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<Type, (string Extension, Func<string, byte[], object> Load)> s_loaders = new()
    {
        [typeof(AudioClip)] = (".wav", static (name, bytes) => AudioClip.FromWav(name, bytes)),
    };

    private static readonly Dictionary<(Type, string), object> s_cache = new();
    private static readonly HashSet<(Type, string)> s_reported = new();
    private static string? s_root;

    // The cache is the process's: engines on other threads (hosts, parallel tests) load through it too, and a
    // dictionary written from two threads at once can loop for ever.
    private static readonly object s_lock = new();

    /// <summary>The assets folder; tests point it elsewhere. Changing it empties the cache.</summary>
    public static string Root
    {
        get => s_root ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set
        {
            lock (s_lock)
            {
                s_root = value;
                s_cache.Clear();
                s_reported.Clear();
            }
        }
    }

    /// <summary>The resource at <paramref name="path"/> (no extension, '/' separated), or null when it is missing or broken.</summary>
    public static T? Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!s_loaders.TryGetValue(typeof(T), out var loader))
        {
            throw new NotSupportedException($"Resources.Load has no loader for {typeof(T).Name}; supported: {string.Join(", ", s_loaders.Keys.Select(k => k.Name))}.");
        }
        var segments = path.Split('/');
        if (path.Length == 0 || Path.IsPathRooted(path) || segments.Any(s => s is "" or "." or ".." || s.Contains('\\', StringComparison.Ordinal)))
        {
            throw new ArgumentException($"'{path}' is not a resource path; write it relative to the assets folder, like \"Sounds/Flush\".", nameof(path));
        }
        var key = (typeof(T), path);
        lock (s_lock)
        {
            if (s_cache.TryGetValue(key, out var cached))
            {
                return (T)cached;
            }
        }
        var file = Path.Combine([Root, .. segments]) + loader.Extension;
        try
        {
            // A miss is not cached: the caller may ask again, and the file may be there by then.
            if (!File.Exists(file))
            {
                ReportOnce(key, $"Resources: '{path}' not found (looked for {file})");
                return null;
            }
            var resource = (T)loader.Load(segments[^1], File.ReadAllBytes(file));
            lock (s_lock)
            {
                s_cache[key] = resource;
            }
            return resource;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            ReportOnce(key, $"Resources: cannot load '{path}' from {file}: {ex.Message}");
            return null;
        }
    }

    private static void ReportOnce((Type, string) key, string message)
    {
        bool first;
        lock (s_lock)
        {
            first = s_reported.Add(key);
        }
        if (first)
        {
            Log.Warning(message);
        }
    }
}
