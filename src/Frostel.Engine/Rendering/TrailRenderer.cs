using System;
using System.Collections.Generic;
using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>
/// A fading strip behind a moving object. Points are recorded every frame after LateUpdate on scaled
/// time (also headless), each living <see cref="Time"/> seconds; the newest end uses the start width
/// and colour.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Position, double Born)> points = new();

    public TrailRenderer()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>A new point is kept once the object moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Off: no new points, the old ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points currently kept, oldest first (the moving head is not among them).</summary>
    public int PositionCount => points.Count;

    public Vector3 GetPosition(int index) => points[index].Position;

    /// <summary>Forgets every point (after a teleport, so no streak crosses the scene).</summary>
    public void Clear() => points.Clear();

    public override Vector3 LocalBoundsMin => Vector3.Zero;
    public override Vector3 LocalBoundsMax => Vector3.Zero;

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var head = Transform.Position;
            Vector3 lo = head, hi = head;
            foreach (var (p, _) in points) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
            var pad = new Vector3(MathF.Max(StartWidth, EndWidth) * 0.5f);
            return (lo - pad, hi + pad);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        points.Clear();
    }

    internal void Record(double now)
    {
        double oldest = now - Math.Max(0f, Time);
        int drop = 0;
        while (drop < points.Count && points[drop].Born <= oldest) drop++;
        if (drop > 0) points.RemoveRange(0, drop);
        if (!Emitting) return;
        var head = Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, head) >= MinVertexDistance * MinVertexDistance)
            points.Add((head, now));
    }

    internal void PushTo(List<Vector3> scratch)
    {
        scratch.Clear();
        // Newest first so the ribbon's start is the head.
        var head = Transform.Position;
        if (Emitting && (points.Count == 0 || points[^1].Position != head)) scratch.Add(head);
        for (int i = points.Count - 1; i >= 0; i--) scratch.Add(points[i].Position);
        if (scratch.Count < 2) return;
        var mat = Material;
        var tint = mat?.Color ?? Color.White;
        DrawLists.AddRibbon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch), new RibbonItem
        {
            StartWidth = StartWidth,
            EndWidth = EndWidth,
            StartColor = StartColor * tint,
            EndColor = EndColor * tint,
            Texture = mat?.MainTexture,
            TextureOffset = mat?.MainTextureOffset ?? Vector2.Zero,
            Additive = mat?.Shader == ShaderKind.Additive,
        });
    }
}
