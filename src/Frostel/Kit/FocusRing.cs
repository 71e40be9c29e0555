using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;

namespace Frostel.Kit;

/// <summary>
/// The ring around the focused button while the keys or a gamepad are in use: a warm-white line with a dark
/// edge and a soft gold glow, so it reads on navy, slate, green and gold alike. It hugs the button as drawn,
/// press scale included, and glides to the next one with the UI's ease-out.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public const float GlideSeconds = 0.2f;

    /// <summary>Canvas units between the button's edge and the ring's line.</summary>
    public const float Gap = 10f;

    /// <summary>Above every panel, the level error screen's included.</summary>
    public const int SortingOrder = 1000;

    private Canvas? canvas;
    private RectTransform? frame;
    private Image[] layers = Array.Empty<Image>();
    private Selectable? target;
    private UiRect from, shown;
    private float glide;

    /// <summary>Whether the ring is on screen, and the rectangle it draws (canvas units of its own canvas).</summary>
    public bool Showing => frame is not null && frame.GameObject.ActiveSelf;
    public UiRect Drawn => shown;
    public Selectable? Around => Showing ? target : null;

    public static FocusRing Build(Transform parent)
    {
        var go = new GameObject("FocusRing", parent);
        var canvas = go.AddComponent<Canvas>();
        UiStyle.Scale(canvas);
        canvas.SortingOrder = SortingOrder;
        var frame = UiStyle.Node("Frame", go.Transform);
        frame.Rect().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var ring = go.AddComponent<FocusRing>();
        ring.canvas = canvas;
        ring.frame = frame.Rect();
        // Outside in: the glow, a dark edge that keeps the white apart from a gold or white face, the line.
        ring.layers = new[]
        {
            Layer(frame.Transform, "Glow", Grows[0], 18f, Palette.Gold.WithAlpha(0.45f)),
            Layer(frame.Transform, "Edge", Grows[1], 12f, Palette.Navy.WithAlpha(0.9f)),
            Layer(frame.Transform, "Line", Grows[2], 8f, Palette.Text),
        };
        frame.SetActive(false);
        return ring;
    }

    // How far each layer reaches past the ring's rectangle, in canvas units.
    private static readonly float[] Grows = { 14f, 6f, 4f };

    private static Image Layer(Transform parent, string name, float grow, float width, Color color)
    {
        var go = UiStyle.Node(name, parent);
        go.Rect().Stretch(-grow);
        var image = UiStyle.Rounded(go, 0f, color, raycastTarget: false);
        image.Outline = width;
        return image;
    }

    protected override void LateUpdate()
    {
        if (frame is null || canvas is null) return;
        var focus = EventSystem.Current.Focus;
        var now = focus.Visible ? focus.Focused : null;
        if (now is null || now.GetComponent<RectTransform>() is not { } rt)
        {
            frame.GameObject.SetActive(false);
            target = null;
            return;
        }
        float scale = canvas.ScaleFactor;
        var r = rt.ScreenRect;
        var to = new UiRect(r.X / scale - Gap, r.Y / scale - Gap, r.Width / scale + 2 * Gap, r.Height / scale + 2 * Gap);
        bool wasShowing = frame.GameObject.ActiveSelf;
        if (now != target)
        {
            // From where it is, or straight onto the first button it shows on.
            from = wasShowing ? shown : to;
            glide = wasShowing ? 0f : GlideSeconds;
            target = now;
        }
        glide = MathF.Min(GlideSeconds, glide + Time.UnscaledDeltaTime);
        float f = glide / GlideSeconds;
        float eased = 1f - (1f - f) * (1f - f);
        shown = new UiRect(from.X + (to.X - from.X) * eased, from.Y + (to.Y - from.Y) * eased,
            from.Width + (to.Width - from.Width) * eased, from.Height + (to.Height - from.Height) * eased);
        frame.Place(Vector2.Zero, shown.Center, shown.Size);
        float radius = Radius(now, rt, scale) + Gap;
        for (int i = 0; i < layers.Length; i++) layers[i].CornerRadius = radius + Grows[i];
        if (!wasShowing) frame.GameObject.SetActive(true);
    }

    // A pill keeps its round ends, a row its corners: the ring follows the shape of the button's face.
    private static float Radius(Selectable s, RectTransform rt, float scale)
    {
        var r = rt.ScreenRect;
        float half = MathF.Min(r.Width, r.Height) * 0.5f / scale;
        if (s.TargetGraphic is not Image image || image.Shape == ImageShape.Circle) return half;
        if (image.Shape == ImageShape.Rectangle) return 0f;
        float size = rt.Size.Y;
        float drawn = r.Height / scale;
        return MathF.Min(half, image.CornerRadius * (size > 0 ? drawn / size : 1f));
    }
}
