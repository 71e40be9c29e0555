using Frostel.Engine;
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

/// <summary>DataManager.Save: nine records to JSON, both files written, flushed to the disk and swapped in.</summary>
public sealed class SaveAllRecords : Benchmark
{
    private Harness? harness;
    private DataManager? data;

    public override string Name => "save: nine records, both files, flushed and replaced";
    public override string Budget => "< 2 ms";
    public override int Iterations => 500;
    public override int WarmUp => 50;

    public override void Setup()
    {
        harness = new Harness();
        data = SaveProfile.Make(harness);
    }

    public override void Iterate()
    {
        data!.UserStatistics.coins++;
        data.Save();
    }

    public override void Dispose() => harness?.Dispose();
}

/// <summary>DataManager.Load: both files read, checked and decoded, nine records read from JSON.</summary>
public sealed class LoadAllRecords : Benchmark
{
    private Harness? harness;
    private DataManager? data;

    public override string Name => "load: both files, nine records";
    public override string Budget => "< 2 ms";

    public override void Setup()
    {
        harness = new Harness();
        data = SaveProfile.Make(harness);
    }

    public override void Iterate() => data!.Load(null);

    public override void Dispose() => harness?.Dispose();
}

/// <summary>The part of a save that is ours alone: nine records to JSON and the file bytes, no disk.</summary>
public sealed class EncodeAllRecords : Benchmark
{
    private Harness? harness;
    private DataManager? data;
    private Tallowin.Utils.DataGame.DataGame? store;

    public override string Name => "save without the disk: nine records to file bytes";
    public override string Budget => "< 100 µs";

    public override void Setup()
    {
        harness = new Harness();
        data = SaveProfile.Make(harness);
        store = data.GetComponent<Tallowin.Utils.DataGame.DataGame>();
    }

    public override void Iterate()
    {
        var s = store!;
        s.SetData(data!.MusicSoundData);
        s.SetData(data.PrivacyTermsData);
        s.SetData(data.LanguajeData);
        s.SetData(data.LevelsData);
        s.SetData(data.GameProgressData);
        s.SetData(data.UserStatistics);
        s.SetData(data.GameConfigurationData);
        s.SetData(data.UserSkins);
        s.SetData(data.GraphicSettingsData);
        Tallowin.Utils.DataGame.SaveFileFormat.EncodeRecords(s.dataGame);
        Tallowin.Utils.DataGame.SaveFileFormat.EncodeTime(s.totalTimeLocal!.totalTime);
    }

    public override void Dispose() => harness?.Dispose();
}
