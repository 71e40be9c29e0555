namespace Frostel.Engine.Dynamics;

/// <summary>Discrete tests at the end of each step; the continuous modes sweep fast bodies so they cannot pass thin walls.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
