/*
 * Damages save files on disk in many ways and checks what the next load makes of them. Most tests
 * start from a fixture with two saves, so each file has an older backup with different values, and
 * the loaded value tells which copy was used. They then spoil or delete files, start the manager
 * again and check the values, the copies kept aside and the log. The last test skips the disk and
 * feeds hand-built files straight to the decoder.
 */
using System;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using Frostel.Engine;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Persistence;

public class DamagedSaveTests
{
    /// <summary>Two saves: the backup holds 1 coin, the current file 2.</summary>
    private static SaveFixture TwoSaves()
    {
        var f = new SaveFixture();
        var m = f.Boot();
        m.UserStatistics.coins = 1;
        m.Save();
        m.UserStatistics.coins = 2;
        // The running time grows by these three seconds, so the current time file holds 3000 and
        // its backup 0. Without the step both totals would be equal and a fallback could not be
        // seen.
        f.Now = f.Now.AddSeconds(3);
        m.Save();
        return f;
    }

    /// <summary>
    /// Each function returns new bytes and leaves its input alone. The middle byte lies in the
    /// payload even for the short time file: of 28 bytes, index 14 falls within the payload at 12
    /// to 19.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "empty", _ => Array.Empty<byte>() },
        { "wrong magic", b => { var c = (byte[])b.Clone(); c[0] ^= 0x20; return c; } },
        { "bad checksum", b => { var c = (byte[])b.Clone(); c[^1] ^= 1; return c; } },
        { "flipped payload byte", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; } },
        { "another format", _ => "<?xml version=\"1.0\"?><map/>"u8.ToArray() },
        { "extra byte", b => b.Append((byte)0).ToArray() },
    };

    private static string DamagedCopyOf(string dir, string path, byte[] bytes)
    {
        // Copies are found by name pattern and then matched by content. No match fails with the
        // names that were found, and two identical copies fail too, because SingleOrDefault throws
        // on a second match.
        var kept = Directory.GetFiles(dir, Path.GetFileName(path) + SaveFileStore.DamagedInfix + "*");
        var match = kept.SingleOrDefault(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(bytes));
        Assert.True(match is not null, "damaged bytes not kept aside; found: " + string.Join(", ", kept.Select(Path.GetFileName)));
        return match!;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedDataFileIsKeptAsideAndTheBackupIsLoaded(string damage, Func<byte[], byte[]> spoil)
    {
        using var f = TwoSaves();
        var bad = spoil(File.ReadAllBytes(f.DataPath));
        File.WriteAllBytes(f.DataPath, bad);
        // Clears earlier lines so that the count below covers only this load.
        Log.ClearRecent();

        int calls = 0;
        f.Restart();
        // The callback must run exactly once, even though the load goes through a failed file and
        // then the backup.
        f.Manager.Load(() => calls++);

        Assert.Equal(1, calls);
        Assert.Equal(1, f.Manager.UserStatistics.coins);
        DamagedCopyOf(f.H.DataDir, f.DataPath, bad);
        // The damaged file is moved aside, not copied, so no current data file exists until the
        // next save.
        Assert.False(File.Exists(f.DataPath));
        var lines = Log.Recent().Where(l => l.StartsWith("[Warning] save:", StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length == 1, damage + ": " + string.Join(" | ", lines));
        Assert.Contains("data_game.dat", lines[0]);

        // The next save puts a current file back and leaves the older good backup alone.
        f.Manager.UserStatistics.coins = 5;
        f.Manager.Save();
        f.Boot();
        Assert.Equal(5, f.Manager.UserStatistics.coins);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedTimeFileFallsBackToTheBackupTotal(string damage, Func<byte[], byte[]> spoil)
    {
        using var f = TwoSaves(); // backup total 0, current 3000
        var bad = spoil(File.ReadAllBytes(f.TimePath));
        File.WriteAllBytes(f.TimePath, bad);
        f.Boot();
        // The two files fall back separately: the time comes from its backup, while the undamaged
        // data file still gives the current 2 coins.
        Assert.Equal(0.0, f.Store.totalTimeLocal!.totalTime);
        Assert.Equal(2, f.Manager.UserStatistics.coins);
        DamagedCopyOf(f.H.DataDir, f.TimePath, bad);
        Assert.True(Log.CountRecent("last_time_save.dat") == 1, damage);
    }

    [Fact]
    public void WithBothFilesAndBackupsDamagedEveryRecordComesFromDefaults()
    {
        using var f = TwoSaves();
        // Ten bytes are fewer than the 12 that come before the payload, so none of the four files
        // can be decoded.
        foreach (var p in new[] { f.DataPath, f.DataPath + ".bak", f.TimePath, f.TimePath + ".bak" })
            File.WriteAllBytes(p, File.ReadAllBytes(p)[..10]);
        Log.ClearRecent();
        int calls = 0;
        f.Restart();
        f.Manager.Load(() => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(0, f.Manager.UserStatistics.coins);
        Assert.Equal(10, f.Manager.LevelsData.levels.Count);
        Assert.Equal(0.0, f.Store.totalTimeLocal!.totalTime);
        // Current files and backups are all kept aside, which makes four copies, but the defaults
        // are logged once per record file, which makes two lines.
        Assert.Equal(4, f.FilesInDataDir().Count(p => p.Contains(SaveFileStore.DamagedInfix)));
        Assert.Equal(2, Log.CountRecent("starting it from defaults"));
    }

    [Fact]
    public void AMissingCurrentFileWithAGoodBackupLoadsTheBackup()
    {
        // What a crash leaves when it comes after a damaged file was kept aside and before the next save.
        using var f = TwoSaves();
        File.Delete(f.DataPath);
        f.Boot();
        Assert.Equal(1, f.Manager.UserStatistics.coins);
        Assert.Equal(1, Log.CountRecent("data_game.dat is missing; loaded the backup"));
    }

    [Fact]
    public void AFileTooLargeForAnySaveIsRefusedUnread()
    {
        using var f = TwoSaves();
        // SetLength grows the file to one byte over the limit without building that much data in
        // memory. The inner using closes the stream before the load opens the file.
        using (var fs = new FileStream(f.DataPath, FileMode.Open)) fs.SetLength(SaveFileFormat.MaxFileBytes + 1L);
        f.Boot();
        Assert.Equal(1, f.Manager.UserStatistics.coins);
        Assert.Single(Directory.GetFiles(f.H.DataDir, "data_game.dat.damaged-*"));
    }

    [Fact]
    public void ValidChecksumsOverHostilePayloadsAreStillRefused()
    {
        // The checksum is no secret: an edited file can carry a correct one, so every length is checked too.
        static byte[] Sealed(string magic, byte[] payload)
        {
            // The layout is a 4-byte magic, a 1 at offset 4, the payload length at 8, the payload
            // from 12, and then the first 8 bytes of a SHA-256 over everything before. An 8-byte
            // payload gives 28 bytes, with the checksum at 20 to 27.
            var file = new byte[12 + payload.Length + 8];
            System.Text.Encoding.ASCII.GetBytes(magic).CopyTo(file, 0);
            file[4] = 1;
            BitConverter.GetBytes(payload.Length).CopyTo(file, 8);
            payload.CopyTo(file, 12);
            SHA256.HashData(file.AsSpan(0, 12 + payload.Length)).AsSpan(0, 8).CopyTo(file.AsSpan(12 + payload.Length));
            return file;
        }
        // A payload is a record count, then for each record a key length, the key, a value length
        // and the value.
        byte[][] payloads =
        {
            BitConverter.GetBytes(int.MaxValue),                                   // count far beyond the bytes
            BitConverter.GetBytes(-1),                                             // negative count
            [.. BitConverter.GetBytes(1), .. BitConverter.GetBytes(int.MaxValue)], // key length beyond the bytes
            [.. BitConverter.GetBytes(1), .. BitConverter.GetBytes(1), (byte)'k', .. BitConverter.GetBytes(-5)],
            [.. BitConverter.GetBytes(1), .. BitConverter.GetBytes(1), 0xFF, .. BitConverter.GetBytes(0)], // not UTF-8
            [.. BitConverter.GetBytes(2), .. BitConverter.GetBytes(1), (byte)'k', .. BitConverter.GetBytes(0),
                .. BitConverter.GetBytes(1), (byte)'k', .. BitConverter.GetBytes(0)],                    // key twice
        };
        foreach (var p in payloads)
            Assert.False(SaveFileFormat.TryDecodeRecords(Sealed("FRSD", p), out _, out _));
        // A time file needs both its own magic and an 8-byte payload; each of these two lines
        // breaks one of them.
        Assert.False(SaveFileFormat.TryDecodeTime(Sealed("FRST", new byte[4]), out _, out _));
        Assert.False(SaveFileFormat.TryDecodeTime(Sealed("FRSD", new byte[8]), out _, out _));
        // This accepted file shows that Sealed builds valid ones, so the refusals above come from
        // their contents and not from a wrong checksum.
        Assert.True(SaveFileFormat.TryDecodeTime(Sealed("FRST", BitConverter.GetBytes(12.5)), out double t, out _));
        Assert.Equal(12.5, t);
    }
}
