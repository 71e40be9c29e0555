using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// Draws the 3D scene of the main camera: the shadow pass, opaque meshes, then translucent ones back
/// to front without depth writes, then billboards and ribbons.
/// </summary>
internal sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private struct DrawItem
    {
        public Engine.Mesh Mesh;
        public Engine.Material Material;
        public Matrix4x4 World;
        public float Distance;
        public bool ReceiveShadows;
    }

    private readonly RaylibGpuCache gpu;
    private readonly RaylibShadowMap shadow = new();
    private readonly RaylibEffects effects;
    private readonly List<DrawItem> opaque = new(256);
    private readonly List<DrawItem> translucent = new(64);
    private readonly List<DrawItem> casters = new(256);
    private readonly ShadowCasterSet shadowSet = new();
    private readonly List<(Vector3, Vector3)> receiverBounds = new(256);
    private readonly List<(Vector3, Vector3)> casterBounds = new(256);
    private Shader meshShader, depthShader;
    private Raylib_cs.Material meshMaterial, depthMaterial;
    private int locLightVP, locUvOffset, locUvScale, locBase, locEmission, locLightDir, locLightColor, locAmbient,
        locViewPos, locViewForward, locOrtho, locMode, locUseShadow, locShadowStrength, locShadowTexel, locShadowMap,
        locUseFog, locFogColor, locFogRange, locNormalOffset;
    private bool shadowOn;
    private Light? light;

    public RaylibSceneRenderer(RaylibGpuCache gpu)
    {
        this.gpu = gpu;
        effects = new RaylibEffects(gpu);
    }

    /// <summary>Meshes drawn and their triangles in the last frame, shadow pass included (for the frame meter).</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Whether the last frame drew the shadow map afresh (false while it kept the previous one).</summary>
    public bool ShadowRedrawn { get; private set; }

    /// <summary>Whether the last frame drew a shadow map (tests and the quality check read it).</summary>
    public bool ShadowsDrawn => shadowOn;

    public void Init()
    {
        meshShader = LoadShaderFromMemory(RaylibShaders.MeshVertex, RaylibShaders.MeshFragment);
        depthShader = LoadShaderFromMemory(RaylibShaders.DepthVertex, RaylibShaders.DepthFragment);
        if (!IsShaderValid(meshShader)) Log.Error("mesh shader did not compile");
        int L(string name) => GetShaderLocation(meshShader, name);
        locLightVP = L("lightVP"); locUvOffset = L("uvOffset"); locUvScale = L("uvScale"); locBase = L("baseColor");
        locEmission = L("emission"); locLightDir = L("lightDir"); locLightColor = L("lightColor"); locAmbient = L("ambient");
        locViewPos = L("viewPos"); locViewForward = L("viewForward"); locOrtho = L("orthographic"); locMode = L("mode");
        locUseShadow = L("useShadow"); locShadowStrength = L("shadowStrength"); locShadowTexel = L("shadowTexel");
        locShadowMap = L("shadowMap"); locUseFog = L("useFog"); locFogColor = L("fogColor"); locFogRange = L("fogRange"); locNormalOffset = L("shadowNormalOffset");
        meshMaterial = LoadMaterialDefault();
        meshMaterial.Shader = meshShader;
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        shadow.Init();
    }

    /// <summary>The main picture: the scene as the camera sees it on screen, with shadows and effects.</summary>
    public void Draw(Camera cam) => DrawPrepared(cam, Aspect(), onScreen: true);

    /// <summary>
    /// One picture of what the camera sees into its target texture: drawn at twice the size into a render
    /// texture, read back and averaged down, so the edges come out smooth. No shadows, effects or fog.
    /// </summary>
    public void DrawToTexture(Camera cam)
    {
        var target = cam.TargetTexture!;
        const int Super = 2;
        int w = target.Width * Super, h = target.Height * Super;
        var rt = LoadRenderTexture(w, h);
        if (rt.Id == 0 || !IsRenderTextureValid(rt))
        {
            Log.Error(cam.GameObject.Name + ": no render texture for the off-screen picture");
            return;
        }
        PrepareScene(cam, onScreen: false, h);
        BeginTextureMode(rt);
        ClearBackground(RaylibMatrices.ToRaylib(cam.BackgroundColor));
        DrawPrepared(cam, (float)w / h, onScreen: false);
        EndTextureMode();
        var img = LoadImageFromTexture(rt.Texture);
        UnloadRenderTexture(rt);
        ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        // Render textures come back bottom row first.
        ImageFlipVertical(ref img);
        Downsample(new ReadOnlySpan<byte>(img.Data, w * h * 4), w, target, Super);
        UnloadImage(img);
        target.Apply();
        cam.MarkRendered();
    }

    // Box filter, colour weighted by coverage so the edges keep the model's colour and fade out in alpha.
    private static void Downsample(ReadOnlySpan<byte> src, int srcWidth, Engine.Texture2D target, int factor)
    {
        var dst = target.Pixels;
        int n = factor * factor;
        for (int y = 0; y < target.Height; y++)
            for (int x = 0; x < target.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < factor; sy++)
                    for (int sx = 0; sx < factor; sx++)
                    {
                        int i = ((y * factor + sy) * srcWidth + x * factor + sx) * 4;
                        float alpha = src[i + 3] / 255f;
                        r += src[i] * alpha;
                        g += src[i + 1] * alpha;
                        b += src[i + 2] * alpha;
                        a += alpha;
                    }
                int o = (y * target.Width + x) * 4;
                dst[o] = a > 0 ? (byte)Math.Clamp((int)MathF.Round(r / a), 0, 255) : (byte)0;
                dst[o + 1] = a > 0 ? (byte)Math.Clamp((int)MathF.Round(g / a), 0, 255) : (byte)0;
                dst[o + 2] = a > 0 ? (byte)Math.Clamp((int)MathF.Round(b / a), 0, 255) : (byte)0;
                dst[o + 3] = (byte)Math.Clamp((int)MathF.Round(a / n * 255f), 0, 255);
            }
    }

    /// <summary>
    /// Gathers what the camera sees and brings the shadow map up to date. Call before anything is drawn to the
    /// frame: the shadow pass has a framebuffer of its own and leaves the default one bound.
    /// </summary>
    public void Prepare(Camera cam) => PrepareScene(cam, onScreen: true, GetScreenHeight());

    private void PrepareScene(Camera cam, bool onScreen, int pixelHeight)
    {
        var system = Runtime.FindSystem<RenderSystem>();
        DrawCalls = Triangles = 0;
        Collect(cam, system, pixelHeight);
        light = system?.LightFor(cam);
        shadowOn = false;
        if (onScreen && light is not null && cam.Shadows && light.Shadows && light.ShadowStrength > 0f && shadow.Ready
            && shadow.Fit(cam, light.Transform.Forward, receiverBounds, casterBounds))
        {
            shadowOn = true;
            // Only what stands inside the light's box can darken anything on screen.
            shadowSet.Clear();
            for (int i = 0; i < casters.Count; i++)
                if (shadow.Covers(casterBounds[i].Item1, casterBounds[i].Item2)) shadowSet.Add(casters[i].Mesh, casters[i].World);
            var lvp = shadow.LightViewProjection;
            ShadowRedrawn = shadowSet.NeedsRedraw(lvp);
            if (ShadowRedrawn)
            {
                shadow.Begin();
                foreach (var c in shadowSet.Items) Submit(gpu.Get(c.Mesh), depthMaterial, c.World);
                shadow.End();
                shadowSet.MarkDrawn(lvp);
            }
        }
        else if (onScreen)
        {
            shadowSet.Invalidate();
            ShadowRedrawn = false;
        }
    }

    /// <summary>Draws the prepared scene into whatever is bound: opaque near to far, translucent back to front, then effects.</summary>
    private void DrawPrepared(Camera cam, float aspect, bool onScreen)
    {
        RaylibMatrices.Begin3D(cam.ViewMatrix, cam.ProjectionFor(aspect));
        // Our view is mirrored, so outward faces wind clockwise on screen: cull GL's front faces.
        Rlgl.SetCullFace(0);
        SetFrameUniforms(cam, light, fog: onScreen && RenderSettings.Fog);
        // Near first: the far pixels they hide then fail the depth test before any shading.
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var d in opaque) DrawItemNow(d);

        translucent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var d in translucent)
        {
            bool add = d.Material.Shader == ShaderKind.Additive;
            if (add) BeginBlendMode(BlendMode.Additive);
            DrawItemNow(d);
            if (add) EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(meshShader.Id);
        Rlgl.ActiveTextureSlot(10);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();

        if (onScreen)
        {
            Rlgl.DisableBackfaceCulling();
            effects.Draw(cam);
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        RaylibMatrices.End3D();
    }

    private static float Aspect() => GetScreenHeight() > 0 ? (float)GetScreenWidth() / GetScreenHeight() : 1f;

    private void Collect(Camera cam, RenderSystem? system, int pixelHeight)
    {
        opaque.Clear();
        translucent.Clear();
        casters.Clear();
        receiverBounds.Clear();
        casterBounds.Clear();
        if (system is null) return;
        var camPos = cam.Transform.Position;
        var camForward = cam.Transform.Forward;
        // Screen pixels per world unit at unit depth (perspective) or everywhere (orthographic).
        float screenH = Math.Max(1, pixelHeight);
        float pxPerUnit = cam.Orthographic
            ? screenH / MathF.Max(2f * cam.OrthographicSize, 1e-4f)
            : screenH / MathF.Max(2f * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad), 1e-4f);
        var list = system.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Materials.Length == 0 || !cam.Sees(r.GameObject.Layer)) continue;
            var bounds = r.WorldBounds;
            var world = r.Transform.LocalToWorldMatrix;
            bool visible = cam.IsVisible(bounds.Min, bounds.Max);
            var centre = (bounds.Min + bounds.Max) * 0.5f;
            var mesh = r.Mesh;
            if (mesh.Coarser is not null)
            {
                float size = Vector3.Distance(bounds.Min, bounds.Max);
                float depth = cam.Orthographic ? 1f : MathF.Max(Vector3.Dot(centre - camPos, camForward), 0.01f);
                mesh = mesh.ForScreenHeight(size / depth * pxPerUnit);
            }
            float distance = Vector3.DistanceSquared(camPos, centre);
            bool castsAny = false;
            foreach (var m in r.Materials)
            {
                if (m is null) continue;
                var item = new DrawItem { Mesh = mesh, Material = m, World = world, ReceiveShadows = r.ReceiveShadows, Distance = distance };
                if (ShadowCasterSet.Casts(r, m) && !castsAny)
                {
                    // One caster per renderer: the depth pass ignores materials.
                    casters.Add(item);
                    casterBounds.Add(bounds);
                    castsAny = true;
                }
                if (!visible) continue;
                if (m.IsTransparent) translucent.Add(item);
                else opaque.Add(item);
            }
            if (visible && r.ReceiveShadows) receiverBounds.Add(bounds);
        }
    }

    private void SetFrameUniforms(Camera cam, Light? light, bool fog)
    {
        var ambient = RenderSettings.AmbientColor;
        var lc = light is null ? Color.Black : light.Color * light.Intensity;
        var dir = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Transform.Forward);
        SetVec3(locLightDir, dir);
        SetVec3(locLightColor, new Vector3(lc.R, lc.G, lc.B));
        SetVec3(locAmbient, new Vector3(ambient.R, ambient.G, ambient.B));
        SetVec3(locViewPos, cam.Transform.Position);
        SetVec3(locViewForward, cam.Transform.Forward);
        SetInt(locOrtho, cam.Orthographic ? 1 : 0);
        SetShaderValue(meshShader, locShadowStrength, light?.ShadowStrength ?? 0f, ShaderUniformDataType.Float);
        SetShaderValue(meshShader, locShadowTexel, 1f / RaylibShadowMap.Size, ShaderUniformDataType.Float);
        SetInt(locUseFog, fog ? 1 : 0);
        var fc = RenderSettings.FogColor;
        SetVec3(locFogColor, new Vector3(fc.R, fc.G, fc.B));
        SetShaderValue(meshShader, locFogRange, new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd), ShaderUniformDataType.Vec2);
        if (shadowOn)
        {
            SetShaderValueMatrix(meshShader, locLightVP, Matrix4x4.Transpose(shadow.LightViewProjection));
            SetShaderValue(meshShader, locNormalOffset, shadow.WorldTexel * 1.5f, ShaderUniformDataType.Float);
            Rlgl.EnableShader(meshShader.Id);
            Rlgl.ActiveTextureSlot(10);
            Rlgl.EnableTexture(shadow.DepthTextureId);
            SetInt(locShadowMap, 10);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private void DrawItemNow(in DrawItem d)
    {
        var m = d.Material;
        var c = m.DrawColor;
        var e = m.Emission;
        int mode = m.Shader switch { ShaderKind.Lit => 0, ShaderKind.Ice => 2, _ => 1 };
        SetShaderValue(meshShader, locBase, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        SetVec3(locEmission, new Vector3(e.R, e.G, e.B));
        SetInt(locMode, mode);
        SetInt(locUseShadow, shadowOn && d.ReceiveShadows && mode != 1 ? 1 : 0);
        SetShaderValue(meshShader, locUvOffset, m.MainTextureOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(meshShader, locUvScale, m.MainTextureScale, ShaderUniformDataType.Vec2);
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Get(m.MainTexture);
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        Submit(gpu.Get(d.Mesh), meshMaterial, d.World);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void Submit(Raylib_cs.Mesh mesh, Raylib_cs.Material material, in Matrix4x4 world)
    {
        DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private void SetVec3(int loc, Vector3 v) => SetShaderValue(meshShader, loc, v, ShaderUniformDataType.Vec3);
    private void SetInt(int loc, int v) => SetShaderValue(meshShader, loc, v, ShaderUniformDataType.Int);

    public void Dispose()
    {
        shadow.Dispose();
        effects.Dispose();
        // Materials share the default maps handling; unload shaders ourselves, once.
        if (meshShader.Id != 0) UnloadShader(meshShader);
        if (depthShader.Id != 0) UnloadShader(depthShader);
        meshShader = depthShader = default;
        if (meshMaterial.Maps != null) MemFree(meshMaterial.Maps);
        if (depthMaterial.Maps != null) MemFree(depthMaterial.Maps);
        meshMaterial = depthMaterial = default;
    }
}
