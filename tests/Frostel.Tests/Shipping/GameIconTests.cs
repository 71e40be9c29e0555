/*
 * Checks the picture made by GameIconTexture.Draw and the PNG, ICNS and ICO files the built game
 * writes when started with --icon. One test samples pixels of the drawing itself; the file tests
 * run the game through GameRunner, read its file back and compare it pixel for pixel with a fresh
 * Draw of the same size. The ICNS and ICO tests take the container apart by hand and save the
 * embedded PNGs as working files beside the icon, so that the PNG loader can read them. A last
 * test covers a path that cannot be written.
 */
using System;
using System.IO;
using Frostel.Scenes;
using Xunit;

namespace Frostel.Tests.Shipping;

[Trait("Category", "Desktop")]
public sealed class GameIconTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(256)]
    public void TheIconIsTheGemOnARoundedTile(int size)
    {
        var icon = GameIconTexture.Draw(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Rounded corners stay see-through, the tile's edges are solid night blue.
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(size - 1, size - 1).A);
        // Halfway along the top the rounded corners are out of the way, so row 1 is already tile:
        // for size 32 the pixel is (16, 1).
        var edge = icon.GetPixel(size / 2, 1);
        Assert.True(edge.A > 0.99f && edge.B > edge.R && edge.B > edge.G, $"tile edge {edge}");
        // The middle is the gem: pink, red and blue well above green.
        var mid = icon.GetPixel(size / 2, size / 2);
        Assert.True(mid.A > 0.99f && mid.R > 0.5f && mid.R > mid.G * 2 && mid.B > mid.G, $"gem centre {mid}");
    }

    [Fact]
    public void TheIconFlagWritesExactlyThatPicture()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostel-icon-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the temp folder nor "sub" exists yet, so the run succeeds only if the game
            // makes the missing folders itself.
            string png = Path.Combine(dir, "sub", "frostel.png");
            var r = GameRunner.Run("--icon", png);
            Assert.True(r.Code == 0, r.Err);
            var written = DesktopRun.Png.Load(png);
            var drawn = GameIconTexture.Draw(256);
            Assert.Equal((256, 256), (written.Width, written.Height));
            Assert.Equal(drawn.Pixels, written.Rgba);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheMacIconFileHoldsThreeSizesOfThatPicture()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostel-icns-" + Guid.NewGuid().ToString("N"));
        try
        {
            string icns = Path.Combine(dir, "Frostel.icns");
            var r = GameRunner.Run("--icon", icns);
            Assert.True(r.Code == 0, r.Err);
            var data = File.ReadAllBytes(icns);
            Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(data, 0, 4));
            Assert.Equal(data.Length, BigEndian(data, 4));
            var found = new System.Collections.Generic.List<(string, int)>();
            // After the 8 bytes of magic and total length come the entries: a 4-byte type, a
            // 4-byte big-endian length, then the PNG.
            for (int at = 8; at < data.Length;)
            {
                string type = System.Text.Encoding.ASCII.GetString(data, at, 4);
                int length = BigEndian(data, at + 4);
                // An entry's length counts its own 8-byte header, so 9 is the least that leaves
                // any picture data. The lower bound also makes the loop advance, and the upper one
                // keeps the slice inside the file.
                Assert.InRange(length, 9, data.Length - at);
                string png = Path.Combine(dir, type + ".png");
                File.WriteAllBytes(png, data.AsSpan(at + 8, length - 8).ToArray());
                var image = DesktopRun.Png.Load(png);
                Assert.Equal(image.Width, image.Height);
                Assert.Equal(GameIconTexture.Draw(image.Width).Pixels, image.Rgba);
                found.Add((type, image.Width));
                at += length;
            }
            // The comparison is ordered, so the entries must also stand in the file from small to
            // large.
            Assert.Equal(new[] { ("ic07", 128), ("ic08", 256), ("ic09", 512) }, found);
            // Only the icon is left behind, no working files.
            Assert.Single(Directory.GetFiles(dir, "*.icns*"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheWindowsIconFileHoldsEachOfItsSizesOfThatPicture()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostel-ico-" + Guid.NewGuid().ToString("N"));
        try
        {
            string ico = Path.Combine(dir, "frostel.ico");
            var r = GameRunner.Run("--icon", ico);
            Assert.True(r.Code == 0, r.Err);
            var data = File.ReadAllBytes(ico);
            // An ICO file opens with three little-endian 16-bit numbers: 0, then 1 for an icon,
            // then the number of pictures.
            Assert.Equal((0, 1), (data[0] | data[1] << 8, data[2] | data[3] << 8));
            int count = data[4] | data[5] << 8;
            var sizes = new System.Collections.Generic.List<int>();
            for (int i = 0; i < count; i++)
            {
                // Directory entries are 16 bytes each after the 6-byte header, so the third one (i
                // = 2) starts at byte 38.
                int entry = 6 + 16 * i;
                // The side is stored in one byte, which cannot hold 256; the format writes 0 for
                // it.
                int side = data[entry] == 0 ? 256 : data[entry];
                int length = BitConverter.ToInt32(data, entry + 8), offset = BitConverter.ToInt32(data, entry + 12);
                Assert.InRange(offset + length, 1, data.Length);
                string png = Path.Combine(dir, side + ".png");
                File.WriteAllBytes(png, data.AsSpan(offset, length).ToArray());
                var image = DesktopRun.Png.Load(png);
                Assert.Equal((side, side), (image.Width, image.Height));
                Assert.Equal(GameIconTexture.Draw(side).Pixels, image.Rgba);
                sizes.Add(side);
            }
            Assert.Equal(new[] { 16, 24, 32, 48, 256 }, sizes);
            // The trailing star also catches leftovers such as frostel.ico.tmp, while the PNG
            // files written by the loop do not match.
            Assert.Single(Directory.GetFiles(dir, "*.ico*"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Reads four bytes with the highest first, as ICNS stores its numbers: 00 00 01 00 gives 256.
    /// </summary>
    private static int BigEndian(byte[] d, int i) => d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3];

    [Fact]
    public void AnIconThatCannotBeWrittenIsAClearFailure()
    {
        // GetTempFileName also creates the file, which is what blocks the path built below it.
        string file = Path.GetTempFileName();
        try
        {
            // A folder where a file is: the icon cannot go below it.
            var r = GameRunner.Run("--icon", Path.Combine(file, "frostel.png"));
            Assert.Equal(1, r.Code);
            Assert.Contains("icon could not be written", r.Err);
            // Lines of a .NET stack trace start with this text, so its absence shows that the
            // error was reported as a message.
            Assert.DoesNotContain("   at ", r.Err);
        }
        finally { File.Delete(file); }
    }
}
