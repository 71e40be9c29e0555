using System;

namespace Frostel.Flow;

/// <summary>
/// A won level's score: accuracy points times the level's blocks over the throws it took. A PERFECT is
/// worth 1500 a block, a GREAT ten a point of its percentage (990 down to 900), and each throw past one a
/// block divides that down, so the same carving in fewer throws always scores more and a PERFECT in the
/// fewest throws is the most a level gives.
/// </summary>
public static class ScoreRule
{
    public const int POINTS_PER_PERCENT = 10;
    public const int PERFECT_BONUS = 500;

    public static int Score(int percent, bool perfect, int blocks, int throws)
    {
        int points = POINTS_PER_PERCENT * Math.Clamp(percent, 0, 100) + (perfect ? PERFECT_BONUS : 0);
        long score = (long)points * Math.Max(blocks, 1);
        int divisor = Math.Max(throws, 1);
        // Rounded to the nearest, so a fraction of a point never decides between two plays.
        return (int)Math.Min((score + divisor / 2) / divisor, Persistence.ScoreLimits.MaxLevelScore);
    }
}
