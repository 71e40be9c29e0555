/*
 * Names the judging phases; assigning one to FinishLevel.State runs that phase's entry effects.
 */
namespace Frostel.Flow;

public enum FinishLevelState
{
    INACTIVE = 0,
    TESTING = 1,
    NORMAL_WIN = 2,
    PERFECT_WIN = 3,
    LOSE = 4,
}
