namespace Frostel.Engine.UI;

/// <summary>Where text sits in its rectangle: top, middle or bottom × left, centre or right.</summary>
public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
