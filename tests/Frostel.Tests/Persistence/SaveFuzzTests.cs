/*
 * Damages the main save file, and in about one round in four its backup too, then starts the game
 * on the result. One good pair of files from two saves is read into memory first; each round
 * spoils a copy, writes both files, restarts the root and loads. The decoder itself tells whether
 * the damage is detectable, and that decides what the round expects to find in the folder. The
 * generator is seeded, so a failing round can be repeated.
 */
using System;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using Frostel.Engine;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Persistence;

/// <summary>Random damage to each save file never stops the game from starting, and never destroys the damaged bytes.</summary>
public class SaveFuzzTests
{
    private const int Rounds = 2000;

    private static byte[] Spoil(byte[] good, Random rng)
    {
        var b = (byte[])good.Clone();
        switch (rng.Next(6))
        {
            // The cut length is at most Length - 1, so at least one byte is lost, and the file may
            // end up empty.
            case 0: return b[..rng.Next(b.Length)];
            case 1:
                // XOR with 1 to 255 changes the byte on each hit, though a second hit on the same
                // position can undo the first.
                for (int i = rng.Next(1, 9); i > 0; i--) b[rng.Next(b.Length)] ^= (byte)rng.Next(1, 256);
                return b;
            case 2:
            {
                // The junk may have length 0, which leaves the file intact; the caller therefore
                // has to ask the decoder instead of assuming damage.
                var junk = new byte[rng.Next(0, 64)];
                rng.NextBytes(junk);
                int at = rng.Next(b.Length);
                return [.. b[..at], .. junk, .. b[at..]];
            }
            case 3:
            {
                var junk = new byte[rng.Next(0, 300)];
                rng.NextBytes(junk);
                return junk;
            }
            default:
            {
                // Edit the payload and seal it again, as a person editing the file would: only the decoder's own checks stand.
                for (int i = rng.Next(1, 5); i > 0; i--) b[rng.Next(12, b.Length - 8)] = (byte)rng.Next(256);
                // One time in three a whole random integer goes over offset 12, 16 or 20, which
                // gives far wilder values than single-byte edits.
                if (rng.Next(3) == 0) BitConverter.GetBytes(rng.Next()).CopyTo(b, 12 + 4 * rng.Next(3));
                // The last eight bytes are the start of the SHA-256 of everything before them, so
                // this must come after the edits.
                SHA256.HashData(b.AsSpan(0, b.Length - 8)).AsSpan(0, 8).CopyTo(b.AsSpan(b.Length - 8));
                return b;
            }
        }
    }

    [Theory]
    [InlineData(DataGame.DATA_GAME, 11)]
    [InlineData(DataGame.LAST_TIME_SAVE, 12)]
    public void RandomDamageAlwaysLoadsAndKeepsTheDamagedBytes(string file, int seed)
    {
        using var f = new SaveFixture();
        var m = f.Boot();
        m.UserStatistics.coins = 3;
        m.Save();
        // Moving the clock makes the two time files differ, and the second save is what turns the
        // first, with 3 coins, into the backup.
        f.Now = f.Now.AddSeconds(1);
        m.UserStatistics.coins = 4;
        m.Save();
        string path = DataGame.PathOf(file);
        string backup = path + SaveFileStore.BackupSuffix;
        var good = File.ReadAllBytes(path);
        var goodBackup = File.ReadAllBytes(backup);
        var rng = new Random(seed);
        var decode = file == DataGame.DATA_GAME
            ? (Func<byte[], bool>)(b => SaveFileFormat.TryDecodeRecords(b, out _, out _))
            : b => SaveFileFormat.TryDecodeTime(b, out _, out _);
        Log.ConsoleLevel = LogLevel.Error;
        try
        {
            for (int round = 0; round < Rounds; round++)
            {
                var bad = Spoil(good, rng);
                bool damageBackup = rng.Next(4) == 0;
                var badBackup = damageBackup ? Spoil(goodBackup, rng) : goodBackup;
                File.WriteAllBytes(path, bad);
                File.WriteAllBytes(backup, badBackup);

                int calls = 0;
                // Restart and Load are called separately, since Boot passes no callback and the
                // test has to count the calls.
                f.Restart();
                f.Manager.Load(() => calls++);

                Assert.Equal(1, calls);
                Assert.NotNull(f.Manager.GraphicSettingsData);
                Assert.NotNull(f.Manager.LevelsData.levels);
                Assert.NotNull(f.Manager.UserSkins.purshasedSkins);
                Assert.NotNull(f.Manager.LanguajeData.languaje);
                Assert.NotNull(f.Store.totalTimeLocal);
                var kept = Directory.GetFiles(f.H.DataDir, "*" + SaveFileStore.DamagedInfix + "*");
                // Bytes that do not decode must survive in a set-aside copy; bytes that still
                // decode must remain in the main file unchanged.
                if (!decode(bad))
                    Assert.Contains(kept, k => File.ReadAllBytes(k).AsSpan().SequenceEqual(bad));
                else
                    Assert.Equal(bad, File.ReadAllBytes(path));
                if (!decode(bad) && decode(badBackup) && file == DataGame.DATA_GAME)
                    Assert.Equal(3, f.Manager.UserStatistics.coins);
                // Clearing the copies keeps the next round from matching one left by this round.
                foreach (var k in kept) File.Delete(k);
            }
        }
        finally
        {
            Log.ConsoleLevel = LogLevel.Info;
        }
    }
}
