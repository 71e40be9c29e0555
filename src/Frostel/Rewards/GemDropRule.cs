using System;
using Frostel.Core;

namespace Frostel.Rewards;

/// <summary>
/// How many gems a breaking ice block lets fall. The odds rise as the level's ice goes (1 in 10 at the
/// start), everything still held falls out when one block is left, and the last block gives nothing.
/// </summary>
public static class GemDropRule
{
    /// <summary>
    /// The step of the odds: 10 × (total − active) / total, worked out in decimal so that halves are exact
    /// and go to the even neighbour (2.5 gives 2, 7.5 gives 8).
    /// </summary>
    public static int Step(int totalBlocks, int activeBlocks)
        => (int)Math.Round(10m * (totalBlocks - activeBlocks) / totalBlocks, MidpointRounding.ToEven);

    /// <summary>One in this many breaks drops a gem; 0 or less means every break does.</summary>
    public static int Odds(int totalBlocks, int activeBlocks) => 10 - Step(totalBlocks, activeBlocks);

    /// <summary>
    /// Gems to drop for a block that just broke, <paramref name="activeBlocks"/> already counting it as broken.
    /// Draws from <paramref name="random"/> only when chance decides.
    /// </summary>
    public static int GemsToDrop(int gemsLeft, int totalBlocks, int activeBlocks, IRandomSource random)
    {
        if (gemsLeft <= 0 || activeBlocks <= 0) return 0;
        if (activeBlocks != 1)
        {
            int n = Odds(totalBlocks, activeBlocks);
            if (n > 0 && random.Range(0, n) != 0) return 0;
            return 1;
        }
        return gemsLeft;
    }
}
