using System.Globalization;

namespace CellDig.Platform.Core;

/// <summary>The log: levels, a level filter, the console and an optional file. Safe from any thread.</summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static StreamWriter? s_file;
    private static readonly List<string> s_recent = new();

    public static LogLevel MinLevel { get; set; } = LogLevel.Info;

    /// <summary>Set when the person running the program chose the level: then the game's own switching leaves it alone.</summary>
    public static bool MinLevelChosen { get; set; }

    /// <summary>Writes to the console (standard error) as well as the file.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>How many recent lines are kept in memory for tests and the state dump.</summary>
    public static int RecentCapacity { get; set; } = 200;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinLevel)
        {
            return;
        }
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} [{Label(level)}] {message}");
        lock (s_lock)
        {
            if (ToConsole)
            {
                Console.Error.WriteLine(line);
            }
            s_file?.WriteLine(line);
            s_recent.Add(line);
            if (s_recent.Count > RecentCapacity)
            {
                s_recent.RemoveRange(0, s_recent.Count - RecentCapacity);
            }
        }
    }

    public static IReadOnlyList<string> Recent()
    {
        lock (s_lock)
        {
            return s_recent.ToArray();
        }
    }

    public static void ClearRecent()
    {
        lock (s_lock)
        {
            s_recent.Clear();
        }
    }

    /// <summary>Appends the log to a file from now on; a file that cannot be opened is reported and skipped.</summary>
    public static void OpenFile(string path)
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[WARN] Cannot open log file '{path}': {ex.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    public static bool TryParseLevel(string text, out LogLevel level) => Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level);

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
