using System;
using System.Diagnostics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Persistence;

namespace Frostel.SaveCrasher;

/// <summary>
/// Saves the game's records over and over in the given data folder until it is killed, printing
/// "saved N" after each save whose gem balance is N. The interrupted-save test kills it at random moments.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "--realistic"))
        {
            Console.Error.WriteLine("usage: Frostel.SaveCrasher DATA_DIR [--realistic]");
            return 2;
        }
        // Realistic: the records as a player's save holds them (a few kilobytes); otherwise padded to widen the window a kill can hit.
        bool realistic = args.Length == 2;
        Log.ConsoleLevel = LogLevel.Error;
        using var harness = new Harness(dataDir: args[0]);
        var root = new GameObject("Root");
        var data = root.AddComponent<DataManager>();
        data.Load(null);
        Console.WriteLine("ready " + data.UserStatistics.coins);
        // A longer record widens the window in which a kill lands mid-write.
        string filler = new('x', 40_000);
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromSeconds(30)) // never outlive a test that lost track of us
        {
            int next = data.UserStatistics.coins + 1;
            data.UserStatistics.coins = next;
            if (realistic)
            {
                data.GameProgressData.actualLevel = next;
                data.GameProgressData.lastLevel = next % 10;
                data.UserStatistics.present_percent = next % 5 * 0.2f;
                data.LevelsData.GetLevelStatistic(next % 10).hasFirstGoldSpring = true;
            }
            else
            {
                data.LanguajeData.languaje = filler[..(20_000 + next % 20_000)];
                data.LevelsData.GetLevelStatistic(next % 50).hasFirstGoldSpring = true;
            }
            data.Save();
            Console.WriteLine("saved " + next);
        }
        return 1;
    }
}
