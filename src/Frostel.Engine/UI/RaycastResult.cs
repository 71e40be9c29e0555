namespace Frostel.Engine.UI;

/// <summary>One UI element under a screen point; results come topmost first.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int SortingOrder, int Index)
{
    public bool IsValid => GameObject is not null;
}
