using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;

namespace Frostel.Core;

/// <summary>
/// One finger slot: follows the touch at list position <see cref="Id"/> of the platform's touch list and
/// remembers whether that touch began over the UI, which holds until the finger lifts.
/// </summary>
public sealed class Finger
{
    private readonly int id;
    private Vector2 screenPosition;
    private bool touch;
    private bool touchUI;
    private readonly PointerEventData eventDataCurrentPosition;
    private readonly List<RaycastResult> raycastResults = new();

    public Finger(int id)
    {
        this.id = id;
        eventDataCurrentPosition = new PointerEventData(EventSystem.Current);
    }

    public int Id => id;

    public Vector2 GetPosition() => screenPosition;

    /// <summary>Called by the touch system once per frame.</summary>
    public void Update()
    {
        int n = Input.TouchCount;
        if (!touch && n > id)
        {
            touch = true;
            screenPosition = Input.GetTouch(id).Position;
            touchUI = IsPointerOverUIObject(screenPosition.X, screenPosition.Y);
        }
        if (n - 1 < id)
        {
            touch = false;
            touchUI = false;
        }
        else if (touch)
        {
            screenPosition = Input.GetTouch(id).Position;
        }
    }

    // Any element that takes pointer casts counts, whether or not it reacts to touches.
    private bool IsPointerOverUIObject(float px, float py)
    {
        eventDataCurrentPosition.Position = new Vector2(px, py);
        raycastResults.Clear();
        EventSystem.Current.RaycastAll(eventDataCurrentPosition, raycastResults);
        return raycastResults.Count > 0;
    }

    public bool IsTouch() => touch;
    public bool IsTouchUI() => touchUI;
    public void SetTouch(bool value) => touch = value;
    public void SetTouchUI(bool value) => touchUI = value;
    public bool IsTouchOutUI() => touch && !touchUI;
}
