using CellDig.Platform.Core;

namespace CellDig.Desktop.Cli;

/// <summary>
/// Checks the paths the command line names before the game changes anything, so that a bad one ends the
/// start with one line (exit 2) instead of a crash at the first write or a lost dump at exit.
/// </summary>
public static class StartupPaths
{
    /// <summary>The script and the files written at exit: named, and not a folder or under a file.</summary>
    public static void CheckFiles(GameOptions options)
    {
        if (options.Script == "")
        {
            throw new UsageException("--script needs a file name, or - for standard input, not an empty string.");
        }
        CheckOutput("--dump-state", options.DumpState);
        CheckOutput("--screenshot", options.Screenshot);
        CheckOutput("--record", options.Record);
        if (options.Replay == "")
        {
            throw new UsageException("--replay needs a recording's file name, not an empty string.");
        }
    }

    /// <summary>Makes the data folder (--data-dir, else the default) and proves it takes a file; returns its full path.</summary>
    public static string PrepareDataFolder(string? given)
    {
        if (given is not null && string.IsNullOrWhiteSpace(given))
        {
            throw new UsageException("--data-dir needs a folder name, not an empty string.");
        }
        var name = given is null ? "the data folder" : "--data-dir";
        var path = given ?? Application.DefaultDataPath();
        var full = FullPath(name, path);
        if (FileInTheWay(full) is { } blocker)
        {
            throw new UsageException($"{name} '{path}' cannot be used: '{blocker}' is a file, not a folder.");
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{name} '{path}' cannot be made: {ex.Message}");
        }
        try
        {
            // A real write is the only sure test: permissions, read-only mounts and full disks all show here.
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            using var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            file.WriteByte(0);
            file.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{name} '{path}' cannot be written: {ex.Message}");
        }
        return full;
    }

    private static void CheckOutput(string option, string? path)
    {
        if (path is null)
        {
            return;
        }
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new UsageException($"{option} needs a file name, not an empty string.");
        }
        var full = FullPath(option, path);
        if (Directory.Exists(full))
        {
            throw new UsageException($"{option} '{path}' is a folder, not a file.");
        }
        if (FileInTheWay(Path.GetDirectoryName(full)) is { } blocker)
        {
            throw new UsageException($"{option} '{path}' cannot be written: '{blocker}' is a file, not a folder.");
        }
    }

    private static string FullPath(string option, string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option} '{path}' is not a usable path: {ex.Message}");
        }
    }

    /// <summary>The nearest part of a folder path that exists as a file, if any.</summary>
    private static string? FileInTheWay(string? folder)
    {
        for (var d = folder; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d))
            {
                return d;
            }
            if (Directory.Exists(d))
            {
                return null;
            }
        }
        return null;
    }
}
