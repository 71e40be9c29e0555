namespace Frostel.UI;

/// <summary>The edge an overlay panel comes in from, and the way it travels when opening.</summary>
public enum DirectionOverlay
{
    LEFT_RIGHT = 0,
    TOP_BOTTOM = 1,
    RIGTH_LEFT = 2,
    BOTTOM_TOP = 3,
}
