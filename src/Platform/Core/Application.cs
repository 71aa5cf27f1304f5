namespace CellDig.Platform.Core;

/// <summary>Application facts: the data directory and quit request of the current engine, the platform.</summary>
public static class Application
{
    private static string s_productName = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "app";

    /// <summary>The data directory: as the host sets it, else <see cref="DefaultDataPath"/>.</summary>
    public static string persistentDataPath
    {
        get => EngineServices.Current.DataPath;
        set => EngineServices.Current.DataPath = value;
    }

    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    public static string version => "1.0";

    /// <summary>The product's name, set by the host: it names the data folder and the HTTP user agent.</summary>
    public static string productName
    {
        get => s_productName;
        set
        {
            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || value.Contains(' ', StringComparison.Ordinal))
            {
                throw new ArgumentException($"Application.productName names a folder and a user agent: one word without path characters (got '{value}').", nameof(value));
            }
            s_productName = value;
        }
    }

    public static bool isPlaying => Engine.HasCurrent;

    /// <summary>Set by Quit(); the host ends the loop at the end of the frame.</summary>
    public static bool QuitRequested => Engine.HasCurrent && Engine.Current.QuitRequested;

    public static void Quit() => Engine.Current.QuitRequested = true;

    /// <summary>$XDG_DATA_HOME/&lt;product&gt;, else ~/.local/share/&lt;product&gt;, the product's name in lower case.</summary>
    public static string DefaultDataPath()
    {
        var folder = productName.ToLowerInvariant();
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, folder);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, ".local", "share", folder);
    }
}
