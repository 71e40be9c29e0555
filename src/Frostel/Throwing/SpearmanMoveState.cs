namespace Frostel.Throwing;

/// <summary>Motion of the thrower; play only ever uses STATIC.</summary>
public enum SpearmanMoveState
{
    STATIC = 0,
    MOVE_TO_START = 1,
    MOVE_TO_END = 2,
    LOOKING_CIVIL = 3,
    WAITING = 4,
}
