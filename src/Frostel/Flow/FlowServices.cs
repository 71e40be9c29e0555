using Frostel.Persistence;

namespace Frostel.Flow;

/// <summary>
/// What the level's flow reaches outside itself in the save: the records it reads and saves as a level
/// starts and ends (progress, the gem balance and the present's fill, the tutorial seen, shadows).
/// Only <see cref="GameManager"/>, which owns them, and the autoplay bot reach them directly.
/// </summary>
internal static class FlowServices
{
    /// <summary>The saved records; none in a bare test scene without the root object.</summary>
    public static DataManager? Records => GameManager.Instance?.DataManager;
}
