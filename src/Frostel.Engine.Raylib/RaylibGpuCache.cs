using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// Uploads engine meshes and textures on first use (and again when their data changed). What has not been
/// drawn for <see cref="IdleFrames"/> frames is freed, its owner let go (a level's meshes once its scene is
/// gone), and uploaded again should it be drawn after all; the rest is freed at close.
/// </summary>
internal sealed class RaylibGpuCache : IDisposable
{
    private abstract class Slot
    {
        public int LastUsed;

        /// <summary>Frees the GPU copy and lets the owner go; it uploads afresh if drawn again.</summary>
        public abstract void Free();
    }

    private sealed class MeshSlot : Slot
    {
        public Raylib_cs.Mesh Mesh;
        public Engine.Rendering.Mesh? Owner;

        public override void Free()
        {
            UnloadMesh(Mesh);
            if (Owner is not null) { Owner.GpuHandle = null; Owner.GpuVersion = -1; }
            Owner = null;
        }
    }

    private sealed class TextureSlot : Slot
    {
        public Raylib_cs.Texture2D Texture;
        public Engine.Rendering.Texture2D? Owner;

        public override void Free()
        {
            UnloadTexture(Texture);
            if (Owner is not null) { Owner.GpuHandle = null; Owner.GpuVersion = -1; }
            Owner = null;
        }
    }

    /// <summary>Frames without a draw after which a mesh or texture is freed.</summary>
    public const int IdleFrames = 600;

    // Looked for often, so nothing outstays its idle frames by much; a look is one pass over a few hundred slots.
    private const int SweepEvery = 60;

    private readonly List<MeshSlot> meshes = new();
    private readonly List<TextureSlot> textures = new();
    private int lastSweep;
    private bool report;

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    /// <summary>
    /// Uses rlgl's own default texture, so it is not in the textures list and Dispose leaves it
    /// alone.
    /// </summary>
    public Raylib_cs.Texture2D WhiteTexture { get; private set; }

    public void Init()
    {
        // 1x1 white so untextured draws sample a neutral colour.
        WhiteTexture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        lastSweep = Time.FrameCount;
        report = Platform.Application.EnvironmentSwitch("GPU_REPORT") == "1";
        if (report) Engine.Rendering.Mesh.TrackLive = true;
    }

    public unsafe Raylib_cs.Mesh Get(Engine.Rendering.Mesh mesh)
    {
        SweepWhenDue();
        if (mesh.GpuHandle is MeshSlot slot && mesh.GpuVersion == mesh.Version)
        {
            slot.LastUsed = Time.FrameCount;
            return slot.Mesh;
        }
        if (mesh.GpuHandle is MeshSlot old)
        {
            UnloadMesh(old.Mesh);
            meshes.Remove(old);
        }
        var m = Build(mesh);
        UploadMesh(ref m, false);
        var s = new MeshSlot { Mesh = m, Owner = mesh, LastUsed = Time.FrameCount };
        meshes.Add(s);
        mesh.GpuHandle = s;
        mesh.GpuVersion = mesh.Version;
        return m;
    }

    // 16-bit indices hold up to 65535 vertices; a larger mesh is unrolled into plain triangles.
    private static Raylib_cs.Mesh Build(Engine.Rendering.Mesh src)
    {
        bool indexed = src.Vertices.Length <= ushort.MaxValue;
        int vc = indexed ? src.Vertices.Length : src.Indices.Length;
        var m = new Raylib_cs.Mesh(vc, src.Indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        if (indexed)
        {
            src.Vertices.AsSpan().CopyTo(v);
            src.Normals.AsSpan().CopyTo(n);
            src.Uvs.AsSpan().CopyTo(t);
            m.AllocIndices();
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < src.Indices.Length; i++) idx[i] = (ushort)src.Indices[i];
        }
        else
        {
            for (int i = 0; i < src.Indices.Length; i++)
            {
                int k = src.Indices[i];
                v[i] = src.Vertices[k];
                n[i] = src.Normals[k];
                t[i] = src.Uvs[k];
            }
        }
        return m;
    }

    public unsafe Raylib_cs.Texture2D Get(Engine.Rendering.Texture2D? texture)
    {
        if (texture is null) return WhiteTexture;
        SweepWhenDue();
        if (texture.GpuHandle is TextureSlot slot)
        {
            slot.LastUsed = Time.FrameCount;
            if (texture.GpuVersion != texture.Version)
            {
                fixed (byte* p = texture.Pixels) UpdateTexture(slot.Texture, p);
                // The smaller levels were made from the old pixels.
                if (!texture.Repeat) GenTextureMipmaps(ref slot.Texture);
                texture.GpuVersion = texture.Version;
            }
            return slot.Texture;
        }
        Raylib_cs.Texture2D tex;
        fixed (byte* p = texture.Pixels)
        {
            var img = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        if (!texture.Repeat) GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, texture.Repeat ? TextureFilter.Bilinear : TextureFilter.Trilinear);
        SetTextureWrap(tex, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        var s = new TextureSlot { Texture = tex, Owner = texture, LastUsed = Time.FrameCount };
        textures.Add(s);
        texture.GpuHandle = s;
        texture.GpuVersion = texture.Version;
        return tex;
    }

    private void SweepWhenDue()
    {
        int now = Time.FrameCount;
        // A new run of the loop counts frames from 0 again.
        if (now < lastSweep) lastSweep = now;
        if (now - lastSweep < SweepEvery) return;
        lastSweep = now;
        int freed = FreeIdle(meshes, now) + FreeIdle(textures, now);
        if (report && freed > 0) Log.Info("gpu cache: " + meshes.Count + " meshes, " + textures.Count + " textures after freeing " + freed);
    }

    // In place, allocating nothing: the look runs every few frames of a warm game.
    private static int FreeIdle<T>(List<T> slots, int now) where T : Slot
    {
        int kept = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            if (now - slots[i].LastUsed >= IdleFrames) slots[i].Free();
            else slots[kept++] = slots[i];
        }
        int freed = slots.Count - kept;
        slots.RemoveRange(kept, freed);
        return freed;
    }

    public void Dispose()
    {
        // Forget the handles too, so a later window uploads afresh.
        foreach (var s in meshes) s.Free();
        foreach (var s in textures) s.Free();
        meshes.Clear();
        textures.Clear();
    }
}
