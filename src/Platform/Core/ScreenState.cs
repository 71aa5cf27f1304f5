namespace CellDig.Platform.Core;

/// <summary>The window mode the game asks for: full screen or a window of a size. The window follows the changes.</summary>
public sealed class ScreenState
{
    public bool FullScreen { get; set; }

    /// <summary>The windowed size in pixels; 0 keeps the window's own.</summary>
    public int Width { get; set; }

    public int Height { get; set; }
}
