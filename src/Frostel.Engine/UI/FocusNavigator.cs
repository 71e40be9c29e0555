using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Devices;

namespace Frostel.Engine.UI;

/// <summary>
/// Menus without a pointer. The open <see cref="FocusScope"/> drawn on top owns the focus: the arrows, the D-pad
/// and the left stick move it to the nearest control in that direction (repeating while held), Tab and Shift+Tab
/// walk the controls in reading order. Enter, Space or the pad's south button press the focused control through
/// the pointer's own press and release, so it sounds, shrinks and locks as under a finger.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats (real time).</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private readonly UiSystem ui;
    private readonly EventSystem events;
    private readonly List<Entry> controls = new(16);
    private readonly List<FocusScope> open = new(4);
    private readonly PointerEventData keyPointer;
    private Selectable? focused;
    private FocusScope? scope;
    private bool shown;
    private bool pressing;
    private bool releaseNextFrame;
    private Direction repeating;
    private Direction stickWas;
    private float repeatLeft;

    private enum Direction { None, Up, Down, Left, Right }

    // A reachable control with its rectangle on screen, worked out once per walk of the panel.
    private readonly record struct Entry(Selectable Control, UiRect Rect);

    internal FocusNavigator(UiSystem ui, EventSystem events)
    {
        this.ui = ui;
        this.events = events;
        keyPointer = new PointerEventData(events) { PointerId = KeyPointerId };
    }

    /// <summary>The pointer id the keys' and the gamepad's presses carry.</summary>
    public const int KeyPointerId = -100;

    /// <summary>The control with the focus, shown or not.</summary>
    public Selectable? Focused => focused;

    /// <summary>The panel that owns the focus.</summary>
    public FocusScope? Scope => scope;

    /// <summary>The focus is worth drawing: there is one and the keys or a gamepad were used last.</summary>
    public bool Visible => focused is not null && Input.LastDevice != InputDevice.Pointer;

    /// <summary>A key or the south button holds the focused control down.</summary>
    public bool Pressing => pressing;

    /// <summary>The controls the focus can reach now, in reading order (cleared first).</summary>
    public void Reachable(List<Selectable> into)
    {
        into.Clear();
        if (scope is null) return;
        Collect(scope);
        for (int i = 0; i < controls.Count; i++) into.Add(controls[i].Control);
    }

    /// <summary>Moves the focus to <paramref name="control"/> when it is in the panel on top.</summary>
    public bool Focus(Selectable control)
    {
        if (scope is null || !CanFocus(control) || !Within(control.Transform, scope)) return false;
        SetFocus(control);
        return true;
    }

    internal void Process()
    {
        Prune();
        var top = ui.TopmostDrawn<FocusScope>(static s => s.IsOpen);
        if (top != scope)
        {
            scope = top;
            if (top is not null && !open.Contains(top)) open.Add(top);
            focused = null;
            if (top?.remembered is { } back && CanFocus(back) && Within(back.Transform, top)) SetFocus(back);
        }
        if (scope is null)
        {
            focused = null;
            repeating = Direction.None;
        }
        else if (focused is null || !CanFocus(focused) || !Within(focused.Transform, scope))
        {
            var first = Opening(scope);
            if (first is not null) SetFocus(first);
            else focused = null;
        }

        Press();
        Navigate();
        shown = Visible;
    }

    /// <summary>A pointer clicked <paramref name="go"/>: the keys go on from there, and the panel remembers it.</summary>
    internal void NoteClicked(GameObject go)
    {
        var control = go.GetComponent<Selectable>();
        if (control is null) return;
        var owner = control.GetComponentInParent<FocusScope>();
        if (owner is not null) owner.remembered = control;
        if (owner == scope && scope is not null) focused = control;
    }

    internal void Forget(GameObject go)
    {
        if (focused is not null && focused.GameObject == go) focused = null;
        for (int i = 0; i < open.Count; i++)
            if (open[i].remembered is { } r && r.GameObject == go) open[i].remembered = null;
    }

    // A panel that closed opens on its main control next time.
    private void Prune()
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var s = open[i];
            if (!s.IsDestroyed && s.IsOpen) continue;
            if (!s.IsDestroyed) s.remembered = null;
            open.RemoveAt(i);
        }
    }

    private void SetFocus(Selectable control)
    {
        focused = control;
        if (scope is not null) scope.remembered = control;
        ScrollRect.BringIntoView(control.Transform);
    }

    private Selectable? Opening(FocusScope s)
    {
        for (int i = 0; i < s.Preferred.Count; i++)
        {
            var go = s.Preferred[i];
            if (go.IsDestroyed) continue;
            var c = go.GetComponent<Selectable>() ?? go.GetComponentInChildren<Selectable>();
            if (c is not null && CanFocus(c) && Within(c.Transform, s)) return c;
        }
        Collect(s);
        return controls.Count > 0 ? controls[0].Control : null;
    }

    // Usable as a pointer would find it; the focused one keeps the focus through its lock after a click.
    private bool CanFocus(Selectable c) => CanFocus(c, out _);

    private bool CanFocus(Selectable c, out UiRect rect)
    {
        rect = default;
        if (c.IsDestroyed || !c.IsActiveAndEnabled || !(c.Interactable || c == focused) || !CanvasGroup.AllowsInteraction(c.Transform)) return false;
        if (c.GetComponent<RectTransform>() is not { } rt) return false;
        rect = rt.ScreenRect;
        return rect.Width > 0 && rect.Height > 0;
    }

    private static bool Within(Transform t, FocusScope s)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var owner = p.GameObject.GetComponent<FocusScope>();
            if (owner is not null && owner.IsActiveAndEnabled) return owner == s;
        }
        return false;
    }

    private void Collect(FocusScope s)
    {
        controls.Clear();
        Walk(s.Transform, s);
        UiSystem.InsertionSort(controls, static (a, b) => ReadsBefore(a.Rect, b.Rect));
    }

    private void Walk(Transform t, FocusScope s)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<FocusScope>() is { IsActiveAndEnabled: true } inner && inner != s) return;
        if (go.GetComponent<Selectable>() is { } c && CanFocus(c, out var rect)) controls.Add(new Entry(c, rect));
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), s);
    }

    // Rows from the top, left to right within a row: two controls share a row when their centres are closer
    // in height than half the shorter one.
    private static bool ReadsBefore(UiRect ra, UiRect rb)
    {
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > MathF.Min(ra.Height, rb.Height) * 0.5f) return dy > 0;
        return ra.Center.X < rb.Center.X;
    }

    private static UiRect ScreenRect(Selectable c) => c.GetComponent<RectTransform>()!.ScreenRect;

    // ----- pressing -----

    private static bool PressKeyDown(int key) => Input.GetKeyDown(key) && !Input.GetKeyDownWithAlt(key);

    private void Press()
    {
        bool down = PressKeyDown(KeyCode.Enter) || PressKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space)
                    || Input.GetButtonDown(GamepadButton.South);
        bool held = Input.GetKey(KeyCode.Enter) || Input.GetKey(KeyCode.KeypadEnter) || Input.GetKey(KeyCode.Space)
                    || Input.GetButton(GamepadButton.South);
        if (pressing && (releaseNextFrame || !held)) Release();
        else if (pressing && keyPointer.PointerPress is { } target && (focused is null || EventSystem.FindHandler<IPointerClickHandler>(focused.GameObject) != target))
            Release();
        if (!down || pressing || focused is null) return;
        keyPointer.Clear();
        keyPointer.PointerId = KeyPointerId;
        keyPointer.Position = keyPointer.PressPosition = ScreenRect(focused).Center;
        keyPointer.EligibleForClick = true;
        events.PressOn(keyPointer, focused.GameObject);
        keyPointer.PointerDrag = null;
        pressing = true;
        // Pressed and let go between two frames: the release comes on the next one, as a quick tap's does.
        releaseNextFrame = !held;
    }

    private void Release()
    {
        pressing = false;
        releaseNextFrame = false;
        var target = keyPointer.PointerPress;
        bool same = target is not null && focused is not null && EventSystem.FindHandler<IPointerClickHandler>(focused.GameObject) == target;
        // The focus left the control while it was held: it lets go without a click, as a finger sliding off would not.
        keyPointer.EligibleForClick = same;
        keyPointer.Canceled = !same;
        events.Lift(keyPointer, same ? target : null);
        keyPointer.Clear();
    }

    // ----- moving -----

    private void Navigate()
    {
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            if (shown) Step(back ? -1 : 1);
            return;
        }
        var stick = StickDirection();
        var pressed = PressedDirection();
        if (pressed == Direction.None && stick != Direction.None && stick != stickWas) pressed = stick;
        stickWas = stick;
        var held = HeldDirection(stick);
        if (pressed != Direction.None)
        {
            repeating = pressed;
            repeatLeft = RepeatDelay;
            // The first key after the pointer only shows where the focus is.
            if (shown) Move(pressed);
            return;
        }
        if (held == Direction.None || held != repeating)
        {
            repeating = Direction.None;
            return;
        }
        repeatLeft -= Time.UnscaledDeltaTime;
        if (repeatLeft > 0f) return;
        repeatLeft += RepeatInterval;
        if (shown) Move(held);
    }

    private static Direction PressedDirection()
    {
        if (Input.GetKeyDown(KeyCode.Up) || Input.GetButtonDown(GamepadButton.DpadUp)) return Direction.Up;
        if (Input.GetKeyDown(KeyCode.Down) || Input.GetButtonDown(GamepadButton.DpadDown)) return Direction.Down;
        if (Input.GetKeyDown(KeyCode.Left) || Input.GetButtonDown(GamepadButton.DpadLeft)) return Direction.Left;
        if (Input.GetKeyDown(KeyCode.Right) || Input.GetButtonDown(GamepadButton.DpadRight)) return Direction.Right;
        return Direction.None;
    }

    private static Direction HeldDirection(Direction stick)
    {
        if (Input.GetKey(KeyCode.Up) || Input.GetButton(GamepadButton.DpadUp)) return Direction.Up;
        if (Input.GetKey(KeyCode.Down) || Input.GetButton(GamepadButton.DpadDown)) return Direction.Down;
        if (Input.GetKey(KeyCode.Left) || Input.GetButton(GamepadButton.DpadLeft)) return Direction.Left;
        if (Input.GetKey(KeyCode.Right) || Input.GetButton(GamepadButton.DpadRight)) return Direction.Right;
        return stick;
    }

    // The stick's stronger axis once it leans past the dead zone; its y runs down.
    private static Direction StickDirection()
    {
        var s = Input.Gamepad.LeftStick;
        if (s.LengthSquared() <= Input.StickDeadZone * Input.StickDeadZone) return Direction.None;
        if (MathF.Abs(s.X) >= MathF.Abs(s.Y)) return s.X > 0 ? Direction.Right : Direction.Left;
        return s.Y > 0 ? Direction.Down : Direction.Up;
    }

    private void Step(int by)
    {
        if (scope is null || focused is null) return;
        Collect(scope);
        if (controls.Count == 0) return;
        int at = -1;
        for (int i = 0; i < controls.Count; i++)
            if (controls[i].Control == focused) at = i;
        int next = at < 0 ? 0 : ((at + by) % controls.Count + controls.Count) % controls.Count;
        SetFocus(controls[next].Control);
    }

    // The nearest control whose centre lies that way, the distance across the direction counting double.
    private void Move(Direction d)
    {
        if (scope is null || focused is null) return;
        Collect(scope);
        var dir = d switch
        {
            Direction.Up => new Vector2(0, 1),
            Direction.Down => new Vector2(0, -1),
            Direction.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var from = ScreenRect(focused).Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i].Control;
            if (c == focused) continue;
            var v = controls[i].Rect.Center - from;
            float along = Vector2.Dot(v, dir);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null) SetFocus(best);
    }
}
