/*
 * Checks which font files the locator accepts and that its search of the machine gives a
 * consistent pair. Usable returns the path it was given or null, and Find returns a regular and a
 * bold path together.
 */
using System.IO;
using Frostel.Engine.Backends.Raylib;
using Xunit;

namespace Frostel.Engine.Tests.Rendering;

public sealed class FontLocatorTests
{
    [Fact]
    public void OnlyExistingOutlineFontFilesAreUsable()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostel-fonts-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string ttf = Path.Combine(dir, "a.ttf"), otf = Path.Combine(dir, "b.OTF"), pcf = Path.Combine(dir, "c.pcf.gz"), ttc = Path.Combine(dir, "d.ttc");
            // Each file holds a single zero byte, so acceptance can rest only on the path and the
            // file's existence, not on valid font data. The capital .OTF shows that case is
            // ignored.
            foreach (var f in new[] { ttf, otf, pcf, ttc }) File.WriteAllBytes(f, new byte[] { 0 });
            Assert.Equal(ttf, FontLocator.Usable(ttf));
            Assert.Equal(otf, FontLocator.Usable(otf));
            Assert.Null(FontLocator.Usable(pcf));
            Assert.Null(FontLocator.Usable(ttc));
            Assert.Null(FontLocator.Usable(Path.Combine(dir, "missing.ttf")));
            Assert.Null(FontLocator.Usable("  "));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void FindGivesBothFacesOrNeither()
    {
        // The result depends on the fonts installed, so finding none is a valid outcome; one face
        // without the other is not.
        var (regular, bold) = FontLocator.Find();
        Assert.Equal(regular is null, bold is null);
        if (regular is not null) Assert.True(File.Exists(regular) && File.Exists(bold));
    }
}
