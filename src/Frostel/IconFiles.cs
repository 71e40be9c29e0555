using System;
using System.Buffers.Binary;
using System.IO;
using Frostel.Engine.Raylib;
using Frostel.Scenes;

namespace Frostel;

/// <summary>The game's icon as the desktops want it: a PNG, a macOS .icns or a Windows .ico, each drawn by the game.</summary>
internal static class IconFiles
{
    /// <summary>Pixel size of the icon written for the desktop menu.</summary>
    public const int DesktopIconSize = 256;

    /// <summary>Sizes in a Windows icon: the taskbar and title bar (16 to 48) and Explorer's large view (256).</summary>
    public static readonly int[] WindowsSizes = { 16, 24, 32, 48, 256 };

    /// <summary>Writes the icon in the format the file name asks for; false when the picture could not be written.</summary>
    public static bool Write(string path)
    {
        string ext = Path.GetExtension(path);
        if (ext.Equals(".icns", StringComparison.OrdinalIgnoreCase)) return WriteIcns(path);
        if (ext.Equals(".ico", StringComparison.OrdinalIgnoreCase)) return WriteIco(path);
        return RaylibHost.WritePng(GameIconTexture.Draw(DesktopIconSize), path);
    }

    // "icns", its length, then one PNG per size, each tagged with its type (big-endian).
    private static bool WriteIcns(string path)
    {
        var sizes = new[] { 128, 256, 512 };
        var types = new[] { "ic07", "ic08", "ic09" };
        var pngs = Pngs(path, sizes);
        if (pngs is null) return false;
        using var file = File.Create(path);
        int total = 8;
        foreach (var png in pngs) total += png.Length + 8;
        file.Write("icns"u8);
        WriteBigEndian(file, total);
        for (int i = 0; i < sizes.Length; i++)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(types[i]));
            WriteBigEndian(file, pngs[i].Length + 8);
            file.Write(pngs[i]);
        }
        return true;
    }

    // ICONDIR (reserved, type 1 = icon, count), one 16-byte entry per image, then the images: PNGs, which
    // every Windows since Vista reads at any size (little-endian).
    private static bool WriteIco(string path)
    {
        var pngs = Pngs(path, WindowsSizes);
        if (pngs is null) return false;
        using var file = File.Create(path);
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)pngs.Length);
        file.Write(head);
        int offset = 6 + 16 * pngs.Length;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < pngs.Length; i++)
        {
            entry.Clear();
            // A side of 256 is written as 0.
            entry[0] = entry[1] = (byte)(WindowsSizes[i] & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) file.Write(png);
        return true;
    }

    // The picture at each size as PNG bytes, written beside the target for a moment (the image library writes files).
    private static byte[][]? Pngs(string path, int[] sizes)
    {
        var pngs = new byte[sizes.Length][];
        for (int i = 0; i < sizes.Length; i++)
        {
            string png = path + "." + sizes[i] + ".png";
            try
            {
                if (!RaylibHost.WritePng(GameIconTexture.Draw(sizes[i]), png)) return null;
                pngs[i] = File.ReadAllBytes(png);
            }
            finally { File.Delete(png); }
        }
        return pngs;
    }

    private static void WriteBigEndian(Stream s, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        s.Write(b);
    }
}
