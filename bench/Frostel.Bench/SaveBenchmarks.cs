using BenchmarkDotNet.Attributes;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Persistence;
using Frostel.Rewards;

namespace Frostel.Bench;

/// <summary>A played-in profile: every record stored, a few skins and trophies.</summary>
internal static class SaveProfile
{
    public static DataManager Make(Harness h)
    {
        var data = new GameObject("Root").AddComponent<DataManager>();
        data.Load(null);
        data.UserStatistics.coins = 1234;
        data.UserStatistics.present_percent = 0.6f;
        data.UserSkins.AddPurchasedSkin(HammerSkinType.PICK);
        data.UserSkins.AddPurchasedSkin(HammerSkinType.THOR);
        data.GameProgressData.actualLevel = 37;
        for (int i = 0; i < 10; i++) data.LevelsData.GetLevelStatistic(i).hasFirstGoldSpring = i % 2 == 0;
        data.Save();
        return data;
    }
}

[Config(typeof(BenchConfig))]
public class SaveBenchmarks
{
    private Harness? harness;
    private DataManager? data;
    private Tallowin.Utils.DataGame.DataGame? store;

    [GlobalSetup]
    public void Setup()
    {
        harness = new Harness();
        data = SaveProfile.Make(harness);
        store = data.GetComponent<Tallowin.Utils.DataGame.DataGame>();
    }

    [GlobalCleanup]
    public void Cleanup() => harness?.Dispose();

    /// <summary>DataManager.Save: nine records to JSON, both files written, flushed to the disk and swapped in.</summary>
    [Benchmark, Budget(2000)]
    public void SaveAllRecords()
    {
        data!.UserStatistics.coins++;
        data.Save();
    }

    /// <summary>DataManager.Load: both files read, checked and decoded, nine records read from JSON.</summary>
    [Benchmark, Budget(2000)]
    public void LoadAllRecords() => data!.Load(null);

    /// <summary>The part of a save that is ours alone: nine records to JSON and the file bytes, no disk.</summary>
    [Benchmark, Budget(100)]
    public void EncodeAllRecords()
    {
        var s = store!;
        foreach (var record in DataManager.RecordTable) record.Save(data!, s);
        Tallowin.Utils.DataGame.SaveFileFormat.EncodeRecords(s.dataGame);
        Tallowin.Utils.DataGame.SaveFileFormat.EncodeTime(s.totalTimeLocal!.totalTime);
    }
}
