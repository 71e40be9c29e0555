using System;
using Frostel.Engine.Animation;

namespace Frostel.Engine.UI;

/// <summary>
/// Opacity and touch switches for an object and everything below it. Nested groups multiply their alpha
/// and combine their switches with "and", unless a group ignores the groups above it.
/// A group at alpha 0 still blocks touches while <see cref="BlocksRaycasts"/> is on, as in the classic engine.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    public float AnimatedAlpha { get => Alpha; set => Alpha = value; }

    internal override void OnAttached()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is not null) rt.group ??= this;
        base.OnAttached();
    }

    internal override void OnComponentDestroyed()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is not null && rt.group == this) rt.group = null;
        base.OnComponentDestroyed();
    }

    /// <summary>Whether the groups at and above <paramref name="t"/> let their controls be used.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var rt = p.GameObject.GetComponent<RectTransform>();
            var g = rt?.group;
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
