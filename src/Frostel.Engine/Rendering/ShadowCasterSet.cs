using System.Collections.Generic;
using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>
/// The meshes that cast into the shadow map this frame, and whether the map must be drawn again: only when a
/// caster came, went, changed mesh or moved, or the light's view changed. A still stage keeps last frame's map.
/// </summary>
public sealed class ShadowCasterSet
{
    public readonly struct Caster
    {
        public Caster(Mesh mesh, Matrix4x4 world)
        {
            Mesh = mesh;
            World = world;
            Version = mesh.Version;
        }

        public Mesh Mesh { get; }
        public Matrix4x4 World { get; }
        public int Version { get; }
    }

    private readonly List<Caster> items = new(256);
    private readonly List<Caster> drawn = new(256);
    private Matrix4x4 drawnView;
    private bool hasDrawn;

    public IReadOnlyList<Caster> Items => items;

    /// <summary>Whether a renderer's material puts it into the map (solid kinds only; glows and lines cast nothing).</summary>
    public static bool Casts(MeshRenderer r, Material m) => r.CastShadows && m.Shader is ShaderKind.Lit or ShaderKind.Translucent;

    public void Clear() => items.Clear();

    public void Add(Mesh mesh, in Matrix4x4 world) => items.Add(new Caster(mesh, world));

    /// <summary>True when the map drawn last (if any) no longer matches these casters under this light view.</summary>
    public bool NeedsRedraw(in Matrix4x4 lightViewProjection)
    {
        if (!hasDrawn || drawnView != lightViewProjection || drawn.Count != items.Count) return true;
        for (int i = 0; i < items.Count; i++)
        {
            var a = items[i];
            var b = drawn[i];
            if (!ReferenceEquals(a.Mesh, b.Mesh) || a.Version != b.Version || a.World != b.World) return true;
        }
        return false;
    }

    /// <summary>Call once the map holds these casters.</summary>
    public void MarkDrawn(in Matrix4x4 lightViewProjection)
    {
        drawn.Clear();
        drawn.AddRange(items);
        drawnView = lightViewProjection;
        hasDrawn = true;
    }

    /// <summary>Forget the drawn map (it was lost, or shadows went off).</summary>
    public void Invalidate() => hasDrawn = false;
}
