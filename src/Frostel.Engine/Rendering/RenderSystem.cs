using System.Collections.Generic;
using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>
/// Keeps the enabled renderers and lights for the window backend, records trails after LateUpdate
/// (so they behave the same headless), and hands lines, trails and sprites to the draw lists when a
/// frame is drawn.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<MeshRenderer> meshRenderers = new(256);
    private readonly List<LineRenderer> lines = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<Light> lights = new();
    private readonly List<Vector3> scratch = new(128);

    public override int Order => 100;

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;

    /// <summary>The stage's key light: the first enabled one off the off-screen layer.</summary>
    public Light? MainLight
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].GameObject.Layer != Camera.OffscreenLayer) return lights[i];
            return null;
        }
    }

    /// <summary>The light a camera draws with: the first enabled one on a layer the camera sees.</summary>
    public Light? LightFor(Camera cam)
    {
        for (int i = 0; i < lights.Count; i++)
            if (cam.Sees(lights[i].GameObject.Layer)) return lights[i];
        return null;
    }

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: meshRenderers.AddUnique(m); break;
            case LineRenderer l: lines.AddUnique(l); break;
            case TrailRenderer t: trails.AddUnique(t); break;
            case SpriteRenderer s: sprites.AddUnique(s); break;
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: meshRenderers.Remove(m); break;
            case LineRenderer l: lines.Remove(l); break;
            case TrailRenderer t: trails.Remove(t); break;
            case SpriteRenderer s: sprites.Remove(s); break;
        }
    }

    internal void Add(Light l) => lights.AddUnique(l);
    internal void Remove(Light l) => lights.Remove(l);

    protected internal override void LateSimulate(float dt)
    {
        double now = Time.ScaledTime;
        for (int i = 0; i < trails.Count; i++) trails[i].Record(now);
    }

    protected internal override void PrepareRender()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var b = l.WorldBounds;
            if (cam.IsVisible(b.Min, b.Max)) l.PushTo(scratch);
        }
        for (int i = 0; i < trails.Count; i++) trails[i].PushTo(scratch);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is null && s.Material?.MainTexture is null) continue;
            var b = s.WorldBounds;
            if (cam.IsVisible(b.Min, b.Max)) DrawLists.Billboards.Add(s.ToItem());
        }
    }

    protected internal override void Shutdown() => RenderSettings.Reset();
}
