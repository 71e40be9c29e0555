using System;

namespace Frostel.Core;

/// <summary>
/// The game's random draws. One shared stream serves the whole run; it follows the seed given on the
/// command line, so a run with the same seed draws the same numbers.
/// </summary>
public sealed class GameRandom : IRandomSource
{
    private static GameRandom? shared;
    private readonly Random random;

    public GameRandom(int? seed = null)
    {
        random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>The stream of this run, seeded from the launch options on first use.</summary>
    public static GameRandom Shared => shared ??= new GameRandom(LaunchOptions.Current.Seed);

    /// <summary>Starts the shared stream afresh (a new run, or a test that wants the seed's first draws).</summary>
    public static void ResetShared(int? seed) => shared = new GameRandom(seed);

    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
}
