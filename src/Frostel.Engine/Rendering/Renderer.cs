using System;
using System.Numerics;
using Frostel.Engine.Animation;

namespace Frostel.Engine.Rendering;

/// <summary>
/// Something the window draws. Holds the materials and the shadow switches; the world bounds come
/// from the subclass's local bounds through the transform. An animation colour track drives the
/// first material's main colour (its tint, when it has one).
/// </summary>
public abstract class Renderer : Behaviour, IColorTarget
{
    private Material[] materials = Array.Empty<Material>();

    /// <summary>The first material (null when there is none); setting it replaces the first slot.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null) { materials = Array.Empty<Material>(); return; }
            if (materials.Length == 0) materials = new[] { value };
            else materials[0] = value;
        }
    }

    /// <summary>One material per sub-mesh; a single mesh draws once per material, in order.</summary>
    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? Array.Empty<Material>();
    }

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Bounds in the object's own space.</summary>
    public abstract Vector3 LocalBoundsMin { get; }
    public abstract Vector3 LocalBoundsMax { get; }

    /// <summary>World-space axis-aligned box around the transformed local bounds.</summary>
    public virtual (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var lo = LocalBoundsMin;
            var hi = LocalBoundsMax;
            var c = Vector3.Transform((lo + hi) * 0.5f, m);
            var e = (hi - lo) * 0.5f;
            // Extent of a transformed box: |M| applied to the half sizes.
            var ext = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return (c - ext, c + ext);
        }
    }

    public Vector3 BoundsMin => WorldBounds.Min;
    public Vector3 BoundsMax => WorldBounds.Max;
    public Vector3 BoundsCenter { get { var b = WorldBounds; return (b.Min + b.Max) * 0.5f; } }

    /// <summary>Whether the main camera sees any part of the bounds (false with no camera or when off).</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var cam = Camera.Main;
            if (cam is null) return false;
            var b = WorldBounds;
            return cam.IsVisible(b.Min, b.Max);
        }
    }

    Color IColorTarget.AnimatedColor
    {
        get
        {
            var m = Material;
            if (m is null) return Color.White;
            return m.TryGetTint(out var tint) ? tint : m.Color;
        }
        set
        {
            var m = Material;
            if (m is null) return;
            if (m.TryGetTint(out _)) m.SetColor(m.TintProperty!, value);
            else m.Color = value;
        }
    }

    protected override void OnEnable() => Runtime.GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.FindSystem<RenderSystem>()?.Remove(this);

    internal override void OnComponentDestroyed()
    {
        base.OnComponentDestroyed();
        Runtime.FindSystem<RenderSystem>()?.Remove(this);
    }
}
