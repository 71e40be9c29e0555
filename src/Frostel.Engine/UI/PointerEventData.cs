using System.Numerics;

namespace Frostel.Engine.UI;

/// <summary>The state of one pointer (a touch), handed to every handler it reaches. Positions are screen pixels, bottom-left origin.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem? EventSystem { get; }

    /// <summary>The platform's finger id of the touch.</summary>
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The object that took the press (its down handler, or failing that its click handler); null after a drag took over.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The topmost object under the press, whether or not it handles anything.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives drags of this pointer.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Cleared when a drag starts, so the release is not a click.</summary>
    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>The press ends without a click: the keys moved the focus off the control that was held down.</summary>
    public bool Canceled { get; set; }

    internal bool Seen;

    internal void Clear()
    {
        PointerId = 0;
        Position = Delta = PressPosition = Vector2.Zero;
        PointerPress = RawPointerPress = PointerDrag = null;
        PointerCurrentRaycast = PointerPressRaycast = default;
        EligibleForClick = Dragging = Canceled = false;
    }
}
