using System;
using System.IO;
using Frostel.Content;
using Xunit;

namespace Frostel.Tests.Shipping;

public sealed class GameIconTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(256)]
    public void TheIconIsTheGemOnARoundedTile(int size)
    {
        var icon = GameIcon.Draw(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Rounded corners stay see-through, the tile's edges are solid night blue.
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(size - 1, size - 1).A);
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
            string png = Path.Combine(dir, "sub", "frostel.png");
            var r = GameRunner.Run("--icon", png);
            Assert.True(r.Code == 0, r.Err);
            var written = DesktopRun.Png.Load(png);
            var drawn = GameIcon.Draw(256);
            Assert.Equal((256, 256), (written.Width, written.Height));
            Assert.Equal(drawn.Pixels, written.Rgba);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void AnIconThatCannotBeWrittenIsAClearFailure()
    {
        string file = Path.GetTempFileName();
        try
        {
            // A folder where a file is: the icon cannot go below it.
            var r = GameRunner.Run("--icon", Path.Combine(file, "frostel.png"));
            Assert.Equal(1, r.Code);
            Assert.Contains("icon could not be written", r.Err);
            Assert.DoesNotContain("   at ", r.Err);
        }
        finally { File.Delete(file); }
    }
}
