using System.Collections.Generic;
using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>
/// Tells which mesh renderers have looked exactly the same (pose, mesh, materials) for a while, so a renderer
/// can keep their picture from frame to frame instead of drawing them again. Anything that changes counts as
/// moving at once; it counts as still again only after <see cref="FramesToSettle"/> unchanged frames, so a
/// thing that stops and starts does not make the still picture be drawn anew every few frames.
/// </summary>
public sealed class StillPictureTracker
{
    public const int DefaultFramesToSettle = 30;

    private struct MaterialLook
    {
        public Material? Material;
        public ShaderKind Shader;
        public Color Color, Emission;
        public Texture2D? Texture;
        public int TextureVersion;
        public Vector2 Offset, Scale;
        public bool DoubleSided;

        public static MaterialLook Of(Material? m) => m is null ? default : new MaterialLook
        {
            Material = m, Shader = m.Shader, Color = m.DrawColor, Emission = m.Emission, Texture = m.MainTexture,
            TextureVersion = m.MainTexture?.Version ?? 0, Offset = m.MainTextureOffset, Scale = m.MainTextureScale,
            DoubleSided = m.DoubleSided,
        };

        public readonly bool Same(in MaterialLook o) =>
            ReferenceEquals(Material, o.Material) && Shader == o.Shader && Color == o.Color && Emission == o.Emission
            && ReferenceEquals(Texture, o.Texture) && TextureVersion == o.TextureVersion && Offset == o.Offset
            && Scale == o.Scale && DoubleSided == o.DoubleSided;
    }

    private sealed class Entry
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int MeshVersion;
        public bool ReceiveShadows;
        public MaterialLook[] Materials = System.Array.Empty<MaterialLook>();
        public int StillFrames, PoseStillFrames;
        public int SeenFrame;
    }

    private readonly Dictionary<MeshRenderer, Entry> entries = new();
    private readonly List<MeshRenderer> gone = new();
    private int frame;

    public StillPictureTracker(int framesToSettle = DefaultFramesToSettle) => FramesToSettle = framesToSettle;

    public int FramesToSettle { get; }

    /// <summary>Renderers being followed (the ones seen in the last few frames).</summary>
    public int Count => entries.Count;

    /// <summary>Call once a frame before the renderers are observed; renderers not seen for a while are forgotten.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (r, e) in entries)
            if (frame - e.SeenFrame > 60) gone.Add(r);
        foreach (var r in gone) entries.Remove(r);
        gone.Clear();
    }

    /// <summary>What <see cref="Observe"/> found.</summary>
    public readonly record struct Stillness(bool Look, bool Pose);

    /// <summary>
    /// Notes how the renderer looks this frame (<paramref name="mesh"/> is the mesh it is drawn with, which may be a
    /// coarser one than its own) and answers whether it has looked so for <see cref="FramesToSettle"/> frames
    /// (<see cref="Stillness.Look"/>), and whether its pose and mesh alone have, which is all its shadow depends on
    /// (<see cref="Stillness.Pose"/>: a glow that pulses on a block at rest still casts the same shadow).
    /// </summary>
    public Stillness Observe(MeshRenderer renderer, Mesh mesh, in Matrix4x4 world)
    {
        if (!entries.TryGetValue(renderer, out var e))
        {
            e = new Entry();
            entries.Add(renderer, e);
            Record(e, renderer, mesh, world);
            e.SeenFrame = frame;
            return new Stillness(FramesToSettle <= 0, FramesToSettle <= 0);
        }
        // Missing a frame (switched off, out of sight of the camera) counts as a change: it may have moved meanwhile.
        bool seen = e.SeenFrame == frame - 1;
        bool samePose = seen && SamePose(e, mesh, world);
        bool same = samePose && SameLook(e, renderer);
        e.SeenFrame = frame;
        e.PoseStillFrames = samePose ? Saturated(e.PoseStillFrames + 1) : 0;
        e.StillFrames = same ? Saturated(e.StillFrames + 1) : 0;
        if (!same) Record(e, renderer, mesh, world);
        return new Stillness(e.StillFrames >= FramesToSettle, e.PoseStillFrames >= FramesToSettle);
    }

    /// <summary>
    /// Counts the renderer's look as changed this frame although it did not (what it shows depends on something
    /// that moved), so it counts as still again only after <see cref="FramesToSettle"/> more frames.
    /// </summary>
    public void Disturb(MeshRenderer renderer)
    {
        if (entries.TryGetValue(renderer, out var e)) e.StillFrames = 0;
    }

    private static int Saturated(int n) => n < 0 ? int.MaxValue : n;

    private static bool SamePose(Entry e, Mesh mesh, in Matrix4x4 world) =>
        e.World == world && ReferenceEquals(e.Mesh, mesh) && e.MeshVersion == mesh.Version;

    private static bool SameLook(Entry e, MeshRenderer r)
    {
        if (e.ReceiveShadows != r.ReceiveShadows) return false;
        var mats = r.Materials;
        if (mats.Length != e.Materials.Length) return false;
        for (int i = 0; i < mats.Length; i++)
            if (!e.Materials[i].Same(MaterialLook.Of(mats[i]))) return false;
        return true;
    }

    private static void Record(Entry e, MeshRenderer r, Mesh mesh, in Matrix4x4 world)
    {
        e.World = world;
        e.Mesh = mesh;
        e.MeshVersion = mesh.Version;
        e.ReceiveShadows = r.ReceiveShadows;
        var mats = r.Materials;
        if (e.Materials.Length != mats.Length) e.Materials = new MaterialLook[mats.Length];
        for (int i = 0; i < mats.Length; i++) e.Materials[i] = MaterialLook.Of(mats[i]);
    }
}
