using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>
/// The Windows program, built here for win-x64 as the release script builds it (with the icon the game
/// draws), read from its PE header and resources: a windowed program, so a double click opens no console
/// beside the game, whose exe shows the game's icon.
/// </summary>
public sealed class WindowsExeTests
{
    private const int WindowsGui = 2, IconImage = 3, IconGroup = 14;

    [Fact]
    public void TheWindowsBuildIsAWindowedProgramCarryingTheGamesIcon()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostel-winexe-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            string ico = Path.Combine(dir, "frostel.ico");
            Assert.True(IconFiles.Write(ico), "the icon was not written");
            string exe = Build(dir, ico);

            var pe = File.ReadAllBytes(exe);
            Assert.Equal(WindowsGui, Subsystem(pe));
            var resources = Resources(pe);
            Assert.True(resources.ContainsKey(IconGroup), "no icon group among the resource types " + string.Join(", ", resources.Keys));
            // Each picture of the icon file is in the exe as it was written: the game's own icon, not a stock one.
            var pictures = IcoImages(File.ReadAllBytes(ico));
            Assert.Equal(IconFiles.WindowsSizes.Length, pictures.Count);
            Assert.True(resources.TryGetValue(IconImage, out var images), "no icon images");
            foreach (var picture in pictures)
                Assert.Contains(images, image => image.AsSpan().SequenceEqual(picture));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    // A build, not a publish: the apphost gets its subsystem and resources at build time. Its own artifacts
    // folder keeps the everyday build's obj/ and bin/ as they were.
    private static string Build(string dir, string ico)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = ReleaseBuildTests.RepoRoot(),
        };
        foreach (var a in new[] { "build", Path.Combine("src", "Frostel", "Frostel.csproj"), "-r", "win-x64", "--artifacts-path", Path.Combine(dir, "artifacts"),
                     "-p:ApplicationIcon=" + ico, "-nologo", "-v", "quiet" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(240_000)) { p.Kill(true); Assert.Fail("the win-x64 build did not finish"); }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, output.Result + errors.Result);
        var exe = Directory.GetFiles(Path.Combine(dir, "artifacts", "bin"), "Frostel.exe", SearchOption.AllDirectories);
        Assert.True(exe.Length == 1, "built: " + string.Join(", ", exe));
        return exe[0];
    }

    private static int PeHeader(byte[] pe)
    {
        Assert.Equal("MZ", System.Text.Encoding.ASCII.GetString(pe, 0, 2));
        int at = BinaryPrimitives.ReadInt32LittleEndian(pe.AsSpan(0x3C));
        Assert.Equal("PE\0\0", System.Text.Encoding.ASCII.GetString(pe, at, 4));
        return at;
    }

    // The optional header follows the 4-byte signature and the 20-byte file header; a 64-bit one (0x20B)
    // has the subsystem at 68 and the data directories from 112, the resource table third.
    private static int Subsystem(byte[] pe)
    {
        int optional = PeHeader(pe) + 24;
        Assert.Equal(0x20B, BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(optional)));
        return BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(optional + 68));
    }

    /// <summary>Every resource's bytes by resource type (the three levels: type, name, language).</summary>
    private static Dictionary<int, List<byte[]>> Resources(byte[] pe)
    {
        int header = PeHeader(pe);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(header + 6));
        int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(header + 20));
        int optional = header + 24;
        uint tableRva = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(optional + 112 + 8 * 2));
        Assert.True(tableRva != 0, "the exe has no resources");
        int FileOffset(uint rva)
        {
            for (int i = 0; i < sections; i++)
            {
                var s = pe.AsSpan(optional + optionalSize + 40 * i);
                uint size = Math.Max(BinaryPrimitives.ReadUInt32LittleEndian(s[8..]), BinaryPrimitives.ReadUInt32LittleEndian(s[16..]));
                uint va = BinaryPrimitives.ReadUInt32LittleEndian(s[12..]);
                if (rva >= va && rva < va + size) return (int)(rva - va + BinaryPrimitives.ReadUInt32LittleEndian(s[20..]));
            }
            throw new InvalidDataException("address outside every section: " + rva);
        }
        int root = FileOffset(tableRva);
        IEnumerable<(int Id, int Offset, bool Directory)> Entries(int directory)
        {
            int count = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(directory + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(directory + 14));
            for (int i = 0; i < count; i++)
            {
                uint name = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(directory + 16 + 8 * i));
                uint target = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(directory + 20 + 8 * i));
                yield return ((int)(name & 0x7FFFFFFF), root + (int)(target & 0x7FFFFFFF), (target & 0x80000000) != 0);
            }
        }
        var byType = new Dictionary<int, List<byte[]>>();
        foreach (var type in Entries(root).Where(e => e.Directory))
        {
            var all = byType[type.Id] = new List<byte[]>();
            foreach (var name in Entries(type.Offset).Where(e => e.Directory))
                foreach (var language in Entries(name.Offset).Where(e => !e.Directory))
                {
                    uint rva = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(language.Offset));
                    int size = BinaryPrimitives.ReadInt32LittleEndian(pe.AsSpan(language.Offset + 4));
                    all.Add(pe.AsSpan(FileOffset(rva), size).ToArray());
                }
        }
        return byType;
    }

    private static List<byte[]> IcoImages(byte[] ico)
    {
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var images = new List<byte[]>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i);
            int size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            images.Add(ico.AsSpan(offset, size).ToArray());
        }
        return images;
    }
}
