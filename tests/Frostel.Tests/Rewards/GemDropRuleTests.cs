/*
 * Pins the rule that decides how many gems fall when an ice block breaks. GemsToDrop takes the
 * gems left, the total blocks and the blocks still standing; Step turns the broken share into k
 * tenths, and a draw out of 10 - k drops one gem on 0. With one block left standing everything
 * falls, with none left nothing does, and neither case draws. Callers subtract the result from
 * their gems before the next break, as the loops here do.
 */
using System;
using System.Linq;
using Frostel.Core;
using Frostel.Rewards;
using Xunit;

namespace Frostel.Tests.Rewards;

public class GemDropRuleTests
{
    /// <summary>
    /// k is 10 * (total - active) / total, rounded: for 8 blocks with 5 standing, 10 * 3 / 8 = 3.75
    /// gives 4.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 1)]
    [InlineData(10, 2, 8)]
    [InlineData(4, 3, 2)]    // 2.5 goes to the even 2
    [InlineData(4, 1, 8)]    // 7.5 goes to the even 8
    [InlineData(8, 5, 4)]    // 3.75
    [InlineData(40, 2, 10)]  // 9.5 to 10: every break drops
    [InlineData(3, 2, 3)]    // 3.333…
    [InlineData(6, 3, 5)]
    public void StepRoundsTheDecimalShareHalfToEven(int total, int active, int k)
    {
        Assert.Equal(k, GemDropRule.Step(total, active));
    }

    [Fact]
    public void TenBlocksThreeGemsOddsRiseThenTheNinthBreakEmptiesAndTheTenthGivesNothing()
    {
        var random = new ScriptedRandom { MissWhenEmpty = true };
        int gems = 3;
        var dropped = new int[10];
        for (int broken = 1; broken <= 10; broken++)
        {
            int n = GemDropRule.GemsToDrop(gems, 10, 10 - broken, random);
            dropped[broken - 1] = n;
            gems -= n;
        }

        // Breaks one to eight ask with 9 down to 2; the last two ask nothing, hence eight entries
        // for ten breaks.
        Assert.Equal(new[] { 9, 8, 7, 6, 5, 4, 3, 2 }, random.Asked);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 3, 0 }, dropped);
    }

    [Fact]
    public void AZeroDrawDropsOneGemAndTheRestFallsAtTheNinthBreak()
    {
        // Draws: hit on the first and fifth break, miss elsewhere.
        var random = new ScriptedRandom(0, 8, 7, 6, 0, 4, 3, 2);
        int gems = 3;
        var dropped = Enumerable.Range(1, 10).Select(broken =>
        {
            int n = GemDropRule.GemsToDrop(gems, 10, 10 - broken, random);
            gems -= n;
            return n;
        }).ToArray();

        Assert.Equal(new[] { 1, 0, 0, 0, 1, 0, 0, 0, 1, 0 }, dropped);
    }

    [Fact]
    public void OneBlockNeverDropsAndTwoBlocksDropEverythingAtTheFirstBreak()
    {
        var random = new ScriptedRandom();
        Assert.Equal(0, GemDropRule.GemsToDrop(5, 1, 0, random));
        Assert.Equal(5, GemDropRule.GemsToDrop(5, 2, 1, random));
        // With no gems left, even the break that empties the level gives 0.
        Assert.Equal(0, GemDropRule.GemsToDrop(0, 2, 1, random));
        Assert.Empty(random.Asked);
    }

    [Fact]
    public void FourBlocksAskOneInEightAfterTheFirstBreak()
    {
        var random = new ScriptedRandom(1);
        Assert.Equal(0, GemDropRule.GemsToDrop(2, 4, 3, random));
        // One of four broken is 2.5, rounded to k = 2, so the draw is out of 8, and the scripted 1
        // misses.
        Assert.Equal(new[] { 8 }, random.Asked);
    }

    [Fact]
    public void EveryBreakDropsOnceTheOddsReachZero()
    {
        var random = new ScriptedRandom();
        // k = 10 leaves odds of 0, so one gem falls without a draw, and not all four, since two
        // blocks still stand.
        Assert.Equal(1, GemDropRule.GemsToDrop(4, 40, 2, random));
        Assert.Empty(random.Asked);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(6)]
    public void SeededDrawsDropAtAboutOneInN(int odds)
    {
        // T = 10: A = 9 gives k = 1 (1 in 9); A = 6 gives k = 4 (1 in 6).
        int active = 10 - (10 - odds);
        var random = new GameRandom(1234);
        const int runs = 60000;
        int drops = 0;
        // Each run offers a single gem, so the sum counts the hits.
        for (int i = 0; i < runs; i++) drops += GemDropRule.GemsToDrop(1, 10, active, random);
        double share = (double)drops / runs;
        // Standard deviation of a share over independent draws. At odds 9 it is about 0.0013, so
        // five of them allow roughly 0.105 to 0.118.
        double sd = Math.Sqrt(1.0 / odds * (1 - 1.0 / odds) / runs);
        Assert.InRange(share, 1.0 / odds - 5 * sd, 1.0 / odds + 5 * sd);
    }

    [Fact]
    public void TheSameSeedDrawsTheSameNumbers()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
