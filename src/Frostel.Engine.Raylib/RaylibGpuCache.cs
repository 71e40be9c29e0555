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
    private sealed class MeshSlot { public Raylib_cs.Mesh Mesh; public Engine.Rendering.Mesh? Owner; public int LastUsed; }
    private sealed class TextureSlot { public Raylib_cs.Texture2D Texture; public Engine.Rendering.Texture2D? Owner; public int LastUsed; }

    /// <summary>Frames without a draw after which a mesh or texture is freed; also how often the cache looks.</summary>
    public const int IdleFrames = 600;

    private readonly List<MeshSlot> meshes = new();
    private readonly List<TextureSlot> textures = new();
    private int lastSweep;
    private bool report;

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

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
        if (now - lastSweep < IdleFrames) return;
        lastSweep = now;
        int freed = meshes.RemoveAll(s => Idle(s.LastUsed, now) && Free(s));
        freed += textures.RemoveAll(s => Idle(s.LastUsed, now) && Free(s));
        if (report) Log.Info("gpu cache: " + meshes.Count + " meshes, " + textures.Count + " textures after freeing " + freed);
    }

    private static bool Idle(int lastUsed, int now) => now - lastUsed >= IdleFrames;

    private static bool Free(MeshSlot s)
    {
        UnloadMesh(s.Mesh);
        if (s.Owner is not null) { s.Owner.GpuHandle = null; s.Owner.GpuVersion = -1; }
        s.Owner = null;
        return true;
    }

    private static bool Free(TextureSlot s)
    {
        UnloadTexture(s.Texture);
        if (s.Owner is not null) { s.Owner.GpuHandle = null; s.Owner.GpuVersion = -1; }
        s.Owner = null;
        return true;
    }

    public void Dispose()
    {
        // Forget the handles too, so a later window uploads afresh.
        foreach (var s in meshes) Free(s);
        foreach (var s in textures) Free(s);
        meshes.Clear();
        textures.Clear();
    }
}
