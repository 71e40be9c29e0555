/*
 * Keeps a list of points and turns it into one ribbon for the window backend. Callers edit the
 * points through PositionCount and the setters; PushTo then brings them into world space and adds
 * them to DrawLists with the widths, colours and texture settings. UseWorldSpace decides how the
 * stored points are read, so drawing, GetWorldPosition and WorldBounds all branch on it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>
/// A camera-facing strip through a list of points (aim arcs, guides). With a repeating texture and
/// <see cref="LineTextureMode.Tile"/>, scrolling the material's main texture offset makes the dashes march.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> positions = new();

    public LineRenderer()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>World units one texture repeat covers in tile mode.</summary>
    public float TileLength { get; set; } = 1f;

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            // Shrinking drops points from the end. Growing repeats the last point, so going from 2
            // to 4 adds two copies of the second and the strip doesn't jump to the origin.
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            else while (positions.Count < value) positions.Add(positions.Count > 0 ? positions[^1] : Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if ((uint)index >= (uint)positions.Count) throw new ArgumentOutOfRangeException(nameof(index));
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positions.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return positions[index];
    }

    /// <summary>Replaces all points (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        foreach (var p in points) positions.Add(p);
    }

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        positions.Clear();
        for (int i = 0; i < points.Count; i++) positions.Add(points[i]);
    }

    /// <summary>
    /// Copies as many points as fit and returns that number, which is below PositionCount when the
    /// span is shorter.
    /// </summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, positions.Count);
        for (int i = 0; i < n; i++) into[i] = positions[i];
        return n;
    }

    /// <summary>A point in world space, whichever space the positions are kept in.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    public override Vector3 LocalBoundsMin => Extent(min: true);
    public override Vector3 LocalBoundsMax => Extent(min: false);

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (!UseWorldSpace) return base.WorldBounds;
            // The strip reaches half its width to either side of the points, so widths 0.1 and 0.3
            // pad the box by 0.15 on every axis.
            float pad = MathF.Max(StartWidth, EndWidth) * 0.5f;
            return (Extent(true) - new Vector3(pad), Extent(false) + new Vector3(pad));
        }
    }

    private Vector3 Extent(bool min)
    {
        if (positions.Count == 0) return Vector3.Zero;
        // Starting from a real point keeps the origin out of the box unless the line passes there.
        var r = positions[0];
        foreach (var p in positions) r = min ? Vector3.Min(r, p) : Vector3.Max(r, p);
        return r;
    }

    internal void PushTo(List<Vector3> scratch)
    {
        // A strip needs two points; with fewer, nothing is queued and scratch keeps its old
        // contents.
        if (positions.Count < 2) return;
        scratch.Clear();
        if (UseWorldSpace) scratch.AddRange(positions);
        else
        {
            var m = Transform.LocalToWorldMatrix;
            foreach (var p in positions) scratch.Add(Vector3.Transform(p, m));
        }
        var mat = Material;
        var tint = mat?.Color ?? Color.White;
        // Repeats per world unit: a texture scale of 2 with TileLength 0.5 gives 4. The floor
        // prevents division by zero, and 0 selects the single stretch.
        var tiles = TextureMode == LineTextureMode.Tile ? (mat?.MainTextureScale.X ?? 1f) / MathF.Max(TileLength, 1e-4f) : 0f;
        // AddRibbon fills in FirstPoint and PointCount and copies the points, so the caller can
        // reuse scratch for the next line.
        DrawLists.AddRibbon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch), new RibbonItem
        {
            StartWidth = StartWidth,
            EndWidth = EndWidth,
            StartColor = StartColor * tint,
            EndColor = EndColor * tint,
            Texture = mat?.MainTexture,
            TextureTilesPerUnit = tiles,
            TextureOffset = mat?.MainTextureOffset ?? Vector2.Zero,
            Additive = mat?.Shader == ShaderKind.Additive,
        });
    }
}
