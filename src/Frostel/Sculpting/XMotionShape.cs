namespace Frostel.Sculpting;

/// <summary>How the "SculptPivotX" node tilts about its own X axis during play.</summary>
public enum XMotionShape
{
    NONE = 0,
    TURN_UP = 1,
    TURN_DOWN = 2,
}
