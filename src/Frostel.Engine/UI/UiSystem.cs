using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.UI;

/// <summary>
/// The UI service: keeps the enabled canvases, dispatches touches in the UI phase and fills
/// <see cref="DrawLists.Ui"/> before a window draws. Layout is worked out during each walk, top down,
/// so hit tests made anywhere in the frame see the rectangles as they are at that moment.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new(8);

    public UiSystem() => Events = new EventSystem(this);

    public EventSystem Events { get; }

    public override int Order => 100;

    /// <summary>The enabled canvases, lowest sorting order first (drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { SortCanvases(); return canvases; }
    }

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    protected internal override void UiEvents() => Events.Process();

    protected internal override void PrepareRender() => BuildDrawList();

    protected internal override void ObjectDestroyed(GameObject obj) => Events.Forget(obj);

    // Sorting order can change at any time; an insertion sort on a handful of canvases allocates nothing.
    private void SortCanvases() => InsertionSort(canvases, static (a, b) => Before(a, b));

    /// <summary>Sorts a short list in place, stably, without allocating: <paramref name="before"/> says a goes ahead of b.</summary>
    internal static void InsertionSort<T>(List<T> list, System.Func<T, T, bool> before)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && before(c, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.registrationOrder < b.registrationOrder;

    // ----- hit testing -----

    internal void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            var root = c.RootSpace;
            var point = screen / root.CanvasScale;
            RaycastNode(c, c.Transform, root, isRoot: true, blocks: true, default, false, point, results);
        }
    }

    private static void RaycastNode(Canvas canvas, Transform t, in UiSpace parent, bool isRoot, bool blocks,
        UiRect clip, bool clipped, Vector2 point, List<RaycastResult> results)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return;
        UiSpace self;
        if (isRoot) self = parent;
        else rt.Compute(parent, out self);

        var group = rt.group;
        if (group is not null && group.IsActiveAndEnabled)
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;

        var childClip = clip;
        bool childClipped = clipped;
        if (rt.mask is { IsActiveAndEnabled: true })
        {
            childClip = clipped ? UiRect.Intersect(clip, self.CanvasRect) : self.CanvasRect;
            childClipped = true;
        }
        // Later children draw on top, so they are tested first, and a child before its parent.
        if (!childClipped || childClip.Contains(point))
            for (int i = t.ChildCount - 1; i >= 0; i--)
                RaycastNode(canvas, t.GetChild(i), self, false, blocks, childClip, childClipped, point, results);

        var g = rt.graphic;
        if (g is null || !blocks || !g.RaycastTarget || !g.IsActiveAndEnabled) return;
        if (clipped && !clip.Contains(point)) return;
        if (!g.HitTest(self, point)) return;
        results.Add(new RaycastResult(go, g, canvas, canvas.SortingOrder, results.Count));
    }

    /// <summary>
    /// The <typeparamref name="T"/> that passes <paramref name="match"/> on the active node drawn last, so on
    /// top of the rest: canvases by sorting order, each in hierarchy order, as <see cref="BuildDrawList"/> walks them.
    /// </summary>
    public T? TopmostDrawn<T>(System.Func<T, bool> match) where T : Component
    {
        SortCanvases();
        T? found = null;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) FindLast(c.Transform, match, ref found);
        }
        return found;
    }

    private static void FindLast<T>(Transform t, System.Func<T, bool> match, ref T? found) where T : Component
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        if (t.GameObject.GetComponent<T>() is { } candidate && match(candidate)) found = candidate;
        for (int i = 0; i < t.ChildCount; i++) FindLast(t.GetChild(i), match, ref found);
    }

    // ----- drawing -----

    /// <summary>Fills <see cref="DrawLists.Ui"/> with every visible graphic, canvases by sorting order, each in hierarchy order.</summary>
    public void BuildDrawList()
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            DrawNode(c.Transform, c.RootSpace, isRoot: true, 1f, default, false);
        }
    }

    private static void DrawNode(Transform t, in UiSpace parent, bool isRoot, float alpha, UiRect clip, bool clipped)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return;
        UiSpace self;
        if (isRoot) self = parent;
        else rt.Compute(parent, out self);

        var group = rt.group;
        if (group is not null && group.IsActiveAndEnabled)
            alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
        if (alpha <= 0f) return;

        var g = rt.graphic;
        if (g is not null && g.IsActiveAndEnabled) g.Populate(self, alpha, clip, clipped);

        if (rt.mask is { IsActiveAndEnabled: true })
        {
            var own = UiSpace.CanvasToWindow(self.CanvasRect, self.CanvasScale);
            clip = clipped ? UiRect.Intersect(clip, own) : own;
            clipped = true;
            if (clip.Width <= 0 || clip.Height <= 0) return;
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), self, false, alpha, clip, clipped);
    }
}
