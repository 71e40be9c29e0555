namespace Frostel.Throwing;

/// <summary>Where a hammer is in its life: pooled, in the hand, flying, or spent.</summary>
public enum SpearState
{
    INACTIVE = 0,
    SHOWED = 1,
    ACTIVE = 2,
    HIT = 3,
    READY = 4,
    GROUND_HIT = 5,
    ICE_RAY = 6,
    TO_ICE_RAY = 7,
    BACK_START_POSITION = 8,
    GEM_HIT = 9,
}
