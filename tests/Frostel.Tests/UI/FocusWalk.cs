using System.Collections.Generic;
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Tests.UI;

/// <summary>
/// The panels walked with the keys alone: every control a pointer could press on the panel on top must be
/// reached by the arrows from where focus opens, and by Tab; a control the keys cannot reach fails the walk.
/// </summary>
internal static class FocusWalk
{
    public static FocusNavigator Focus => EventSystem.Current.Focus;

    /// <summary>A key pressed, held for a frame and let go, as a quick finger gives it.</summary>
    public static void Key(Harness h, int key)
    {
        h.HoldKey(key);
        h.PressKey(key);
        h.Frame();
        h.HoldKey(key, false);
        h.Frame();
    }

    /// <summary>A control's name with its parent's (a pill's face is "PlayButton/Face").</summary>
    public static string Name(Selectable? s)
        => s is null ? "nothing" : (s.Transform.Parent is { } p ? p.GameObject.Name + "/" : "") + s.GameObject.Name;

    // Drawn at all: a faded-out menu can still be in the pointer's way, but there is nothing there to see.
    private static bool Seen(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g && g.Alpha <= 0f) return false;
        return true;
    }

    /// <summary>Every usable, visible control whose middle a pointer would press now: the controls of what is on top.</summary>
    public static List<Selectable> PointerReachable()
    {
        var hits = new List<RaycastResult>();
        var probe = new PointerEventData(EventSystem.Current);
        var found = new List<Selectable>();
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (!s.IsInteractable() || !Seen(s.Transform) || s.GetComponent<RectTransform>() is not { } rt) continue;
            var r = rt.ScreenRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            probe.Position = r.Center;
            EventSystem.Current.RaycastAll(probe, hits);
            if (hits.Count > 0 && EventSystem.FindHandler<IPointerClickHandler>(hits[0].GameObject) == s.GameObject) found.Add(s);
        }
        return found;
    }

    /// <summary>Tabs until <paramref name="target"/> has the focus.</summary>
    public static void GoTo(Harness h, Selectable target)
    {
        for (int i = 0; i < 40 && Focus.Focused != target; i++) Key(h, KeyCode.Tab);
        Assert.True(Focus.Focused == target, "Tab never reached " + Name(target) + "; it stays on " + Name(Focus.Focused));
    }

    /// <summary>The control named <paramref name="name"/> (as <see cref="Name"/> gives it) among those the keys reach now.</summary>
    public static Selectable Find(string name)
    {
        var all = new List<Selectable>();
        Focus.Reachable(all);
        return all.FirstOrDefault(s => Name(s) == name) ?? throw new Xunit.Sdk.XunitException(
            "no " + name + " within the keys' reach: " + string.Join(", ", all.Select(Name)));
    }

    /// <summary>Tabs to the control named <paramref name="name"/> and presses Enter on it.</summary>
    public static void Press(Harness h, string name)
    {
        h.Frame();
        GoTo(h, Find(name));
        Key(h, KeyCode.Enter);
    }

    /// <summary>Waits for the panel on top to take the focus, then walks it; returns where focus opened and leaves it there.</summary>
    public static Selectable Walk(Harness h, string panel, List<string> visited)
    {
        Assert.True(h.RunUntil(() => Focus.Scope is not null && Focus.Focused is not null, 6f), panel + ": nothing took the focus");
        // The press that opened it locks its own button for a second; the panel's fade-in ends meanwhile.
        h.RunFor(1.1f);
        var scope = Focus.Scope!;
        if (!Focus.Visible) Key(h, KeyCode.Tab);
        var opening = Focus.Focused!;
        var expected = PointerReachable();

        var byTab = new HashSet<Selectable> { opening };
        for (int i = 0; i < 40; i++)
        {
            Key(h, KeyCode.Tab);
            if (Focus.Focused == opening) break;
            if (Focus.Focused is { } s) byTab.Add(s);
        }

        var byArrows = new HashSet<Selectable> { opening };
        var queue = new Queue<Selectable>();
        queue.Enqueue(opening);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (int arrow in new[] { KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right })
            {
                GoTo(h, from);
                Key(h, arrow);
                if (Focus.Focused is { } to && byArrows.Add(to)) queue.Enqueue(to);
            }
        }
        Assert.True(Focus.Scope == scope, panel + ": walking moved off the panel to " + Focus.Scope?.GameObject.Name);
        var missing = expected.Where(e => !byArrows.Contains(e) || !byTab.Contains(e)).Select(Name).ToList();
        Assert.True(missing.Count == 0, panel + ": the keys never reach " + string.Join(", ", missing)
            + " (arrows reached " + string.Join(", ", byArrows.Select(Name)) + ")");
        GoTo(h, opening);
        visited.Add(panel);
        return opening;
    }
}
