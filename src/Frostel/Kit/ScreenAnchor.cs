using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;

namespace Frostel.Kit;

/// <summary>
/// Keeps a world object (an effect) under a piece of UI: at the point the main camera sees under the
/// rectangle's centre, <see cref="depth"/> in front of the camera.
/// </summary>
public sealed class ScreenAnchor : Behaviour
{
    public RectTransform? target;
    public float depth = 3f;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null || target is null) return;
        var centre = target.ScreenRect.Center;
        Transform.Position = camera.ScreenToWorldPoint(new Vector3(centre, depth));
    }
}
