namespace Frostel.Sculpting;

/// <summary>How the "SculptPivotZ" node tilts about its own Z axis during play.</summary>
public enum ZMotionShape
{
    NONE = 0,
    TURN_UP = 1,
    TURN_DOWN = 2,
}
