/*
 * Checks how FontLocator picks the regular and bold font files, mostly without depending on the
 * fonts of the machine. The private Find helper gives it a chosen system, a table of fontconfig
 * answers, a set of files that count as present and made-up environment variables, and hands back
 * the FontChoice. With it the tests go through the sources in turn: fontconfig, the font folders,
 * the built-in font. The last two tests call FindCached with a real cache path in a temporary
 * folder and count the look-ups to tell a cache hit from a miss.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Frostel.Engine.Platform;
using Xunit;

namespace Frostel.Engine.Raylib.Tests;

public sealed class FontLocatorTests
{
    /// <summary>
    /// Usable hands back the path itself or null. Each file holds a single zero byte, so the two
    /// accepted ones show that the answer rests on the name and on existence, not on the contents.
    /// </summary>
    [Fact]
    public void OnlyExistingOutlineFontFilesAreUsable()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostel-fonts-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string ttf = Path.Combine(dir, "a.ttf"), otf = Path.Combine(dir, "b.OTF"), pcf = Path.Combine(dir, "c.pcf.gz"), ttc = Path.Combine(dir, "d.ttc");
            foreach (var f in new[] { ttf, otf, pcf, ttc }) File.WriteAllBytes(f, new byte[] { 0 });
            Assert.Equal(ttf, FontLocator.Usable(ttf));
            // The extension is compared without regard to case, or .OTF would be refused.
            Assert.Equal(otf, FontLocator.Usable(otf));
            Assert.Null(FontLocator.Usable(pcf));
            Assert.Null(FontLocator.Usable(ttc));
            Assert.Null(FontLocator.Usable(Path.Combine(dir, "missing.ttf")));
            Assert.Null(FontLocator.Usable("  "));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Runs against the real machine, so it cannot name a file and must hold with or without fonts
    /// installed: either both paths are null or both files exist.
    /// </summary>
    [Fact]
    public void FindGivesBothFacesOrNeither()
    {
        var (regular, bold) = FontLocator.Find();
        Assert.Equal(regular is null, bold is null);
        if (regular is not null) Assert.True(File.Exists(regular) && File.Exists(bold));
    }

    /// <summary>
    /// Runs the look-up with nothing read from the machine. A null fontConfig answers each pattern
    /// with null, as if fontconfig were not installed. The files are the whole disk as the look-up
    /// sees it, so a path answered by fontConfig must be listed there too before it can be used.
    /// </summary>
    private static FontChoice Find(DesktopOs os, Dictionary<string, string>? fontConfig, params string[] files)
    {
        var present = new HashSet<string>(files, StringComparer.Ordinal);
        var asked = new List<string>();
        // Any variable other than HOME and LOCALAPPDATA reads as null, so only these two can lead
        // to a user's own font folder.
        var choice = FontLocator.Find(os, pattern =>
        {
            asked.Add(pattern);
            return fontConfig is not null && fontConfig.TryGetValue(pattern, out var f) ? f : null;
        }, present.Contains, name => name switch { "HOME" => os == DesktopOs.Windows ? @"C:\Users\ann" : "/home/ann", "LOCALAPPDATA" => @"C:\Users\ann\AppData\Local", _ => null });
        // Checked here, so it holds for each Windows case that goes through this helper, whatever
        // the test itself asserts.
        if (os == DesktopOs.Windows) Assert.Empty(asked);
        return choice;
    }

    [Fact]
    public void FontconfigComesFirst()
    {
        // One answer per face. Both files are present, and so is a DejaVu in the system's font
        // folder, which must lose to them.
        var fc = new Dictionary<string, string> { ["DejaVu Sans"] = "/opt/f/Sans.ttf", ["DejaVu Sans:bold"] = "/opt/f/Sans-Bold.otf" };
        var c = Find(DesktopOs.Linux, fc, "/opt/f/Sans.ttf", "/opt/f/Sans-Bold.otf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        Assert.Equal((FontSource.FontConfig, "/opt/f/Sans.ttf", "/opt/f/Sans-Bold.otf"), (c.Source, c.Regular, c.Bold));

        // macOS may have fontconfig too (installed by the player): it is asked there as well.
        c = Find(DesktopOs.MacOS, new() { ["sans-serif"] = "/opt/homebrew/f.ttf" }, "/opt/homebrew/f.ttf", "/Library/Fonts/Arial.ttf");
        // Only the plain sans-serif pattern was answered, so the regular file fills both places,
        // and Arial in the font folder is not taken for the bold face.
        Assert.Equal((FontSource.FontConfig, "/opt/homebrew/f.ttf", "/opt/homebrew/f.ttf"), (c.Source, c.Regular, c.Bold));
    }

    [Theory]
    // No fontconfig at all, or an answer that cannot be used (a bitmap font, a file that is gone).
    [InlineData(null)]
    [InlineData("/usr/share/fonts/X11/misc/6x13.pcf.gz")]
    [InlineData("/usr/share/fonts/gone.ttf")]
    public void WithoutAUsableFontconfigAnswerTheFontFoldersAreSearched(string? answer)
    {
        // The same answer goes to all four patterns, so no other pattern can rescue the look-up.
        // The .pcf.gz file is listed as present below and fails on its type; gone.ttf is not
        // listed and fails on existence.
        var fc = answer is null ? null : new Dictionary<string, string> { ["DejaVu Sans"] = answer, ["sans-serif"] = answer, ["DejaVu Sans:bold"] = answer, ["sans-serif:bold"] = answer };
        // The only regular face is a Liberation and the only bold one a DejaVu in another folder,
        // so each face has to be searched for on its own.
        var c = Find(DesktopOs.Linux, fc, "/usr/share/fonts/X11/misc/6x13.pcf.gz",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/home/ann/.local/share/fonts/dejavu/DejaVuSans-Bold.ttf");
        Assert.Equal(FontSource.FontFolder, c.Source);
        Assert.Equal("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", c.Regular);
        // The user's own font folder counts too, after the system's.
        Assert.Equal("/home/ann/.local/share/fonts/dejavu/DejaVuSans-Bold.ttf", c.Bold);
    }

    [Fact]
    public void WindowsAndMacOsUseTheirFontFolders()
    {
        // The fontconfig answer is listed as present, so it would be usable if it were asked for.
        // The bold path lies below the LOCALAPPDATA folder that the helper gives.
        var w = Find(DesktopOs.Windows, new() { ["sans-serif"] = "/never/asked.ttf" }, @"C:\Windows\Fonts\arial.ttf", @"C:\Users\ann\AppData\Local\Microsoft\Windows\Fonts\segoeuib.ttf", "/never/asked.ttf");
        Assert.Equal((FontSource.FontFolder, @"C:\Windows\Fonts\arial.ttf", @"C:\Users\ann\AppData\Local\Microsoft\Windows\Fonts\segoeuib.ttf"), (w.Source, w.Regular, w.Bold));

        // Arial and Verdana are both there for the regular face and Arial wins. For the bold face
        // there is only Verdana, so the two faces come from different families.
        var m = Find(DesktopOs.MacOS, null, "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Verdana Bold.ttf", "/System/Library/Fonts/Supplemental/Verdana.ttf");
        Assert.Equal((FontSource.FontFolder, "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Verdana Bold.ttf"), (m.Source, m.Regular, m.Bold));
    }

    [Theory]
    [InlineData(DesktopOs.Linux)]
    [InlineData(DesktopOs.Windows)]
    [InlineData(DesktopOs.MacOS)]
    public void WithNoFontAnywhereTheBuiltInFontIsUsed(DesktopOs os)
    {
        // No file is present, so no candidate path passes, and both faces stay null rather than
        // naming a file that is not there.
        var c = Find(os, null);
        Assert.Equal((FontSource.BuiltIn, null, null), (c.Source, c.Regular, c.Bold));
    }

    [Fact]
    public void OneFaceStandsInForTheOther()
    {
        // Only the bold file exists and serves as the regular one too. The other direction,
        // regular for bold, is covered by the macOS case of the fontconfig test.
        var c = Find(DesktopOs.Linux, null, "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        Assert.Equal(("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"), (c.Regular, c.Bold));
    }

    [Fact]
    public void TheFoundFontsAreKeptAndTheLookUpSkippedWhileTheyStillExist()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostel-fontcache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string cache = Path.Combine(dir, "font-path.txt");
            // The fonts exist only as names in this set, which FindCached asks instead of the
            // disk. Only the cache file is real.
            var files = new HashSet<string> { "/f/Sans.ttf", "/f/Sans-Bold.ttf", "/g/Other.ttf" };
            int lookUps = 0;
            var answer = new FontChoice("/f/Sans.ttf", "/f/Sans-Bold.ttf", FontSource.FontConfig);
            // Reads answer when it is called, so assigning answer changes what the next look-up
            // finds.
            FontChoice LookUp() { lookUps++; return answer; }
            FontChoice Find() => FontLocator.FindCached(cache, LookUp, files.Contains);

            // Find runs twice in this line: the first call misses and writes the cache, the second
            // reads it, hence one look-up.
            Assert.Equal(("/f/Sans.ttf", "/f/Sans-Bold.ttf"), (Find().Regular, Find().Bold));
            Assert.Equal(1, lookUps);
            Assert.Equal(FontSource.FontConfig, Find().Source);
            Assert.Equal(1, lookUps);

            // A font that went away sends it back to the look-up, which is kept again.
            files.Remove("/f/Sans-Bold.ttf");
            // The cached regular file is still there; losing the bold one alone is enough to make
            // the whole entry stale.
            answer = new FontChoice("/g/Other.ttf", "/g/Other.ttf", FontSource.FontFolder);
            Assert.Equal("/g/Other.ttf", Find().Bold);
            Assert.Equal(2, lookUps);
            Assert.Equal("/g/Other.ttf", Find().Regular);
            Assert.Equal(2, lookUps);

            // A damaged cache is only a reason to look again; finding nothing keeps nothing.
            File.WriteAllText(cache, "garbage\n\0\n");
            answer = new FontChoice(null, null, FontSource.BuiltIn);
            Assert.Equal(FontSource.BuiltIn, Find().Source);
            Assert.False(File.Exists(cache));
            // With no cache kept, this call has to look again: the third look-up came from the
            // garbage, the fourth comes from here.
            Find();
            Assert.Equal(4, lookUps);
        }
        finally { Directory.Delete(dir, true); }
    }

    // A cache the game did not write: it must neither block the start (a FIFO) nor read without end (a device).
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("folder")]
    public async System.Threading.Tasks.Task ACacheThatIsNoFileIsLookedPastAndReplacedWhereItCanBe(string kind)
    {
        // The cases need mkfifo and device paths, so on Windows they pass without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "frostel-fontcache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string cache = Path.Combine(dir, "font-path.txt");
            switch (kind)
            {
                case "fifo":
                    using (var p = System.Diagnostics.Process.Start("mkfifo", cache)) p.WaitForExit();
                    break;
                case "folder": Directory.CreateDirectory(cache); break;
                // Here kind is the device's own path and the cache becomes a link to it. The link
                // itself has to be replaced: text written through it would be lost, and the second
                // call below would look up again.
                default: File.CreateSymbolicLink(cache, kind); break;
            }
            var files = new HashSet<string> { "/f/Sans.ttf", "/f/Sans-Bold.ttf" };
            int lookUps = 0;
            FontChoice LookUp() { lookUps++; return new FontChoice("/f/Sans.ttf", "/f/Sans-Bold.ttf", FontSource.FontConfig); }

            // Runs on a pool thread, so that a blocked read fails the test after 20 seconds
            // instead of hanging the whole run.
            var first = System.Threading.Tasks.Task.Run(() => FontLocator.FindCached(cache, LookUp, files.Contains));
            var done = await System.Threading.Tasks.Task.WhenAny(first, System.Threading.Tasks.Task.Delay(TimeSpan.FromSeconds(20)));
            Assert.True(done == first, "the look-up blocked on the cache");
            Assert.Equal("/f/Sans-Bold.ttf", (await first).Bold);
            Assert.Equal(1, lookUps);

            // What stood in the cache's place is replaced by a real cache, which the next start uses; a folder stays.
            Assert.Equal(kind == "folder", Directory.Exists(cache));
            // This call plays the next start. It hits the new cache and the count stays at 1; a
            // folder could not be replaced, so there it looks up again and the count is 2.
            Assert.Equal("/f/Sans.ttf", FontLocator.FindCached(cache, LookUp, files.Contains).Regular);
            Assert.Equal(kind == "folder" ? 2 : 1, lookUps);
            // No temporary file may stay beside the cache, not even where the folder kept it from
            // being replaced.
            Assert.False(File.Exists(cache + ".tmp"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
