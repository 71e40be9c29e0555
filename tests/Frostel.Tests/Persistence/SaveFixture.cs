using System;
using System.IO;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Persistence;
using Tallowin.Utils.DataGame;

namespace Frostel.Tests.Persistence;

/// <summary>A fresh engine with a private data folder and the root's save components, on a clock the test moves.</summary>
internal sealed class SaveFixture : IDisposable
{
    public readonly Harness H;
    public DateTime Now = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Local);
    public DataManager Manager = null!;
    public DataGame Store = null!;

    public SaveFixture(string? dataDir = null)
    {
        H = new Harness(dataDir: dataDir);
        Log.ClearRecent();
        Restart();
    }

    /// <summary>A new run: the old root goes, a new one is made (nothing is loaded yet).</summary>
    public void Restart()
    {
        if (Manager is not null) EngineObject.Destroy(Manager.GameObject);
        H.Frame();
        var root = new GameObject("Root");
        Manager = root.AddComponent<DataManager>();
        Store = root.GetComponent<DataGame>()!;
        Store.Clock = () => TimeSpan.FromTicks(Now.Ticks);
    }

    public DataManager Boot()
    {
        Restart();
        Manager.Load(null);
        return Manager;
    }

    public string DataPath => DataGame.PathOf(DataGame.DATA_GAME);
    public string TimePath => DataGame.PathOf(DataGame.LAST_TIME_SAVE);

    public string[] FilesInDataDir() => Directory.GetFiles(H.DataDir);

    public void Dispose() => H.Dispose();
}
