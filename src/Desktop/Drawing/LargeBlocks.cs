using System.Runtime.InteropServices;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Has the C heap give back the memory of a decoded picture as soon as it is freed (after its upload). glibc maps
/// a large block on its own at first, but raises that threshold to the largest block freed so far: after the first
/// picture, every later one is carved from a heap (one per worker thread that decoded pictures), whose freed pages
/// stay with the process. A fixed threshold keeps every block from 128 KiB up in a mapping of its own, returned to
/// the system when freed. Nothing where the C library has no mallopt (Windows, macOS, musl).
/// </summary>
internal static unsafe class LargeBlocks
{
    private const int MmapThresholdOption = -3;
    private const int ThresholdBytes = 128 << 10;

    /// <summary>Call before any picture is read.</summary>
    public static void ReturnWhenFreed()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt))
        {
            ((delegate* unmanaged<int, int, int>)mallopt)(MmapThresholdOption, ThresholdBytes);
        }
    }
}
