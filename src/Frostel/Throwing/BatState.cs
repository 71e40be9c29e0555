namespace Frostel.Throwing;

/// <summary>Whether the aiming control is following a finger.</summary>
public enum BatState
{
    STATIC = 0,
    MOVE = 1,
}
