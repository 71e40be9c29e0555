using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Devices;

namespace Frostel.Engine.UI;

/// <summary>
/// Hit tests the canvases and turns the platform touch list into press, release, click and drag
/// events for the UI, once per frame in the UI phase. One per engine run: <see cref="Current"/>.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem ui;
    private readonly List<PointerEventData> pointers = new(4);
    private readonly Stack<PointerEventData> pool = new(4);
    private readonly List<RaycastResult> hits = new(16);
    private float lastClickAt = float.NegativeInfinity;
    private Vector2 lastClickPosition;
    private GameObject? lastClickTarget;

    internal EventSystem(UiSystem ui)
    {
        this.ui = ui;
        Focus = new FocusNavigator(ui, this);
    }

    /// <summary>The keys' and the gamepad's way through the panel on top.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The event system of the running engine, created with the UI service on first use.</summary>
    public static EventSystem Current => Runtime.GetSystem<UiSystem>().Events;

    /// <summary>Pixels a touch must travel before it counts as a drag rather than a tap.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Seconds (unscaled) within which a press at a click's place is that click's second half. When the
    /// click changed what lies there (it opened or closed a panel), the second half is taken by the new
    /// top element and presses nothing, so a double click on a row never confirms the dialog it opened.
    /// </summary>
    public float DoubleClickTime { get; set; } = 0.5f;

    /// <summary>Pointers currently down, for inspection.</summary>
    public IReadOnlyList<PointerEventData> ActivePointers => pointers;

    /// <summary>
    /// Every element under <see cref="PointerEventData.Position"/> that receives pointer casts, topmost
    /// first, into <paramref name="results"/> (cleared first).
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => ui.Raycast(eventData.Position, results);

    /// <summary>Whether any UI element that takes touches lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screen)
    {
        ui.Raycast(screen, hits);
        return hits.Count > 0;
    }

    internal void Process()
    {
        for (int i = 0; i < pointers.Count; i++) pointers[i].Seen = false;
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            var touch = Input.GetTouch(i);
            var p = FindPointer(touch.FingerId);
            if (p is null)
            {
                p = pool.Count > 0 ? pool.Pop() : new PointerEventData(this);
                p.Clear();
                p.PointerId = touch.FingerId;
                p.Position = touch.Position;
                pointers.Add(p);
                Press(p);
            }
            else
            {
                p.Delta = touch.Position - p.Position;
                p.Position = touch.Position;
                if (p.Delta != Vector2.Zero) Move(p);
            }
            p.Seen = touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        // A touch missing from the list, or reported ended, is lifted.
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (p.Seen) continue;
            pointers.RemoveAt(i);
            Release(p);
            p.Clear();
            pool.Push(p);
        }
        Focus.Process();
    }

    private PointerEventData? FindPointer(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].PointerId == id) return pointers[i];
        return null;
    }

    private RaycastResult TopHit(Vector2 position)
    {
        ui.Raycast(position, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    private void Press(PointerEventData p)
    {
        var hit = TopHit(p.Position);
        p.PointerCurrentRaycast = hit;
        p.PointerPressRaycast = hit;
        p.PressPosition = p.Position;
        p.Delta = Vector2.Zero;
        p.EligibleForClick = true;
        p.Dragging = false;
        var target = hit.GameObject;
        p.RawPointerPress = target;
        if (target is null || SecondHalfOfChangingClick(p.Position, target)) return;
        PressOn(p, target);
    }

    /// <summary>The press of <paramref name="p"/> on <paramref name="target"/>: its down handlers, and what the release will answer to.</summary>
    internal void PressOn(PointerEventData p, GameObject target)
    {
        var down = FindHandler<IPointerDownHandler>(target);
        if (down is not null) Execute<IPointerDownHandler>(down, p, static (h, e) => h.OnPointerDown(e));
        p.PointerPress = down ?? FindHandler<IPointerClickHandler>(target);
        p.PointerDrag = FindHandler<IDragHandler>(target);
    }

    private void Move(PointerEventData p)
    {
        p.PointerCurrentRaycast = TopHit(p.Position);
        if (p.PointerDrag is null) return;
        if (!p.Dragging && (p.Position - p.PressPosition).Length() >= DragThreshold)
        {
            Execute<IBeginDragHandler>(p.PointerDrag, p, static (h, e) => h.OnBeginDrag(e));
            p.Dragging = true;
            // The drag owns the touch from here: the pressed control lets go and no click follows.
            if (p.PointerPress is not null && p.PointerPress != p.PointerDrag)
            {
                Execute<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
            p.EligibleForClick = false;
        }
        if (p.Dragging && p.PointerDrag is not null) Execute<IDragHandler>(p.PointerDrag, p, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData p)
    {
        var hit = TopHit(p.Position);
        p.PointerCurrentRaycast = hit;
        Lift(p, hit.GameObject is null ? null : FindHandler<IPointerClickHandler>(hit.GameObject));
        if (p.Dragging && p.PointerDrag is not null)
            Execute<IEndDragHandler>(p.PointerDrag, p, static (h, e) => h.OnEndDrag(e));
    }

    /// <summary>Lets go of what <paramref name="p"/> pressed; a click follows when it is released over that same receiver.</summary>
    internal void Lift(PointerEventData p, GameObject? clickTarget)
    {
        var press = p.PointerPress;
        if (press is null) return;
        Execute<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e));
        if (!p.EligibleForClick || clickTarget != press) return;
        lastClickAt = Time.UnscaledTime;
        lastClickPosition = p.Position;
        lastClickTarget = press;
        if (Input.Trace) Log.FileOnly(LogLevel.Info, "ui: click on " + press.Name + (p.PointerId == FocusNavigator.KeyPointerId ? " by key" : ""));
        Focus.NoteClicked(press);
        Execute<IPointerClickHandler>(press, p, static (h, e) => h.OnPointerClick(e));
    }

    // A press right after a click at the same place, over something other than what was clicked.
    private bool SecondHalfOfChangingClick(Vector2 at, GameObject target)
    {
        if (Time.UnscaledTime - lastClickAt > DoubleClickTime || Vector2.Distance(at, lastClickPosition) > DragThreshold) return false;
        var pressed = FindHandler<IPointerDownHandler>(target) ?? FindHandler<IPointerClickHandler>(target);
        return pressed != lastClickTarget;
    }

    /// <summary>The object at or above <paramref name="go"/> with an enabled behaviour implementing <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i] is Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled behaviour of <paramref name="go"/> implementing <typeparamref name="T"/>.</summary>
    public static bool Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        bool any = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception ex) { Log.Exception(ex, typeof(T).Name + " of " + b.GetType().Name + " on '" + go.Name + "'"); }
        }
        return any;
    }

    internal void Forget(GameObject go)
    {
        if (lastClickTarget == go) lastClickTarget = null;
        Focus.Forget(go);
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.PointerPress == go) p.PointerPress = null;
            if (p.RawPointerPress == go) p.RawPointerPress = null;
            if (p.PointerDrag == go) { p.PointerDrag = null; p.Dragging = false; }
        }
    }
}
