using System;
using System.Diagnostics;
using System.IO;
using System.Text.RegularExpressions;
using Frostel.Autoplay;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Flow;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Autoplay;

/// <summary>
/// The bot plays the first level through the player's touch path: it must clear the turning stage without
/// a chip, and the told-to-miss bot must lose it.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class AutoplayLevelTests
{
    [Fact]
    public void TheBotClearsTheFirstLevelWithoutBreakingAPart()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();

        Assert.True(h.RunUntil(() => bot.Summary is not null, 60f), "the level was never decided");

        string run = bot.Summary + $" (gem throws {bot.GemThrows})";
        Assert.True(bot.GaveUp is null, run + ": " + bot.GaveUp);
        Assert.Equal(0, IceBlock.ACTIVE_TOTAL_BLOCKS);
        Assert.True(IceBlock.TOTAL_BLOCKS > 0);
        Assert.True(SculptIceBlock.Instance!.GetNumberBreakingParts() == 0, run);
        Assert.True(Level.Instance!.FinishLevel!.State == FinishLevelState.PERFECT_WIN, run);
        // At most one throw a block; the throws at gems come on top, and so does a block throw that met a
        // loose gem on its way (the head takes gems first and stops there).
        Assert.Equal(8, IceBlock.TOTAL_BLOCKS);
        int caughtOnTheWay = Level.Instance.GemManager!.CaughtByHammer;
        Assert.True(bot.Throws - bot.GemThrows >= 1 && bot.Throws - bot.GemThrows <= 8 + caughtOnTheWay, run);
        // Whatever chance gave earlier, the second-to-last block lets every gem still held fall.
        var dropper = Level.Instance.GemManager!;
        Assert.Equal(3, dropper.numGems);
        Assert.Equal(dropper.numGems, dropper.DroppedFromIce);
        Assert.Contains($"gems dropped 3/3, caught {dropper.CaughtByHammer}, time ", bot.Summary);
        int counted = Level.Instance.GemsCollected!.Gems;
        Assert.Equal(counted, VerdictWorld.ReadSavedCoins());
        // The last field is the saved balance.
        Assert.EndsWith($", gems {counted}", bot.Summary);
    }

    // One level of each kind (the shipped-level tests check every level's blocks with the bot's planner):
    // blocks tucked under branches, a sideways swing, both swings about a raised pivot, and the finale.
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    public void TheBotClearsLaterLevelsPerfectlyAndReportsItsPlayTime(int number)
    {
        // A coarser frame than the game's keeps the run short; the physics steps stay the same.
        // Seeded, so the gem draws do not depend on which tests ran before this one.
        using var h = new Harness { FrameTime = 1f / 30f };
        LevelKit.StartGame(h);
        Frostel.Core.GameRandom.ResetShared(number);
        h.Load(ScenePaths.LevelPrefix + number);
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();

        Assert.True(h.RunUntil(() => bot.Summary is not null, 90f), "the level was never decided");

        Assert.True(bot.GaveUp is null, bot.Summary + ": " + bot.GaveUp);
        Assert.Equal(0, IceBlock.ACTIVE_TOTAL_BLOCKS);
        Assert.Equal(0, SculptIceBlock.Instance!.GetNumberBreakingParts());
        Assert.Equal(FinishLevelState.PERFECT_WIN, Level.Instance!.FinishLevel!.State);
        Assert.InRange(bot.PlaySeconds, 15f, 60f);
        Assert.Contains(FormattableString.Invariant($", time {bot.PlaySeconds:0.0} s, score {ScoreKeeper.Instance!.LastResult!.Value.Score}, gems "), bot.Summary);
    }

    // Level 5, seed 3: the preview never came onto the target the bot held, and it held it through the whole
    // stall and gave up with one block left. It now looks elsewhere after a moment and comes back later.
    [Theory]
    [InlineData(5, 3)]
    public void TheBotLooksElsewhereWhenThePreviewWillNotComeOntoItsTarget(int number, int seed)
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        GameRandom.ResetShared(seed);
        h.Load(ScenePaths.LevelPrefix + number);
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();

        Assert.True(h.RunUntil(() => bot.Summary is not null, 120f), "the level was never decided");

        Assert.True(bot.GaveUp is null, bot.Summary + ": " + bot.GaveUp);
        Assert.Equal(0, IceBlock.ACTIVE_TOTAL_BLOCKS);
        Assert.True(Level.Instance!.FinishLevel!.State is FinishLevelState.PERFECT_WIN or FinishLevelState.NORMAL_WIN, bot.Summary);
    }

    [Theory]
    [InlineData(8)]
    public void TheMissingBotLosesASwingingLevel(int number)
    {
        using var h = new Harness { FrameTime = 1f / 30f };
        LevelKit.StartGame(h);
        h.Load(ScenePaths.LevelPrefix + number);
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
        bot.Miss = true;

        Assert.True(h.RunUntil(() => bot.Summary is not null, 90f), "the level was never decided");

        Assert.Null(bot.GaveUp);
        Assert.Equal(FinishLevelState.LOSE, Level.Instance!.FinishLevel!.State);
    }

    [Fact]
    public void OverFiveSeedsEveryGemFallsTheBotCatchesAThirdOfThemAndEveryRunIsPerfect()
    {
        int dropped = 0, caught = 0;
        for (int seed = 1; seed <= 5; seed++)
        {
            using var h = new Harness();
            LevelKit.StartGame(h);
            Frostel.Core.GameRandom.ResetShared(seed);
            h.Load(LevelKit.Level0);
            var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
            Assert.True(h.RunUntil(() => bot.Summary is not null, 60f), $"seed {seed}: the level was never decided");

            var level = Level.Instance!;
            var dropper = level.GemManager!;
            Assert.Equal(FinishLevelState.PERFECT_WIN, level.FinishLevel!.State);
            Assert.Equal(0, SculptIceBlock.Instance!.GetNumberBreakingParts());
            Assert.Equal(dropper.numGems, dropper.DroppedFromIce);
            // Every gem a hammer hit reached the counter, and so did the two of the perfect carving.
            Assert.Equal(dropper.CaughtByHammer + 2, level.GemsCollected!.Gems);
            Assert.Equal(level.GemsCollected.Gems, VerdictWorld.ReadSavedCoins());
            // At most two throws a gem; a gem may also be caught by a block throw that met it on its way.
            Assert.True(bot.GemThrows <= 2 * dropper.numGems, $"seed {seed}: {bot.GemThrows} gem throws for {dropper.numGems} gems");
            dropped += dropper.DroppedFromIce;
            caught += dropper.CaughtByHammer;
        }
        Assert.True(caught * 3 >= dropped, $"the bot caught {caught} of {dropped} gems");
    }

    [Fact]
    public void TheMissingBotLosesTheLevelAndTheCameraShakes()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
        bot.Miss = true;
        bool shook = false;

        Assert.True(h.RunUntil(() =>
        {
            shook |= GameCamera.Instance?.State == GameCameraState.SHAKE;
            return bot.Summary is not null;
        }, 60f), "the level was never decided");

        Assert.Equal(FinishLevelState.LOSE, Level.Instance!.FinishLevel!.State);
        var sculpture = SculptIceBlock.Instance!;
        Assert.Equal(SculptIceState.FAIL, sculpture.State);
        Assert.Equal(sculpture.GetNumberTotalParts(), sculpture.GetNumberBreakingParts());
        Assert.True(shook, "the camera never shook");
    }

    [Fact]
    public async System.Threading.Tasks.Task TheBuiltGamePlaysTheFirstLevelHeadlessAndReports()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Frostel.dll");
        Assert.True(File.Exists(dll), "the game is not built next to the tests");
        string data = Path.Combine(Path.GetTempPath(), "frostel-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            foreach (var a in new[] { dll, "--scene", LevelKit.Level0, "--headless", "--autoplay", "--seed", "1", "--data-dir", data })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            using var cut = new System.Threading.CancellationTokenSource(TimeSpan.FromSeconds(60));
            try { await p.WaitForExitAsync(cut.Token); }
            catch (OperationCanceledException) { p.Kill(true); throw; }
            string errors = await err;
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {errors}");
            var summary = Regex.Match(await output, @"level 1 \(Level0\): throws (\d+), blocks broken 8/8, parts broken 0/\d+, verdict PERFECT_WIN, gems dropped 3/3, caught \d+, time [\d.]+ s, score (\d+), gift 20%, gems (\d+)$", RegexOptions.Multiline);
            Assert.True(summary.Success, "no summary line of a perfect run");
            int Group(int g) => int.Parse(summary.Groups[g].Value, System.Globalization.CultureInfo.InvariantCulture);
            // A PERFECT of eight blocks is 1500 a block over the throws it took.
            Assert.Equal(Frostel.Flow.ScoreRule.Score(100, true, 8, Group(1)), Group(2));
            using var reader = new Harness(dataDir: data);
            Assert.Equal(Group(3), VerdictWorld.ReadSavedCoins());
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
