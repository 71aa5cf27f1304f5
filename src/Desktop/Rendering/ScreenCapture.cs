using CellDig.Platform.Core;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>Saves the drawn frame as an image file at a full path.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Call after drawing, before EndDrawing (the back buffer is read). Makes the folder; a failure is logged
    /// and reported as false. The format follows the extension (.png).
    /// </summary>
    public static bool Save(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (Raylib.ExportImage(image, full))
                {
                    return true;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Log.Error($"Screenshot '{full}' could not be written.");
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Screenshot '{path}' could not be written: {ex.Message}");
            return false;
        }
    }
}
