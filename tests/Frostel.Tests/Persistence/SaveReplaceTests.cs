using System;
using System.IO;
using Frostel.Engine;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Persistence;

/// <summary>
/// Whatever single step of a save fails, the folder keeps a readable backup and the last good save loads.
/// </summary>
public sealed class SaveReplaceTests : IDisposable
{
    public void Dispose() => SaveFileStore.BeforeStep = null;

    /// <summary>Two saves: the backup holds 1 coin, the current file 2.</summary>
    private static SaveFixture TwoSaves()
    {
        var f = new SaveFixture();
        var m = f.Boot();
        m.UserStatistics.coins = 1;
        m.Save();
        m.UserStatistics.coins = 2;
        m.Save();
        return f;
    }

    private static int CoinsIn(string file)
    {
        Assert.True(File.Exists(file), Path.GetFileName(file) + " is gone");
        Assert.True(SaveFileFormat.TryDecodeRecords(File.ReadAllBytes(file), out var map, out string reason), Path.GetFileName(file) + ": " + reason);
        var stats = System.Text.Json.JsonSerializer.Deserialize(map["UserStatistics"], Frostel.Persistence.GameRecordsJsonContext.Default.UserStatistics)!;
        return stats.coins;
    }

    public static TheoryData<string, string> Steps()
    {
        var data = new TheoryData<string, string>();
        foreach (var step in Enum.GetNames<SaveFileStore.Step>())
        {
            data.Add(step, DataGame.DATA_GAME);
            data.Add(step, DataGame.LAST_TIME_SAVE);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AFailureAtAnyStepLeavesAReadableBackupAndTheLastGoodSave(string step, string file)
    {
        var failing = Enum.Parse<SaveFileStore.Step>(step);
        using var f = TwoSaves();
        string target = DataGame.PathOf(file);
        SaveFileStore.BeforeStep = (at, path) =>
        {
            if (at == failing && path.StartsWith(target, StringComparison.Ordinal)) throw new IOException("injected failure at " + step);
        };

        f.Manager.UserStatistics.coins = 3;
        Assert.False(f.Manager.Save().Saved);
        SaveFileStore.BeforeStep = null;

        // The main file and the backup each still decode; the backup holds a save at least as new as before.
        Assert.Contains(CoinsIn(f.DataPath), new[] { 2, 3 });
        Assert.Contains(CoinsIn(f.DataPath + SaveFileStore.BackupSuffix), new[] { 1, 2 });
        Assert.True(SaveFileFormat.TryDecodeTime(File.ReadAllBytes(f.TimePath + SaveFileStore.BackupSuffix), out _, out _));
        Assert.DoesNotContain(f.FilesInDataDir(), p => p.EndsWith(SaveFileStore.TempSuffix, StringComparison.Ordinal));

        // And with the main file lost afterwards, the backup still brings the game back.
        File.Delete(f.DataPath);
        f.Boot();
        Assert.Contains(f.Manager.UserStatistics.coins, new[] { 1, 2 });

        // The next save goes through normally.
        f.Manager.UserStatistics.coins = 9;
        f.Manager.Save();
        f.Boot();
        Assert.Equal(9, f.Manager.UserStatistics.coins);
    }

    [Fact]
    public void AFailedSwapOfTheMainFileKeepsTheOldSaveAsTheMainFile()
    {
        using var f = TwoSaves();
        SaveFileStore.BeforeStep = (step, path) =>
        {
            if (step == SaveFileStore.Step.SwapMain && path == f.DataPath) throw new IOException("injected");
        };
        f.Manager.UserStatistics.coins = 3;
        Assert.False(f.Manager.Save().Saved);
        SaveFileStore.BeforeStep = null;
        Assert.Equal(2, CoinsIn(f.DataPath));
        Assert.Equal(2, CoinsIn(f.DataPath + SaveFileStore.BackupSuffix));
    }

    public static TheoryData<string> OldMainStates => new() { "damaged bytes", "a FIFO" };

    [Theory]
    [MemberData(nameof(OldMainStates))]
    public void AnUnusableOldFileNeverReplacesTheGoodBackup(string state)
    {
        using var f = TwoSaves();
        File.Delete(f.DataPath);
        switch (state)
        {
            case "damaged bytes": File.WriteAllBytes(f.DataPath, new byte[] { 1, 2, 3 }); break;
            case "a FIFO": Fifo.Make(f.DataPath); break;
        }
        Log.ClearRecent();

        f.Manager.UserStatistics.coins = 3;
        f.Manager.Save();
        Assert.Equal(3, CoinsIn(f.DataPath));
        // The backup still holds the save from before the damage.
        Assert.Equal(1, CoinsIn(f.DataPath + SaveFileStore.BackupSuffix));
        Assert.Equal(1, Log.CountRecent("keeping the older backup"));
    }
}
