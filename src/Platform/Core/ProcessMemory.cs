using System.Runtime.InteropServices;

namespace CellDig.Platform.Core;

/// <summary>
/// What the process gives back at a break in play (a day's turn, a scene load). The collector frees the
/// garbage; glibc's allocator keeps the pages of freed native blocks (a shader compile, the rasteriser's
/// scenes, a texture's staging copy) resident until asked, so resident memory would otherwise stay at the
/// highest native peak the session has reached so far.
/// </summary>
public static class ProcessMemory
{
    private static bool s_trimUnavailable = !OperatingSystem.IsLinux();

    /// <summary>Collects the young generation, or the whole heap, then returns freed native pages to the system.</summary>
    public static void AtBreak(bool wholeHeap)
    {
        GC.Collect(wholeHeap ? GC.MaxGeneration : 0, GCCollectionMode.Forced, blocking: true);
        TrimNativeHeap();
    }

    /// <summary>Hands the native heap's free pages back to the system; false where the C library has no such call.</summary>
    public static bool TrimNativeHeap()
    {
        if (s_trimUnavailable)
        {
            return false;
        }
        try
        {
            // Its result says only whether any page went back this time.
            _ = MallocTrim(0);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries without it: their allocators return memory on their own terms.
            s_trimUnavailable = true;
            Log.Info($"Memory: the C library cannot trim its heap ({ex.GetType().Name}); freed native memory stays with the process");
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
