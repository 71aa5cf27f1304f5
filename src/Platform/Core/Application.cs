namespace CellDig.Platform.Core;

/// <summary>Application facts: the data directory and quit request of the current engine, the platform.</summary>
public static class Application
{
    /// <summary>The data directory: --data-dir, else $XDG_DATA_HOME/celldig, else ~/.local/share/celldig.</summary>
    public static string persistentDataPath
    {
        get => EngineServices.Current.DataPath;
        set => EngineServices.Current.DataPath = value;
    }

    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    public static string version => "1.0";

    public static bool isPlaying => Engine.HasCurrent;

    /// <summary>Set by Quit(); the host ends the loop at the end of the frame.</summary>
    public static bool QuitRequested => Engine.HasCurrent && Engine.Current.QuitRequested;

    public static void Quit() => Engine.Current.QuitRequested = true;

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "celldig");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, ".local", "share", "celldig");
    }

    /// <summary>Makes sure the data directory exists.</summary>
    public static void EnsureDataPath() => Directory.CreateDirectory(persistentDataPath);
}
