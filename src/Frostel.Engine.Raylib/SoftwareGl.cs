using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Frostel.Engine.Raylib;

/// <summary>
/// What a software rasteriser (Mesa's llvmpipe on a machine without a render device) needs from us to run well:
/// knowing that it is one, a C heap that keeps its memory between frames, and flushes that let its threads
/// start on the picture while the next draws are still being sent.
/// </summary>
internal static partial class SoftwareGl
{
    /// <summary>Whether GL is a software rasteriser here: a Linux machine without a render device (Xvfb, a bare server).</summary>
    public static bool Detect()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private const int TrimThreshold = -1, TopPad = -2, MmapThreshold = -3;

    /// <summary>
    /// The rasteriser allocates and frees megabytes of binned triangles every frame. With glibc's defaults the
    /// freed top of the heap goes back to the system and every frame faults it in again (a third of the main
    /// thread's time), and the largest blocks are mapped and unmapped each time. Keeping them costs some
    /// resident memory and saves that work. Only glibc has these knobs; elsewhere this does nothing.
    /// </summary>
    public static void KeepHeapBetweenFrames()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            bool ok = mallopt(TrimThreshold, 512 << 20) == 1
                & mallopt(TopPad, 64 << 20) == 1
                & mallopt(MmapThreshold, 32 << 20) == 1;
            if (!ok) Log.Info("the C heap kept its default trimming");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): its heap has no such settings.
        }
    }

    /// <summary>Hands what has been drawn so far to the rasteriser's threads (glFlush), without waiting for them.</summary>
    public static void Flush()
    {
        if (flushMissing) return;
        try
        {
            glFlush();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            flushMissing = true;
        }
    }

    private static bool flushMissing;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void glFlush();
}
