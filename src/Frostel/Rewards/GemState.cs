/*
 * Names a gem's stages; setting Gem.State runs each entry step.
 */
namespace Frostel.Rewards;

public enum GemState
{
    INACTIVE = 0,
    DROPPED = 1,
    CATCHED = 2,
    /// <summary>
    /// Momentary: its entry step ends by setting INACTIVE.
    /// </summary>
    FINISHED_CATCHED = 3,
}
