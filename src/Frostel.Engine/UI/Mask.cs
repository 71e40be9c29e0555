namespace Frostel.Engine.UI;

/// <summary>Clips everything below this object to its rectangle, for drawing and for touches (scroll viewports).</summary>
public sealed class Mask : Behaviour
{
    internal override void OnAttached()
    {
        var rt = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rt.mask ??= this;
        base.OnAttached();
    }

    internal override void OnComponentDestroyed()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is not null && rt.mask == this) rt.mask = null;
        base.OnComponentDestroyed();
    }
}
