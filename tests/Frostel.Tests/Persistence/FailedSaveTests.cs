/*
 * Saves once to a working folder and keeps the bytes of both files as a baseline, then saves twice
 * while the folder is broken. Disposing the broken folder restores it, and the same manager, still
 * holding the newest coins, saves again before a fresh boot reads the result.
 */
using System.IO;
using Frostel.Engine;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Persistence;

/// <summary>A save the disk refuses: reported, logged once, nothing old lost, and the next save catches up.</summary>
public sealed class FailedSaveTests
{
    [Theory]
    [InlineData(BrokenDataFolder.Kind.ReadOnly)]
    [InlineData(BrokenDataFolder.Kind.Vanished)]
    public void ARefusedSaveKeepsTheLastGoodFilesAndTheNextGoodSaveWritesWhatWasMissed(BrokenDataFolder.Kind kind)
    {
        using var f = new SaveFixture();
        var m = f.Boot();
        m.UserStatistics.coins = 7;
        Assert.True(m.Save().Saved);
        byte[] data = File.ReadAllBytes(f.DataPath);
        byte[] time = File.ReadAllBytes(f.TimePath);
        int heard = 0;
        m.SaveFailed += _ => heard++;

        using (var broken = new BrokenDataFolder(f.H.DataDir, kind))
        {
            m.UserStatistics.coins = 8;
            f.Now = f.Now.AddSeconds(5);
            // Both refusals raise SaveFailed and raise the failure count, but only the first
            // writes a log line. The cause must name the time file.
            var first = m.Save();
            m.UserStatistics.coins = 9;
            var second = m.Save();

            Assert.False(first.Saved);
            Assert.Contains(DataGame.LAST_TIME_SAVE, first.Cause);
            Assert.False(second.Saved);
            Assert.Equal(2, heard);
            Assert.Equal(2, m.FailedSavesInARow);
            Assert.Equal(1, Log.CountRecent("progress could not be saved"));
            // Equal bytes show that neither old file was replaced or cut short by the refused
            // saves.
            Assert.Equal(data, broken.Read(DataGame.DATA_GAME));
            Assert.Equal(time, broken.Read(DataGame.LAST_TIME_SAVE));
            Assert.False(kind == BrokenDataFolder.Kind.Vanished && Directory.Exists(f.H.DataDir), "the vanished folder was made again");
        }

        Assert.True(m.Save().Saved);
        Assert.Equal(0, m.FailedSavesInARow);
        Assert.Equal(1, Log.CountRecent("saved again"));
        Assert.Empty(Directory.GetFiles(f.H.DataDir, "*" + SaveFileStore.TempSuffix));
        var next = f.Boot();
        Assert.Equal(9, next.UserStatistics.coins);
    }
}
