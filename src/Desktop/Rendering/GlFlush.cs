using System.Runtime.InteropServices;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// Hands the commands drawn so far to the GL driver. A software rasteriser (llvmpipe) shades a frame's
/// commands on its own threads only once they are flushed; flushed after the scene's opaque part, those
/// threads shade it while this thread goes on with the terrain and the interface, instead of all of the
/// frame waiting for the swap. On a graphics card it only sends the commands sooner.
/// </summary>
internal static unsafe class GlFlush
{
    // raylib loads GL through glad and exports glad's pointer slots; the slot is filled once the window's
    // context exists, so it is read at each call.
    private static readonly delegate* unmanaged<void>* s_slot = FindSlot();

    /// <summary>Whether the shipped raylib exports the flush; without it the frame is simply flushed at the swap.</summary>
    public static bool Found => s_slot != null;

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (s_slot != null && *s_slot != null)
        {
            (*s_slot)();
        }
    }

    private static delegate* unmanaged<void>* FindSlot() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot)
            ? (delegate* unmanaged<void>*)slot
            : null;
}
