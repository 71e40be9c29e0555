namespace Frostel.Flow;

/// <summary>State of the level controller. WIN and LOSE are declared but the level never enters them.</summary>
public enum LevelState
{
    INACTIVE = 0,
    READY = 1,
    STARTED = 2,
    FINISHED = 3,
    WIN = 4,
    LOSE = 5,
}
