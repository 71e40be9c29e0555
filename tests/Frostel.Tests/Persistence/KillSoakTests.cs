using System;
using System.Collections.Concurrent;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Persistence;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Persistence;

/// <summary>
/// A thousand kills at random moments of saves of a player's size: after every one the last good save
/// loads, and the folder always holds a readable main file or backup. About a minute and a half, so it
/// runs only when FROSTEL_SOAK is set (CI sets it); the shorter kill test of the default run covers the rest.
/// </summary>
[Trait("Category", "Desktop")]
public class KillSoakTests
{
    public const string Switch = "FROSTEL_SOAK";
    private const int Kills = 1000;
    private const int Workers = 10;

    private static bool Readable(string path, Func<byte[], bool> decodes)
        => File.Exists(path) && decodes(File.ReadAllBytes(path));

    [SkippableFact]
    [Trait("Category", "Soak")]
    public async Task AThousandKillsNeverLoseTheLastGoodSave()
    {
        Skip.If(Environment.GetEnvironmentVariable(Switch) != "1", "set " + Switch + "=1 to run the 1,000-kill soak");
        var failures = new ConcurrentQueue<string>();
        int kills = 0;
        var root = Path.Combine(Path.GetTempPath(), "frostel-soak-" + Guid.NewGuid().ToString("N"));
        var gate = new object();
        try
        {
            string crasher = InterruptedSaveTests.StageCrasher(Path.Combine(root, "bin"));
            var workers = Enumerable.Range(0, Workers).Select(w => Task.Run(() =>
            {
                var rng = new Random(5000 + w);
                string dir = Path.Combine(root, "w" + w);
                Directory.CreateDirectory(dir);
                int confirmed = 0;
                for (int run = 0; run < Kills / Workers && failures.IsEmpty; run++)
                {
                    int reported = InterruptedSaveTests.RunAndKill(crasher, dir, rng, realistic: true);
                    Interlocked.Increment(ref kills);
                    if (reported >= 0) confirmed = reported;

                    // Before anything loads (and so before any repair), the folder itself holds a readable save.
                    string data = Path.Combine(dir, DataGame.DATA_GAME + DataGame.EXTENSION);
                    bool records = Readable(data, b => SaveFileFormat.TryDecodeRecords(b, out _, out _))
                        || Readable(data + SaveFileStore.BackupSuffix, b => SaveFileFormat.TryDecodeRecords(b, out _, out _));
                    string time = Path.Combine(dir, DataGame.LAST_TIME_SAVE + DataGame.EXTENSION);
                    bool total = Readable(time, b => SaveFileFormat.TryDecodeTime(b, out _, out _))
                        || Readable(time + SaveFileStore.BackupSuffix, b => SaveFileFormat.TryDecodeTime(b, out _, out _));
                    if ((confirmed > 0 && !records) || (confirmed > 0 && !total))
                        failures.Enqueue($"worker {w} run {run}: no readable {(records ? "time file" : "data file")} or backup");

                    lock (gate)
                    {
                        using var h = new Harness(dataDir: dir);
                        Log.ClearRecent();
                        var m = new GameObject("Root").AddComponent<DataManager>();
                        m.Load(null);
                        int coins = m.UserStatistics.coins;
                        if (coins < confirmed || coins > confirmed + 1 || m.GameProgressData.actualLevel != coins)
                            failures.Enqueue($"worker {w} run {run}: reported {confirmed}, loaded {coins} (level {m.GameProgressData.actualLevel}): {string.Join(" | ", Log.Recent())}");
                        confirmed = coins;
                    }
                }
            })).ToArray();
            await Task.WhenAll(workers);
            Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(5)));
            Assert.Equal(Kills, kills);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
