using System.Runtime.InteropServices;
using CellDig.Platform.Core;

namespace CellDig.Tests.Platform.Core;

public class ProcessMemoryTests
{
    // A misnamed library or entry point would not fail anything else: the breaks in play would quietly stop
    // giving native memory back, and only an hour's soak would show it.
    [SkippableFact]
    public void OnGlibcTheNativeHeapIsTrimmed()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && IsGlibc(), "glibc only");
        var block = Marshal.AllocHGlobal(8 << 20);
        Marshal.FreeHGlobal(block);
        Assert.True(ProcessMemory.TrimNativeHeap());
    }

    private static bool IsGlibc() => NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _);
}
