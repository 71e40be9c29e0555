using System;
using System.Numerics;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.UI;

/// <summary>
/// A screen-space overlay for UI objects below it. Its units follow <see cref="ReferenceResolution"/>,
/// scaled to the screen by a blend of the width and height ratios (<see cref="MatchWidthOrHeight"/>:
/// 0 follows the width, 1 the height), as a phone layout needs when aspect ratios differ.
/// Canvases with a higher <see cref="SortingOrder"/> draw on top and get touches first. With
/// <see cref="PixelsPerUnit"/> set, units keep one physical size instead (see there).
/// </summary>
public sealed class Canvas : Behaviour
{
    private static int sequence;
    private Vector2 referenceResolution = new(1080, 1920);
    private float match = 0.5f;
    internal int registrationOrder;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value), "reference resolution must be positive");
            referenceResolution = value;
        }
    }

    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }

    public int SortingOrder { get; set; }

    /// <summary>
    /// When set, a canvas unit is this many screen pixels times the display's content scale (<see cref="Screen.ContentScale"/>), whatever the
    /// window's shape, so the UI keeps its physical size; only a screen smaller than <see cref="MinimumSize"/>
    /// units shrinks it, as far as it takes to hold that size. Unset, the blend of <see cref="MatchWidthOrHeight"/> applies.
    /// </summary>
    public float? PixelsPerUnit { get; set; }

    /// <summary>The canvas units the screen always holds under <see cref="PixelsPerUnit"/>.</summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>The camera a menu names for its canvas; an overlay draws above every camera regardless.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => PixelsPerUnit is { } unit
        ? ComputePhysicalScale(Screen.Width, Screen.Height, unit * Screen.ContentScale, MinimumSize)
        : ComputeScaleFactor(Screen.Width, Screen.Height, referenceResolution, match);

    /// <summary>The canvas area in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>True when no canvas lies above this one; nested canvases lay out as ordinary rectangles.</summary>
    public bool IsRoot => Transform.Parent is null || Transform.Parent.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The logarithmic blend the classic canvas scaler uses, so 2× wider and 2× taller average to 2×.</summary>
    public static float ComputeScaleFactor(int screenWidth, int screenHeight, Vector2 reference, float matchWidthOrHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * matchWidthOrHeight);
    }

    /// <summary>Pixels per unit kept at <paramref name="pixelsPerUnit"/>, less where the screen cannot hold <paramref name="minimum"/> units.</summary>
    public static float ComputePhysicalScale(int screenWidth, int screenHeight, float pixelsPerUnit, Vector2 minimum)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || pixelsPerUnit <= 0) return 1f;
        float s = pixelsPerUnit;
        if (minimum.X > 0) s = MathF.Min(s, screenWidth / minimum.X);
        if (minimum.Y > 0) s = MathF.Min(s, screenHeight / minimum.Y);
        return s;
    }

    internal UiSpace RootSpace => UiSpace.Root(Size, ScaleFactor);

    /// <summary>The topmost canvas at or above <paramref name="t"/>.</summary>
    public static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    internal override void OnAttached()
    {
        RectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        RectTransform.canvas = this;
        registrationOrder = ++sequence;
        base.OnAttached();
    }

    protected override void OnEnable() => Runtime.GetSystem<UiSystem>().Register(this);

    protected override void OnDisable() => Runtime.FindSystem<UiSystem>()?.Unregister(this);
}
