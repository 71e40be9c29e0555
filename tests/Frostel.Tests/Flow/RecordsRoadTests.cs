/*
 * Seeds a score file on disk before the game boots, then checks that the records panel, the
 * end-of-level card and the file agree with it and with what is played. ReturningPlayerWithScores
 * must run first in a test, since it writes the save and the scores that the boot then picks up.
 * The tests cover browsing the panel, the play clock across pause and slow motion, and a won level
 * whose result is traced from ScoreKeeper to the card and back to disk.
 */
using System.IO;
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Flow;
using Frostel.Persistence;
using Frostel.Services;
using Frostel.UI;
using Tallowin.Utils.ConnectedGame;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.Flow;

/// <summary>The records as a player meets them: the trophy on the main menu, its panel, and the end-of-level score.</summary>
public sealed class RecordsRoadTests
{
    // A returning player with a poor first level behind them and one global entry.
    private static Level ReturningPlayerWithScores(Harness h)
    {
        SeedSave(h, d =>
        {
            d.PrivacyTermsData.firstPromtep = false;
            d.GameConfigurationData.hasShowedTutorial = true;
        });
        // A separate store writes the file in the harness's data folder and is saved before the
        // boot, so the game meets these scores as an earlier session's.
        var earlier = new ScoresStore(Path.Combine(h.DataDir, ScoresStore.FILE_NAME));
        earlier.Load();
        // A fixed clock makes the date column predictable. It has to be set before the entries are
        // recorded.
        earlier.Clock = () => new System.DateTime(2026, 12, 31, 22, 0, 0, System.DateTimeKind.Local);
        // Level index 0 with score 100 and 40 throws; the panel shows it as level 1, and the
        // closing 0 appears as NONE.
        earlier.RecordLevel(0, 100, 40, 0);
        earlier.Post(ScoresStore.GLOBAL_BOARD, 100);
        Assert.True(earlier.Save());
        return BootToLevel(h);
    }

    [Fact]
    public void TheTrophyOpensTheBoardsAndLevelsAndEscapeClosesThePanel()
    {
        using var h = new Harness();
        ReturningPlayerWithScores(h);
        Assert.True(OnlineServices.Instance!.isAuthenticated());
        var records = MenuManager.Instance!.RecordsMenu!;
        Tap(h, GameObject.Find("RecordsButton")!);
        Assert.True(records.IsShowing);
        Assert.Equal((ScoresStore.GLOBAL_BOARD, "1", "100", "2026-12-31"), (records.Tab, records.Cell(0, 0), records.Cell(0, 1), records.Cell(0, 3)));
        Assert.Equal("", records.Cell(1, 1));

        Tap(h, Face("LevelsTab"));
        Assert.Equal(RecordsMenu.LEVELS_TAB, records.Tab);
        Assert.Equal(("1", "100", "40", RecordsMenu.NONE), (records.Cell(0, 0), records.Cell(0, 1), records.Cell(0, 2), records.Cell(0, 3)));
        // Rows count from 0, so row 9 is level 10, which has no record and must show NONE instead
        // of a zero.
        Assert.Equal(("10", RecordsMenu.NONE), (records.Cell(9, 0), records.Cell(9, 1)));

        Tap(h, Face("ComboTab"));
        Assert.True(records.emptyNote!.ActiveInHierarchy, "an empty board says so");

        // The game services seam opens the same panel on a board.
        records.Hide();
        // Hiding takes some frames, so the next opening waits until the panel has really gone.
        Assert.True(h.RunUntil(() => !records.IsShowing, 2f));
        OnlineServices.Instance.ShowLeaderBoardComboScore();
        Assert.Equal(ScoresStore.COMBO_BOARD, records.Tab);

        h.PressKey(KeyCode.Escape);
        h.Frame();
        Assert.True(h.RunUntil(() => !records.IsShowing, 2f), "Escape left the records open");
        // The same key also opens the quit question, so one press must close the records and go no
        // further.
        Assert.False(MenuManager.Instance.QuitQuestion!.IsOpen);
        // With the panel gone, Escape on the main menu asks about quitting again.
        h.PressKey(KeyCode.Escape);
        h.Frame();
        Assert.True(MenuManager.Instance.QuitQuestion.IsOpen);
    }

    [Fact]
    public void APlaysTimeRunsOnTheUnscaledClockAndLeavesPausesOut()
    {
        // With 0.02 s a frame, 50 frames make exactly 1 second of real time, which gives the clock
        // a round number to hit.
        using var h = new Harness { FrameTime = 0.02f };
        var level = ReturningPlayerWithScores(h);
        Tap(h, Face("PlayButton"));
        Assert.True(h.RunUntil(() => level.State == LevelState.STARTED, 5f), "play did not start the level");
        var keeper = ScoreKeeper.Instance!;
        double start = keeper.PlaySeconds;
        h.Frames(50);
        Assert.Equal(1.0, keeper.PlaySeconds - start, 3);

        h.PressKey(KeyCode.Escape);
        h.Frame();
        Assert.True(MenuManager.Instance!.PauseMenu!.IsPaused);
        double paused = keeper.PlaySeconds;
        // These frames are 2 seconds of real time, none of which may be added to the play clock.
        h.Frames(100);
        Assert.Equal(paused, keeper.PlaySeconds);
        h.PressKey(KeyCode.Escape);
        h.Frame();
        // Slow motion slows the game, not the player's clock.
        Frostel.Engine.Time.TimeScale = 0.2f;
        h.Frames(50);
        // At a scale of 0.2 a scaled clock would have gained only about 0.2 here. One decimal is
        // enough precision, because the frame that handles the resume may add up to 0.02 to the
        // second being measured.
        Assert.Equal(1.0, keeper.PlaySeconds - paused, 1);
        // The scale is static state, so the slow motion is taken off again at the end.
        Frostel.Engine.Time.TimeScale = 1f;
    }

    [Fact]
    public void AWonLevelShowsItsScoreAndThrowsAndANewBestAndKeepsThem()
    {
        using var h = new Harness();
        var level = ReturningPlayerWithScores(h);
        Tap(h, Face("PlayButton"));
        Assert.True(h.RunUntil(() => level.State == LevelState.STARTED, 5f), "play did not start the level");
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
        Assert.True(h.RunUntil(() => bot.Summary is not null, 60f), "the level was never decided");
        Assert.True(h.RunUntil(() => MenuManager.Instance!.mainMenuFade is { Showed: true, InTransition: false }, 10f), "no end-of-level menu");
        // Only the game object goes; the test still holds the bot, so its Throws and Summary stay
        // readable below.
        EngineObject.Destroy(bot.GameObject);

        var result = ScoreKeeper.Instance!.LastResult!.Value;
        Assert.True(result.Won);
        // The game counts every hammer that left the hand, as the bot counts its releases.
        Assert.Equal(bot.Throws, result.Throws);
        // The expected score is worked out again from the finished sculpture, the perfect flag,
        // the block total and the bot's own throw count, so it does not lean on the result under
        // test.
        Assert.Equal(ScoreRule.Score(FinishLevel.Percent(FinishLevel.Accuracy(Frostel.Sculpting.SculptIceBlock.Instance)),
            level.FinishLevel!.State == FinishLevelState.PERFECT_WIN, Frostel.Sculpting.IceBlock.TOTAL_BLOCKS, bot.Throws), result.Score);
        // The seeded best is 100, so only a higher score makes the new-best assertions below
        // meaningful.
        Assert.True(result.Score > 100);
        Assert.Contains(", score " + result.Score + ", new best", bot.Summary);

        var card = MenuManager.Instance!.ScoreCard!;
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Equal("SCORE " + result.Score, card.scoreText!.Content);
        Assert.Equal("THROWS " + result.Throws, card.throwsText!.Content);
        Assert.True(card.newBest!.ActiveInHierarchy);
        // The beaten bests are the gold lines: the score and the throws beat 100 in 40.
        Assert.Equal((Frostel.Kit.Palette.Gold, Frostel.Kit.Palette.Gold), (card.scoreText.Color, card.throwsText.Color));

        // A fresh store on the same path reads what was really written, not what the running game
        // holds in memory.
        var kept = new ScoresStore(ConnectedGame.Instance!.Scores!.FilePath);
        kept.Load();
        Assert.Equal((result.Score, result.Throws), (kept.Data.levels[0].bestScore, kept.Data.levels[0].fewestThrows));
        // The board keeps the old entry and puts the higher score first.
        Assert.Equal(new[] { result.Score, 100 }, kept.Data.global.ConvertAll(e => e.score));
        // The combo board gains an entry only when the level had a perfect time above zero;
        // otherwise it must stay empty, as it was seeded.
        Assert.Equal(result.PerfectMs > 0 ? 1 : 0, kept.Data.combo.Count);
    }
}
