using System.Numerics;
using Frostel.Flow;
using Frostel.Persistence;
using Frostel.Sculpting;
using Frostel.Services;

namespace Frostel.Rewards;

/// <summary>
/// What the gems, the shop and the present need from the rest of the game, in one place: sounds, the
/// counter, the sculpture, and the saved records (the gem balance, the present's fill, the owned skins).
/// </summary>
internal static class RewardServices
{
    /// <summary>Shared sounds; none in a bare test scene without the root object.</summary>
    public static MediaManager? Media => GameManager.Instance?.Media;

    /// <summary>The level's gem counter.</summary>
    public static GemsCollected? Counter => Level.Instance?.GemsCollected;

    /// <summary>The saved records; none in a bare test scene without the root object.</summary>
    public static DataManager? Records => GameManager.Instance?.DataManager;

    /// <summary>The saved gem balance.</summary>
    public static int SavedCoins => Records?.UserStatistics?.coins ?? 0;

    /// <summary>The present's saved fill, 0 to 1.</summary>
    public static float SavedPresentPercent => Records?.UserStatistics?.present_percent ?? 0f;

    public static int TotalBlocks => IceBlock.TOTAL_BLOCKS;

    public static int ActiveBlocks => IceBlock.ACTIVE_TOTAL_BLOCKS;

    public static Vector3? SculpturePosition() => SculptIceBlock.Instance?.Transform.Position;

    /// <summary>The world point the gems fly to; the world origin when no counter is up.</summary>
    public static Vector3 CounterTarget() => Counter?.GetGemsCollectedUIPosition() ?? Vector3.Zero;
}
