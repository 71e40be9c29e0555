namespace Frostel.Engine.Raylib;

/// <summary>Copies between framebuffers of one size and format (a plain memory copy on a software GL).</summary>
internal static partial class RaylibFramebuffers
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBit = 0x4000, DepthBit = 0x100;

    /// <summary>Copies colour and/or depth from one framebuffer to another and leaves the second bound.</summary>
    public static void Copy(uint from, uint to, int width, int height, bool color, bool depth) =>
        Copy(from, to, 0, 0, width, height, color, depth);

    /// <summary>Copies one rectangle (in pixels from the bottom left) between framebuffers and leaves the second bound.</summary>
    public static void Copy(uint from, uint to, int x, int y, int width, int height, bool color, bool depth)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, (color ? ColorBit : 0) | (depth ? DepthBit : 0));
        Raylib_cs.Rlgl.EnableFramebuffer(to);
    }

    // The binding's BlitFramebuffer takes no arguments; the library's own takes the rectangles and the buffers, and
    // hands them to glBlitFramebuffer as they are: corners, not sizes.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
