using System;
using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>
/// Triangle mesh data, generated in code. Triangles wind counter-clockwise seen from outside.
/// The window backend uploads it on first draw and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("normals and uvs must match the vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in triples");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        RecalculateBounds();
        if (TrackLive) lock (Made) Made.Add(new WeakReference<Mesh>(this));
    }

    private static readonly System.Collections.Generic.List<WeakReference<Mesh>> Made = new();

    /// <summary>For measuring memory: while on, each mesh made is noted (weakly), for <see cref="CountLive"/>.</summary>
    public static bool TrackLive { get; set; }

    /// <summary>How many meshes made while tracking are still reachable, after a full collection (slow: for measuring only).</summary>
    public static int CountLive()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        lock (Made)
        {
            Made.RemoveAll(static w => !w.TryGetTarget(out _));
            return Made.Count;
        }
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>Local axis-aligned bounds.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>
    /// A lighter version drawn instead while the mesh covers fewer than <see cref="CoarserBelowPixels"/>
    /// pixels of screen height (it may have a coarser one of its own).
    /// </summary>
    public Mesh? Coarser { get; private set; }
    public float CoarserBelowPixels { get; private set; }

    /// <summary>Sets the lighter version and returns this mesh.</summary>
    public Mesh WithCoarser(Mesh coarser, float belowPixels)
    {
        if (ReferenceEquals(coarser, this)) throw new ArgumentException("a mesh cannot be its own coarser version");
        Coarser = coarser;
        CoarserBelowPixels = belowPixels;
        return this;
    }

    /// <summary>The version to draw at this on-screen height in pixels.</summary>
    public Mesh ForScreenHeight(float pixels)
    {
        var m = this;
        while (m.Coarser is { } c && pixels < m.CoarserBelowPixels) m = c;
        return m;
    }

    /// <summary>Bumped when the data changed; the backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Backend's GPU handle (opaque to the engine).</summary>
    internal object? GpuHandle { get; set; }
    internal int GpuVersion { get; set; } = -1;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
