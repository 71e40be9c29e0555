using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using Frostel.Engine.Hosting;
using Frostel.Persistence;
using Xunit;

namespace Frostel.Tests.Autoplay;

/// <summary>
/// The built game's road of twelve levels, played by the bot headless, then the scores file read back: it
/// holds what the bot's lines say, and a careless run that loses its levels adds nothing to it.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class ScoresRoadTests
{
    private static readonly Regex Line = new(
        @"^\[Info\] level (\d+) \(Level(\d)\): throws (\d+), .*verdict (\w+), .*time [\d.]+ s, score (\d+)(, new best)?, (.*, )?gems \d+$",
        RegexOptions.Multiline);

    private static async Task<string> Run(string data, params string[] flags)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Frostel.dll");
        Assert.True(File.Exists(dll), "the game is not built next to the tests");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var a in new[] { dll, "--headless", "--seed", "1", "--data-dir", data }.Concat(flags)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        using var cut = new CancellationTokenSource(TimeSpan.FromSeconds(240));
        try { await p.WaitForExitAsync(cut.Token); }
        catch (OperationCanceledException) { p.Kill(true); throw; }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await err}");
        return await output;
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [Fact]
    public async Task TwelveLevelsOnTheRoadLeaveTheBestOfEachSceneAndTheLongestPerfectRun()
    {
        string data = Path.Combine(Path.GetTempPath(), "frostel-scores-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var lines = Line.Matches(await Run(data, "--autoplay", "--levels", "12")).ToList();
            Assert.Equal(Enumerable.Range(1, 12), lines.Select(m => Int(m, 1)));
            var won = lines.Where(m => m.Groups[4].Value is "PERFECT_WIN" or "NORMAL_WIN").ToList();

            using var reader = new Harness(dataDir: data);
            var store = ScoresStore.InDataFolder();
            store.Load();
            var scenes = won.GroupBy(m => Int(m, 2)).ToDictionary(g => g.Key, g => g.ToList());
            for (int scene = 0; scene < ScoreLimits.LevelCount; scene++)
            {
                var best = scene < store.Data.levels.Count ? store.Data.levels[scene] : new LevelBest();
                var plays = scenes.GetValueOrDefault(scene) ?? new List<Match>();
                Assert.Equal(plays.Count == 0 ? 0 : plays.Max(m => Int(m, 5)), best.bestScore);
                Assert.Equal(plays.Count == 0 ? 0 : plays.Min(m => Int(m, 3)), best.fewestThrows);
                Assert.Equal(plays.Any(m => m.Groups[4].Value == "PERFECT_WIN"), best.perfectMs > 0);
            }
            // A scene's second play says "new best" exactly when it beat the first one's score or throws
            // (or, for a PERFECT, its time, which the line does not give).
            Assert.Contains(lines, m => Int(m, 1) > 10);
            foreach (var m in lines.Where(m => Int(m, 1) <= 10)) Assert.False(m.Groups[6].Success, "a first play beat a best: " + m.Value);

            int longest = 0, run = 0;
            foreach (var m in lines)
            {
                run = m.Groups[4].Value == "PERFECT_WIN" ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
            Assert.Equal(longest, store.Data.combo.Count == 0 ? 0 : store.Data.combo[0].score);
            // One session, one global entry: the sum of the level bests.
            Assert.Equal(new[] { store.SumOfBests() }, store.Data.global.Select(e => e.score));

            // The careless bot loses, and lost levels keep nothing.
            byte[] scores = File.ReadAllBytes(store.FilePath);
            var lost = Line.Matches(await Run(data, "--autoplay", "--autoplay-miss", "--levels", "2")).ToList();
            Assert.Equal(2, lost.Count);
            Assert.All(lost, m => Assert.Equal(("LOSE", 0), (m.Groups[4].Value, Int(m, 5))));
            Assert.Equal(scores, File.ReadAllBytes(store.FilePath));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
