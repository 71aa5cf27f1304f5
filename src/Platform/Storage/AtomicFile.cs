namespace CellDig.Platform.Storage;

/// <summary>Writes a file so that an abrupt end of the process leaves either the old or the new content whole.</summary>
public static class AtomicFile
{
    /// <summary>Writes to a temporary file in the same folder, flushes it to disk, then renames it over the target.</summary>
    public static void Write(string path, byte[] content) => Write(path, s => s.Write(content));

    /// <summary>Streams the content through <paramref name="write"/> with the same guarantee.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, FileOptions.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Moves a file that could not be read out of the way as "NAME.bad", replacing an older one.</summary>
    public static string? KeepAside(string path)
    {
        try
        {
            var bad = path + ".bad";
            File.Move(path, bad, overwrite: true);
            return bad;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Core.Log.Warning($"Could not move '{path}' aside: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Removes the temporary files that saves interrupted by the end of their process left in <paramref name="directory"/>.
    /// A file of another process still running is left alone: it may be a save in flight. Call it before this process saves.
    /// </summary>
    public static void RemoveLeftovers(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(directory, ".*.tmp");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Core.Log.Debug($"No leftover temporary files looked for in '{directory}': {ex.Message}");
            return;
        }
        foreach (var path in candidates)
        {
            if (WriterOf(Path.GetFileName(path)) is int pid && (pid == Environment.ProcessId || !IsRunning(pid)) && TryDelete(path))
            {
                Core.Log.Info($"Removed '{path}', left by a save that process {pid} did not finish.");
            }
        }
    }

    // ".NAME.PID.tmp", as Write names it; null for any other name.
    private static int? WriterOf(string fileName)
    {
        var stem = fileName[..^".tmp".Length];
        var dot = stem.LastIndexOf('.');
        return dot > 1 && int.TryParse(stem.AsSpan(dot + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid) && pid > 0
            ? pid
            : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Core.Log.Debug($"Could not delete '{path}': {ex.Message}");
            return false;
        }
    }
}
