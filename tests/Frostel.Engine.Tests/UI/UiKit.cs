using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;

namespace Frostel.Engine.Tests.UI;

/// <summary>Small builders so each test states only the layout it is about.</summary>
internal static class UiKit
{
    /// <summary>A canvas whose reference resolution equals the harness screen, so canvas units are pixels.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An image with its lower-left corner at (x, y) of its parent, w × h big.</summary>
    public static Image Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        var img = go.AddComponent<Image>();
        var rt = img.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return img;
    }

    public static Button Button(string name, Transform parent, float x, float y, float w, float h)
        => Box(name, parent, x, y, w, h).GameObject.AddComponent<Button>();

    /// <summary>A full touch: down, one frame, up, one frame.</summary>
    public static void Tap(Harness h, Vector2 at)
    {
        int id = h.TouchDown(at);
        h.Frame();
        h.TouchUp(id);
        h.Frame();
    }
}

/// <summary>Records which pointer events reached its object.</summary>
internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly System.Collections.Generic.List<string> Events = new();
    public GameObject? LastPress;

    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");

    public void OnPointerClick(PointerEventData e)
    {
        Events.Add("click");
        LastPress = e.PointerPress;
    }
}
