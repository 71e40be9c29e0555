/*
 * Checks the scoring rules through a real ScoresStore: how posts build the boards, how a win
 * updates a level's bests, and how ScoreRule turns carving and throws into points. The store tests
 * make a Harness first, then a store whose clock is fixed, so the dates on entries are known.
 * Posts go to the current run's entry until EndRun or a new store starts another, and the tests
 * read the result from store.Data. The last test calls ScoreRule directly and needs no store or
 * harness.
 */
using System;
using System.Linq;
using Frostel.Engine.Hosting;
using Frostel.Flow;
using Frostel.Persistence;
using Xunit;

namespace Frostel.Tests.Persistence;

/// <summary>How the boards and a level's bests take a new score.</summary>
public sealed class ScoreBoardTests
{
    /// <summary>
    /// InDataFolder works in the running harness's data folder, so the harness must exist before
    /// this is called. Two calls under one harness open the same file, which is how a second
    /// session is staged. The clock is replaced before any post, since entries take their date from
    /// it.
    /// </summary>
    private static ScoresStore Fresh(Harness h, DateTime today)
    {
        var store = ScoresStore.InDataFolder();
        store.Load();
        store.Clock = () => today;
        return store;
    }

    /// <summary>
    /// The clock times sit one minute either side of midnight, so the two sessions must carry
    /// different dates although they are two minutes apart.
    /// </summary>
    [Fact]
    public void PostsDuringARunRaiseItsEntryAndTheNextRunOrSessionAddsOne()
    {
        using var h = new Harness();
        var store = Fresh(h, new DateTime(2027, 1, 4, 23, 59, 0, DateTimeKind.Local));
        store.Post(ScoresStore.COMBO_BOARD, 1);
        store.Post(ScoresStore.COMBO_BOARD, 2);
        store.Post(ScoresStore.COMBO_BOARD, 3);
        // Ending the run closes the entry that grew 1, 2, 3. The next post of 1 then opens a
        // second entry instead of being ignored as lower, giving 3, 1. The global board gets no
        // EndRun, so 1500 and 2800 share one entry.
        store.EndRun(ScoresStore.COMBO_BOARD);
        store.Post(ScoresStore.COMBO_BOARD, 1);
        store.Post(ScoresStore.GLOBAL_BOARD, 1500);
        store.Post(ScoresStore.GLOBAL_BOARD, 2800);
        Assert.Equal(new[] { 3, 1 }, store.Data.combo.Select(e => e.score));
        Assert.Equal(new[] { 2800 }, store.Data.global.Select(e => e.score));
        Assert.All(store.Data.global.Concat(store.Data.combo), e => Assert.Equal("2027-01-04", e.date));
        store.Save();

        // A new session makes its own global entry, and the old ones come back from the file in order.
        var next = Fresh(h, new DateTime(2027, 1, 5, 0, 1, 0, DateTimeKind.Local));
        next.Post(ScoresStore.GLOBAL_BOARD, 3000);
        Assert.Equal(new[] { (3000, "2027-01-05"), (2800, "2027-01-04") }, next.Data.global.Select(e => (e.score, e.date)));
        Assert.Equal(new[] { 3, 1 }, next.Data.combo.Select(e => e.score));
    }

    [Fact]
    public void ABoardKeepsItsTenBestAndARunPushedOffComesBackOnceItGrowsPastTheTenth()
    {
        using var h = new Harness();
        var store = Fresh(h, new DateTime(2027, 1, 4));
        for (int run = 1; run <= 12; run++)
        {
            store.Post(ScoresStore.COMBO_BOARD, 5);
            store.EndRun(ScoresStore.COMBO_BOARD);
        }
        Assert.Equal(ScoreLimits.BoardSize, store.Data.combo.Count);
        // The board is full of fives, so a run at 1 has no place on it, yet the store must still
        // follow that run. Its later posts climb to 6, which beats every five and takes the first
        // row, while the count stays at the limit.
        store.Post(ScoresStore.COMBO_BOARD, 1);
        Assert.DoesNotContain(store.Data.combo, e => e.score == 1);
        for (int n = 2; n <= 6; n++) store.Post(ScoresStore.COMBO_BOARD, n);
        Assert.Equal(6, store.Data.combo[0].score);
        Assert.Equal(ScoreLimits.BoardSize, store.Data.combo.Count);
    }

    /// <summary>The level's bests before, the play, and which bests it beat.</summary>
    public static TheoryData<string, int, int, int, NewBests> Plays => new()
    {
        { "a first win sets the bests and beats none", 0, 0, 0, NewBests.None },
        { "a higher score in as many throws", 1500, 10, 0, NewBests.Score },
        { "a higher score in fewer throws", 1500, 8, 0, NewBests.Score | NewBests.Throws },
        { "fewer throws at a lower score", 900, 7, 0, NewBests.Throws },
        { "a faster PERFECT in more throws", 900, 12, 9000, NewBests.PerfectTime },
        { "the same play again beats nothing", 1000, 10, 10000, NewBests.None },
        { "a worse play beats nothing", 500, 20, 0, NewBests.None },
    };

    /// <summary>
    /// Every row but the first is played against bests of 1000 points, 10 throws and 10000 ms. A
    /// score of 0 marks the first-win row, where that baseline is itself the play under test. A
    /// perfectMs of 0 means the win was not a PERFECT and must leave the stored time alone. For
    /// example, 900 points in 12 throws at 9000 ms changes the time and nothing else.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plays))]
    public void AWinKeepsEachBestOnItsOwnAndTellsWhichItBeat(string play, int score, int throws, int perfectMs, NewBests beaten)
    {
        using var h = new Harness();
        var store = Fresh(h, new DateTime(2027, 1, 4));
        bool first = score == 0;
        if (!first) store.RecordLevel(4, 1000, 10, 10000);
        var result = first ? store.RecordLevel(4, 1000, 10, 10000) : store.RecordLevel(4, score, throws, perfectMs);
        Assert.True(beaten == result, play + ": beat " + result);
        var best = store.Data.levels[4];
        Assert.Equal(Math.Max(1000, score), best.bestScore);
        Assert.Equal(first ? 10 : Math.Min(10, throws), best.fewestThrows);
        Assert.Equal(perfectMs > 0 ? Math.Min(10000, perfectMs) : 10000, best.perfectMs);
        // Level 4 is the one level played, so the total equals its best; the blank levels before
        // it add nothing.
        Assert.Equal(best.bestScore, store.SumOfBests());
        // Scenes that are not one of the ten levels keep nothing.
        Assert.Equal(NewBests.None, store.RecordLevel(-1, 99999, 1, 1));
        Assert.Equal(NewBests.None, store.RecordLevel(ScoreLimits.LevelCount, 99999, 1, 1));
        // Recording level 4 fills the list up to index 4, hence five entries, and the two refused
        // calls must not lengthen it.
        Assert.Equal(5, store.Data.levels.Count);
    }

    [Fact]
    public void FewerThrowsForTheSameCarvingScoreMoreAndAPerfectInTheFewestIsTheMostALevelGives()
    {
        const int blocks = 8;
        int best = ScoreRule.Score(100, true, blocks, blocks);
        // With as many throws as blocks the ratio is 8 / 8, so a PERFECT earns the full 1500.
        Assert.Equal(1500 * blocks / blocks, best);
        for (int throws = blocks; throws < 60; throws++)
        {
            foreach (int percent in new[] { 90, 95, 99 })
            {
                int great = ScoreRule.Score(percent, false, blocks, throws);
                // Strictly greater: whole-number rounding must not let two neighbouring throw
                // counts tie anywhere in this range.
                Assert.True(great > ScoreRule.Score(percent, false, blocks, throws + 1), $"{percent}% in {throws} throws");
                Assert.True(great < ScoreRule.Score(100, true, blocks, throws), $"a GREAT of {percent}% beat a PERFECT in {throws} throws");
                Assert.True(great < best);
            }
            Assert.True(ScoreRule.Score(100, true, blocks, throws + 1) < best);
        }
        // A careful player beats the sprayer who needed twice the throws for a PERFECT.
        Assert.True(ScoreRule.Score(90, false, blocks, blocks) > ScoreRule.Score(100, true, blocks, 2 * blocks));
        // No throw at all (nothing to throw at) counts as one, and nothing overflows.
        Assert.Equal(ScoreRule.Score(100, true, 1, 1), ScoreRule.Score(100, true, 1, 0));
        // 1500 times int.MaxValue does not fit in an int, so the result has to be capped rather
        // than wrap round to a wrong or negative score.
        Assert.Equal(ScoreLimits.MaxLevelScore, ScoreRule.Score(100, true, int.MaxValue, 1));
    }
}
