/*
 * Tiles rows of screenshots into one RGB buffer and saves it as a PNG assembled by hand around a
 * zlib stream. Write sizes the sheet and copies in the cells that Scale shrinks or enlarges, then
 * Encode compresses the buffer and Chunk frames each piece with its length and checksum. Buffers
 * run top row first, three bytes a pixel without padding, so pixel (x, y) starts at (y * width +
 * x) * 3.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;

namespace Frostel.Tests;

/// <summary>
/// Screenshots tiled into one PNG: a row per entry, each picture scaled (by averaging) to the row's height
/// and set beside the last with a dark gap.
/// </summary>
internal static class ContactSheet
{
    private const int Gap = 8;

    public static void Write(string path, IReadOnlyList<IReadOnlyList<DesktopRun.Png>> rows, int rowHeight)
    {
        var scaled = new List<List<(int W, byte[] Rgb)>>();
        int width = 0;
        foreach (var row in rows)
        {
            var cells = new List<(int, byte[])>();
            int w = Gap;
            foreach (var png in row)
            {
                // Keeps the aspect ratio in whole pixels, at least one: 540x960 at row height 240
                // becomes 135 wide.
                int cw = Math.Max(1, png.Width * rowHeight / png.Height);
                cells.Add((cw, Scale(png, cw, rowHeight)));
                w += cw + Gap;
            }
            scaled.Add(cells);
            width = Math.Max(width, w);
        }
        int height = Gap + rows.Count * (rowHeight + Gap);
        var sheet = new byte[width * height * 3];
        // Filled before the copies, so the gaps and the ends of shorter rows keep this grey.
        Array.Fill(sheet, (byte)24);
        int y0 = Gap;
        foreach (var cells in scaled)
        {
            int x0 = Gap;
            foreach (var (cw, rgb) in cells)
            {
                for (int y = 0; y < rowHeight; y++)
                    Buffer.BlockCopy(rgb, y * cw * 3, sheet, ((y0 + y) * width + x0) * 3, cw * 3);
                x0 += cw + Gap;
            }
            y0 += rowHeight + Gap;
        }
        File.WriteAllBytes(path, Encode(width, height, sheet));
    }

    // Each target pixel is the mean of the source pixels under it.
    private static byte[] Scale(DesktopRun.Png png, int w, int h)
    {
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            // The span holds at least one source row, so n is never zero even when enlarging: 960
            // rows to 240 gives y = 1 rows 4 to 7, while 2 rows to 4 gives it row 0 alone.
            int sy0 = y * png.Height / h, sy1 = Math.Max(sy0 + 1, (y + 1) * png.Height / h);
            for (int x = 0; x < w; x++)
            {
                int sx0 = x * png.Width / w, sx1 = Math.Max(sx0 + 1, (x + 1) * png.Width / w);
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = sy0; sy < sy1; sy++)
                    for (int sx = sx0; sx < sx1; sx++)
                    {
                        var c = png[sx, sy];
                        r += c.R; g += c.G; b += c.B; n++;
                    }
                int i = (y * w + x) * 3;
                rgb[i] = (byte)(r / n);
                rgb[i + 1] = (byte)(g / n);
                rgb[i + 2] = (byte)(b / n);
            }
        }
        return rgb;
    }

    private static byte[] Encode(int width, int height, byte[] rgb)
    {
        using var raw = new MemoryStream();
        // Disposed before raw is read, because closing writes the last compressed bytes and the
        // zlib checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // PNG puts a filter type before each scanline; 0 means the bytes are unfiltered.
                z.WriteByte(0);
                z.Write(rgb, y * width * 3, width * 3);
            }
        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        // Eight bits a channel, then colour type 2, plain RGB; the three bytes left at zero
        // include no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data but not the length, hence the slice from 4.
        uint crc = Crc(Crc(0xFFFFFFFFu, head.AsSpan(4)), data) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BigEndian(tail, 0, (int)crc);
        s.Write(tail);
    }

    /// <summary>
    /// Takes and returns the running value, so pieces can be chained; the caller supplies the
    /// all-ones start and the final inversion.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    private static void BigEndian(byte[] d, int i, int v)
    {
        d[i] = (byte)(v >> 24);
        d[i + 1] = (byte)(v >> 16);
        d[i + 2] = (byte)(v >> 8);
        d[i + 3] = (byte)v;
    }
}
