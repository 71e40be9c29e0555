using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.Throwing;

/// <summary>The reticle of a level: its own canvas over the stage and the HUD, with the ring that follows the keys' aim point.</summary>
public static class ReticlePanel
{
    /// <summary>Reference pixels across the ring.</summary>
    public const float Size = 96f;

    private static Sprite? sprite;

    public static AimReticle Build()
    {
        var root = new GameObject("AimReticle");
        root.SetActive(false);
        var canvasObject = UiStyle.Node("ReticleCanvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        UiStyle.Scale(canvas);
        // Over the HUD, under the panels that stop play (which switch it off anyway).
        canvas.SortingOrder = 12;
        var ring = UiStyle.Node("Ring", canvasObject.Transform);
        ring.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(Size, Size));
        var image = ring.AddComponent<Image>();
        image.Sprite = sprite ??= new Sprite("AimReticle", ReticleTexture.Build(128));
        image.RaycastTarget = false;
        ring.SetActive(false);
        var reticle = root.AddComponent<AimReticle>();
        reticle.ring = ring.Rect();
        reticle.canvas = canvas;
        root.SetActive(true);
        return reticle;
    }
}
