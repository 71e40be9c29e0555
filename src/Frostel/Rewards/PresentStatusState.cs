/*
 * Gives four states fixed numbers; NORMAL, being 0, is the default.
 */
namespace Frostel.Rewards;

public enum PresentStatusState
{
    NORMAL = 0,
    INCREMENTING = 1,
    UNLOCKED = 2,
    SHOW_CONTENT = 3,
}
