using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Frostel.Engine.Rendering.Color;
using Material = Frostel.Engine.Rendering.Material;

namespace Frostel.Engine.Raylib;

/// <summary>
/// Draws the 3D scene of the main camera: the shadow pass, opaque meshes, then translucent ones back
/// to front without depth writes, then billboards and ribbons.
/// </summary>
internal sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private struct DrawItem
    {
        public Engine.Rendering.Mesh Mesh;
        public Engine.Rendering.Material Material;
        public Matrix4x4 World;
        public float Distance;
        public bool ReceiveShadows;
        public Vector3 BoundsMin, BoundsMax;
        public MeshRenderer Renderer;
        /// <summary>It has looked the same for a while, and it has stood in the same pose for a while (see <see cref="StillPictureTracker"/>).</summary>
        public bool Still, StillPose;
        /// <summary>Place in gathering order: breaks ties in the sorts, so equal distances keep one order frame after frame.</summary>
        public int Order;
    }

    private readonly RaylibGpuCache gpu;
    private readonly RaylibShadowMap shadow;
    private readonly RaylibEffects effects;
    private readonly bool softwareGl;
    private readonly List<DrawItem> opaque = new(256);
    private readonly List<DrawItem> translucent = new(64);
    private readonly List<DrawItem> casters = new(256);
    private readonly ShadowCasterSet shadowSet = new();
    // The casters standing still, kept in a map of their own while only a few others move (software GL).
    private readonly ShadowCasterSet stillShadowSet = new();
    private readonly List<bool> inMap = new(256);
    private readonly List<(Vector3, Vector3)> receiverBounds = new(256);
    private readonly List<(Vector3, Vector3)> casterBounds = new(256);
    private readonly StillPictureTracker stillness = new();
    private readonly RaylibStillPicture? stillPicture;
    // What the still picture depends on, in gathering order: the still solid things it shows (with their material),
    // then the still casters whose shadows it may show (material null).
    private readonly List<(MeshRenderer Renderer, Material Material)> stillSet = new(256);
    private readonly List<DrawItem> moving = new(256), kept = new(256);
    /// <summary>One compiled variant of the mesh program, its uniform places, and the frame its frame uniforms belong to.</summary>
    private sealed class MeshProgram
    {
        public Shader Shader;
        public int LightVP, UvOffset, UvScale, Base, Emission, LightDir, LightColor, Ambient, ViewPos, ViewForward,
            ShadowStrength, ShadowTexel, ShadowMap, FogColor, FogRange, NormalOffset;
        public int Frame = -1;
    }

    private readonly Dictionary<RaylibShaders.MeshFeatures, MeshProgram> programs = new();
    private Shader depthShader;
    private Raylib_cs.Material meshMaterial, depthMaterial;
    private bool shadowOn, fogOn;
    private int frame;
    private Camera? frameCamera;
    private Light? light;

    /// <param name="softwareGl">GL is a software rasteriser: the shadow map is drawn at the size that matches the
    /// detail of the map fitted to the casters, 1024² (a GPU affords 2048²)</param>
    public RaylibSceneRenderer(RaylibGpuCache gpu, bool softwareGl = false)
    {
        this.gpu = gpu;
        this.softwareGl = softwareGl;
        shadow = new RaylibShadowMap(softwareGl ? 1024 : 2048);
        // The product's STILL_PICTURE switch at 0 (FROSTEL_STILL_PICTURE=0) draws everything every frame, to compare pictures and timings.
        if (softwareGl && Application.EnvironmentSwitch("STILL_PICTURE") != "0") stillPicture = new RaylibStillPicture();
        effects = new RaylibEffects(gpu);
    }

    /// <summary>Meshes drawn and their triangles in the last frame, shadow pass included (for the frame meter).</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Whether the last frame drew the shadow map afresh (false while it kept the previous one).</summary>
    public bool ShadowRedrawn { get; private set; }

    /// <summary>Whether this renderer keeps a picture of still things, and how often it drew it anew.</summary>
    public bool KeepsStillPicture => stillPicture is not null;
    public int StillPictureRedraws => stillPicture?.Redraws ?? 0;

    /// <summary>Whether the last frame drew a shadow map (tests and the quality check read it).</summary>
    public bool ShadowsDrawn => shadowOn;

    public void Init()
    {
        depthShader = LoadShaderFromMemory(RaylibShaders.DepthVertex, RaylibShaders.DepthFragment);
        meshMaterial = LoadMaterialDefault();
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        // The plain lit program up front, so a broken GL shows at once in the log.
        if (Program(RaylibShaders.MeshFeatures.None).Shader.Id == 0) Log.Error("mesh shader did not compile");
        shadow.Init();
    }

    private MeshProgram Program(RaylibShaders.MeshFeatures features)
    {
        if (programs.TryGetValue(features, out var p)) return p;
        var (vs, fs) = RaylibShaders.Mesh(features);
        var shader = LoadShaderFromMemory(vs, fs);
        if (!IsShaderValid(shader))
        {
            Log.Error("mesh shader variant " + features + " did not compile");
            // Fall back on the plain program rather than drawing nothing.
            if (features != RaylibShaders.MeshFeatures.None)
            {
                p = Program(RaylibShaders.MeshFeatures.None);
                programs[features] = p;
                return p;
            }
        }
        int L(string name) => GetShaderLocation(shader, name);
        p = new MeshProgram
        {
            Shader = shader,
            LightVP = L("lightVP"), UvOffset = L("uvOffset"), UvScale = L("uvScale"), Base = L("baseColor"),
            Emission = L("emission"), LightDir = L("lightDir"), LightColor = L("lightColor"), Ambient = L("ambient"),
            ViewPos = L("viewPos"), ViewForward = L("viewForward"), ShadowStrength = L("shadowStrength"),
            ShadowTexel = L("shadowTexel"), ShadowMap = L("shadowMap"), FogColor = L("fogColor"), FogRange = L("fogRange"),
            NormalOffset = L("shadowNormalOffset"),
        };
        programs[features] = p;
        return p;
    }

    /// <summary>The main picture: the scene as the camera sees it on screen, with shadows and effects, over the bound target (which it clears or covers).</summary>
    /// <param name="target">the framebuffer bound for the scene (0: the window's own), which the still picture is copied into</param>
    public void Draw(Camera cam, uint target = 0) => DrawPrepared(cam, cam.Aspect, onScreen: true, target);

    /// <summary>The colour the scene's target is cleared to before the scene is drawn (the sky's foot under a gradient).</summary>
    public static Color ClearColor(Camera cam) => RenderSettings.BackgroundGradient ? RenderSettings.SkyBottomColor : cam.BackgroundColor;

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
        DrawPrepared(cam, (float)w / h, onScreen: false, 0);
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
    private static void Downsample(ReadOnlySpan<byte> src, int srcWidth, Engine.Rendering.Texture2D target, int factor)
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
    public void Prepare(Camera cam) => PrepareScene(cam, onScreen: true, Screen.Height);

    /// <summary>A frame that draws no scene (it is hidden) counts no draws; the shadow map stays as it was.</summary>
    public void Skip() => DrawCalls = Triangles = 0;

    private void PrepareScene(Camera cam, bool onScreen, int pixelHeight)
    {
        var system = Runtime.FindSystem<RenderSystem>();
        DrawCalls = Triangles = 0;
        Collect(cam, system, pixelHeight, onScreen);
        if (onScreen) RaylibProbe.Mark(RaylibProbe.Collect);
        light = system?.LightFor(cam);
        shadowOn = false;
        if (onScreen && light is not null && cam.Shadows && light.Shadows && light.ShadowStrength > 0f && shadow.Ready
            && shadow.Fit(cam, light.Transform.Forward, receiverBounds, casterBounds))
        {
            shadowOn = true;
            // Only what stands inside the light's box can darken anything on screen.
            shadowSet.Clear();
            inMap.Clear();
            shadow.BeginReach();
            for (int i = 0; i < casters.Count; i++)
            {
                bool covered = shadow.Covers(casterBounds[i].Item1, casterBounds[i].Item2);
                inMap.Add(covered);
                if (!covered) continue;
                shadowSet.Add(casters[i].Mesh, casters[i].World);
                shadow.AddReach(casterBounds[i].Item1, casterBounds[i].Item2);
                if (!casters[i].StillPose) shadow.AddMovingCaster(casters[i].World, casters[i].Mesh.BoundsMin, casters[i].Mesh.BoundsMax);
            }
            // Whatever no caster stands over (the backdrop, the sky) skips the shadow reads.
            MarkUnreachable(opaque);
            MarkUnreachable(translucent);
            var lvp = shadow.LightViewProjection;
            ShadowRedrawn = shadowSet.NeedsRedraw(lvp);
            if (ShadowRedrawn)
            {
                if (!DrawShadowOverStill(lvp))
                {
                    shadow.Begin();
                    foreach (var c in shadowSet.Items) Submit(gpu.Get(c.Mesh), depthMaterial, c.World);
                    shadow.End();
                }
                shadowSet.MarkDrawn(lvp);
            }
        }
        else if (onScreen)
        {
            shadowSet.Invalidate();
            stillShadowSet.Invalidate();
            ShadowRedrawn = false;
        }
        if (onScreen) RaylibProbe.Mark(RaylibProbe.Shadow);
    }

    /// <summary>
    /// Draws the map as the kept map of the casters standing still (drawn anew when they or the light's view
    /// changed) with the moving casters over it. False when it is not worth it or not to be had.
    /// </summary>
    private bool DrawShadowOverStill(in Matrix4x4 lvp)
    {
        if (stillPicture is null) return false;
        stillShadowSet.Clear();
        int movingCasters = 0;
        for (int i = 0; i < casters.Count; i++)
        {
            if (!inMap[i]) continue;
            if (casters[i].StillPose) stillShadowSet.Add(casters[i].Mesh, casters[i].World);
            else movingCasters++;
        }
        // With most casters moving (a turning stage) the copy costs more than it spares.
        if (stillShadowSet.Items.Count < 2 * movingCasters) return false;
        bool stillRedrawn = stillShadowSet.NeedsRedraw(lvp);
        if (stillRedrawn)
        {
            if (!shadow.BeginStill()) return false;
            foreach (var c in stillShadowSet.Items) Submit(gpu.Get(c.Mesh), depthMaterial, c.World);
            shadow.End();
            stillShadowSet.MarkDrawn(lvp);
        }
        shadow.BeginFromStill(stillRedrawn);
        for (int i = 0; i < casters.Count; i++)
            if (inMap[i] && !casters[i].StillPose) Submit(gpu.Get(casters[i].Mesh), depthMaterial, casters[i].World);
        shadow.End();
        return true;
    }

    private void MarkUnreachable(List<DrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var d = items[i];
            if (d.ReceiveShadows && !shadow.Reaches(d.BoundsMin, d.BoundsMax))
            {
                d.ReceiveShadows = false;
                items[i] = d;
            }
        }
    }

    /// <summary>Draws the prepared scene into whatever is bound: opaque near to far, translucent back to front, then effects.</summary>
    private void DrawPrepared(Camera cam, float aspect, bool onScreen, uint target)
    {
        RaylibMatrices.Begin3D(cam.ViewMatrix, cam.ProjectionFor(aspect));
        // A letterboxed camera draws into its rectangle only; the bars are the host's.
        if (onScreen) RaylibMatrices.SetSceneViewport(cam.PixelRect);
        // Our view is mirrored, so outward faces wind clockwise on screen: cull GL's front faces.
        Rlgl.SetCullFace(0);
        frame++;
        frameCamera = cam;
        fogOn = onScreen && RenderSettings.Fog;
        if (shadowOn)
        {
            // The map stays bound on slot 10 for every program of the frame.
            Rlgl.ActiveTextureSlot(10);
            Rlgl.EnableTexture(shadow.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }
        // Near first: the far pixels they hide then fail the depth test before any shading.
        opaque.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        if (!(onScreen && target != 0 && stillPicture is not null && DrawOverStillPicture(cam, target)))
        {
            // The still picture covers the whole target; without it the target starts from the clear colour.
            if (onScreen) ClearBackground(RaylibMatrices.ToRaylib(ClearColor(cam)));
            DrawOpaque(opaque);
            // The sky gradient goes in after the solid scene, at the far plane: only the pixels nothing covers pay for it.
            if (onScreen && RenderSettings.BackgroundGradient) DrawSkyBehind();
        }
        if (onScreen && RaylibProbe.On) { Rlgl.DrawRenderBatchActive(); RaylibProbe.Mark(RaylibProbe.Opaque); }

        translucent.Sort(static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order));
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
        Rlgl.ActiveTextureSlot(10);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        if (onScreen) RaylibProbe.Mark(RaylibProbe.Translucent);

        if (onScreen)
        {
            Rlgl.DisableBackfaceCulling();
            effects.Draw(cam);
            Rlgl.EnableBackfaceCulling();
            RaylibProbe.Mark(RaylibProbe.Effects);
        }
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        if (onScreen) RaylibMatrices.SetSceneViewport(new ScreenRect(0f, 0f, Screen.Width, Screen.Height));
        RaylibMatrices.End3D();
    }

    private void DrawOpaque(List<DrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            DrawItemNow(items[i]);
            if ((i + 1) % FlushEvery == 0) FlushToRasteriser();
        }
        FlushToRasteriser();
    }

    /// <summary>
    /// Copies the still picture of the still solid things into the target (drawing it anew first when what it
    /// shows changed) and draws the moving ones over it. False when there is no still picture to be had.
    /// </summary>
    private bool DrawOverStillPicture(Camera cam, uint target)
    {
        var layer = stillPicture!;
        stillSet.Clear();
        moving.Clear();
        kept.Clear();
        foreach (var d in opaque)
        {
            // A still thing that a moving caster may shadow changes with it, so it is drawn every frame, and for a
            // while after, so a shadow passing over the floor does not make the still picture be drawn anew each time.
            bool keep = d.Still;
            if (keep && shadowOn && d.ReceiveShadows && shadow.ReachesFromMoving(d.World, d.Mesh.BoundsMin, d.Mesh.BoundsMax))
            {
                stillness.Disturb(d.Renderer);
                keep = false;
            }
            if (keep)
            {
                kept.Add(d);
                stillSet.Add((d.Renderer, d.Material));
            }
            else moving.Add(d);
        }
        // Nothing has settled yet (the first frames of a scene): nothing to keep.
        if (kept.Count == 0) return false;
        if (shadowOn)
            foreach (var c in casters)
                if (c.StillPose) stillSet.Add((c.Renderer, null!));
        var key = LayerKey(cam, target);
        if (!layer.Holds(key, stillSet))
        {
            if (!layer.BeginRedraw(key)) return false;
            DrawOpaque(kept);
            if (RenderSettings.BackgroundGradient) DrawSkyBehind();
            layer.EndRedraw(key, stillSet);
        }
        layer.CopyInto(key);
        DrawOpaque(moving);
        return true;
    }

    private RaylibStillPicture.Key LayerKey(Camera cam, uint target)
    {
        var lightColor = light is null ? Color.Black : light.Color * light.Intensity;
        var lightDir = light is null ? -Vector3.UnitY : light.Transform.Forward;
        return new RaylibStillPicture.Key(
            Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection(), Screen.Width, Screen.Height, target,
            shadowOn, shadowOn ? shadow.LightViewProjection : default, lightDir, lightColor, shadowOn ? light?.ShadowStrength ?? 0f : 0f,
            RenderSettings.AmbientColor, fogOn, RenderSettings.FogColor, RenderSettings.FogStart, RenderSettings.FogEnd,
            RenderSettings.BackgroundGradient, RenderSettings.SkyTopColor, RenderSettings.SkyBottomColor, ClearColor(cam));
    }

    // A software rasteriser only starts on a picture when it is flushed; handing it the draws in parts lets
    // its threads shade the first ones while the main thread still sends the rest.
    private const int FlushEvery = 20;

    private void FlushToRasteriser()
    {
        if (!softwareGl) return;
        Rlgl.DrawRenderBatchActive();
        SoftwareGl.Flush();
    }

    private static void DrawSkyBehind()
    {
        var matrices = RaylibMatrices.BeginClipSpace();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var top = RaylibMatrices.ToRaylib(RenderSettings.SkyTopColor);
        var bottom = RaylibMatrices.ToRaylib(RenderSettings.SkyBottomColor);
        // Just inside the far plane, so it passes the depth test wherever the clear still stands.
        const float z = 1f - 1e-5f;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, 1f, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, -1f, z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, -1f, z);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, 1f, z);
        Rlgl.End();
        RaylibMatrices.EndClipSpace(matrices);
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Collect(Camera cam, RenderSystem? system, int pixelHeight, bool onScreen)
    {
        if (onScreen && stillPicture is not null) stillness.BeginFrame();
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
            var still = onScreen && stillPicture is not null ? stillness.Observe(r, mesh, world) : default;
            bool castsAny = false;
            foreach (var m in r.Materials)
            {
                if (m is null) continue;
                var item = new DrawItem { Mesh = mesh, Material = m, World = world, ReceiveShadows = r.ReceiveShadows, Distance = distance, BoundsMin = bounds.Min, BoundsMax = bounds.Max, Renderer = r, Still = still.Look, StillPose = still.Pose, Order = opaque.Count + translucent.Count };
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

    private void SetFrameUniforms(MeshProgram p, Camera cam)
    {
        var sh = p.Shader;
        var ambient = RenderSettings.AmbientColor;
        var lc = light is null ? Color.Black : light.Color * light.Intensity;
        var dir = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Transform.Forward);
        SetVec3(sh, p.LightDir, dir);
        SetVec3(sh, p.LightColor, new Vector3(lc.R, lc.G, lc.B));
        SetVec3(sh, p.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        SetVec3(sh, p.ViewPos, cam.Transform.Position);
        SetVec3(sh, p.ViewForward, cam.Transform.Forward);
        var fc = RenderSettings.FogColor;
        SetVec3(sh, p.FogColor, new Vector3(fc.R, fc.G, fc.B));
        SetShaderValue(sh, p.FogRange, new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd), ShaderUniformDataType.Vec2);
        if (shadowOn)
        {
            SetShaderValue(sh, p.ShadowStrength, light?.ShadowStrength ?? 0f, ShaderUniformDataType.Float);
            SetShaderValue(sh, p.ShadowTexel, 1f / shadow.Size, ShaderUniformDataType.Float);
            SetShaderValueMatrix(sh, p.LightVP, Matrix4x4.Transpose(shadow.LightViewProjection));
            SetShaderValue(sh, p.NormalOffset, shadow.WorldTexel * 1.5f, ShaderUniformDataType.Float);
            SetShaderValue(sh, p.ShadowMap, 10, ShaderUniformDataType.Int);
        }
        p.Frame = frame;
    }

    // Fog starts at a distance: what lies wholly nearer gets none, so its program leaves the fog out.
    private static bool ReachesFog(in DrawItem d, Camera cam)
    {
        var eye = cam.Transform.Position;
        var far = new Vector3(
            MathF.Max(MathF.Abs(d.BoundsMin.X - eye.X), MathF.Abs(d.BoundsMax.X - eye.X)),
            MathF.Max(MathF.Abs(d.BoundsMin.Y - eye.Y), MathF.Abs(d.BoundsMax.Y - eye.Y)),
            MathF.Max(MathF.Abs(d.BoundsMin.Z - eye.Z), MathF.Abs(d.BoundsMax.Z - eye.Z)));
        return far.Length() > RenderSettings.FogStart;
    }

    private static RaylibShaders.MeshFeatures FeaturesOf(Engine.Rendering.Material m, bool shadows, bool fog, bool orthographic)
    {
        var f = m.Shader switch
        {
            ShaderKind.Lit => RaylibShaders.MeshFeatures.None,
            ShaderKind.Translucent => RaylibShaders.MeshFeatures.Translucent,
            _ => RaylibShaders.MeshFeatures.Unlit,
        };
        bool lit = f != RaylibShaders.MeshFeatures.Unlit;
        if (shadows && lit) f |= RaylibShaders.MeshFeatures.Shadows;
        if (m.MainTexture is not null) f |= RaylibShaders.MeshFeatures.Texture;
        if (fog) f |= RaylibShaders.MeshFeatures.Fog;
        if (orthographic && lit) f |= RaylibShaders.MeshFeatures.Orthographic;
        return f;
    }

    private void DrawItemNow(in DrawItem d)
    {
        var m = d.Material;
        var cam = frameCamera!;
        var p = Program(FeaturesOf(m, shadowOn && d.ReceiveShadows, fogOn && ReachesFog(d, cam), cam.Orthographic));
        if (p.Frame != frame) SetFrameUniforms(p, cam);
        var sh = p.Shader;
        var c = m.DrawColor;
        var e = m.Emission;
        SetShaderValue(sh, p.Base, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        SetVec3(sh, p.Emission, new Vector3(e.R, e.G, e.B));
        if (m.MainTexture is not null)
        {
            SetShaderValue(sh, p.UvOffset, m.MainTextureOffset, ShaderUniformDataType.Vec2);
            SetShaderValue(sh, p.UvScale, m.MainTextureScale, ShaderUniformDataType.Vec2);
        }
        meshMaterial.Shader = sh;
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

    private static void SetVec3(Shader s, int loc, Vector3 v) => SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        shadow.Dispose();
        effects.Dispose();
        stillPicture?.Dispose();
        // Materials share the default maps handling; unload shaders ourselves, once.
        var unloaded = new HashSet<uint>();
        foreach (var p in programs.Values)
            if (p.Shader.Id != 0 && unloaded.Add(p.Shader.Id)) UnloadShader(p.Shader);
        programs.Clear();
        if (depthShader.Id != 0) UnloadShader(depthShader);
        depthShader = default;
        if (meshMaterial.Maps != null) MemFree(meshMaterial.Maps);
        if (depthMaterial.Maps != null) MemFree(depthMaterial.Maps);
        meshMaterial = depthMaterial = default;
    }
}
