using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Platform;

namespace Frostel.Engine.Rendering;

/// <summary>
/// A camera looking along its +Z. Screen points are pixels from the bottom-left corner (y up) with
/// z the distance in front of the camera, as the classic engine has them.
/// </summary>
public sealed class Camera : Behaviour
{
    private static Camera? main;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 500f;
    public Color BackgroundColor { get; set; } = new(0.05f, 0.06f, 0.1f);

    /// <summary>The renderer draws the key light's shadow map exactly when this is on.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Lower depth draws first; the main camera is the active one with the lowest depth.</summary>
    public float Depth { get; set; }

    /// <summary>A layer for things only off-screen cameras see (model icons): cameras leave it out unless asked.</summary>
    public const int OffscreenLayer = 31;

    /// <summary>The layers this camera draws, one bit per layer; every layer but <see cref="OffscreenLayer"/> by default.</summary>
    public int CullingMask { get; set; } = ~(1 << OffscreenLayer);

    /// <summary>
    /// Where <see cref="Render"/> draws: the texture's pixels are replaced by the picture, its alpha 0 where
    /// the background (in <see cref="BackgroundColor"/>) shows through when that colour is transparent.
    /// </summary>
    public Texture2D? TargetTexture { get; set; }

    /// <summary>A picture was asked for and the window backend has not drawn it yet (headless it never does).</summary>
    public bool RenderPending { get; private set; }

    /// <summary>How many pictures this camera has drawn into its texture.</summary>
    public int RenderCount { get; private set; }

    private static readonly List<Camera> pendingRenders = new();

    /// <summary>
    /// The narrowest and widest picture (width over height) the camera draws on screen; a screen of a shape beyond
    /// them gets the picture centred at the limit, with bars beside or above it, never stretched or cut. 0 is no limit.
    /// </summary>
    public float MinAspect { get; set; }

    public float MaxAspect { get; set; }

    /// <summary>The width over the height of what the camera draws: its texture, else its rectangle of the screen.</summary>
    public float Aspect => TargetTexture is { } t ? (float)t.Width / t.Height : PixelRect.Height > 0 ? PixelRect.Width / PixelRect.Height : 1f;

    /// <summary>Where on screen the camera draws, in pixels from the bottom-left: the whole screen unless letterboxed.</summary>
    public ScreenRect PixelRect => ScreenRect.Letterbox(Screen.Width, Screen.Height, MinAspect, MaxAspect);

    /// <summary>Whether objects on this layer show in this camera.</summary>
    public bool Sees(int layer) => ((CullingMask >> layer) & 1) != 0;

    /// <summary>
    /// Asks for one picture into <see cref="TargetTexture"/>, drawn with the next window frame; the camera
    /// need not be enabled (a disabled one never becomes the main camera).
    /// </summary>
    public void Render()
    {
        if (TargetTexture is null) throw new InvalidOperationException(GameObject.Name + ": a camera renders off-screen only into a target texture");
        if (RenderPending) return;
        RenderPending = true;
        pendingRenders.Add(this);
    }

    /// <summary>The window backend takes the cameras waiting for a picture (still alive, with a texture).</summary>
    internal static void TakePendingRenders(List<Camera> into)
    {
        foreach (var c in pendingRenders)
        {
            c.RenderPending = false;
            if (!c.IsDestroyed && c.TargetTexture is not null) into.Add(c);
        }
        pendingRenders.Clear();
    }

    internal void MarkRendered() => RenderCount++;

    /// <summary>The active camera tagged "MainCamera", else the first active camera.</summary>
    public static Camera? Main
    {
        get
        {
            if (main is not null && main.IsActiveAndEnabled && !main.IsDestroyed) return main;
            main = null;
            Camera? any = null;
            foreach (var go in Runtime.Objects)
            {
                if (!go.ActiveInHierarchy) continue;
                var c = go.GetComponent<Camera>();
                if (c is null || !c.Enabled) continue;
                if (go.CompareTag("MainCamera")) return main = c;
                any ??= c;
            }
            return main = any;
        }
    }

    protected override void OnDisable()
    {
        if (main == this) main = null;
    }

    /// <summary>A reset runtime forgets its objects without disabling them; the cached main camera goes with them.</summary>
    internal static void ForgetMain()
    {
        main = null;
        pendingRenders.Clear();
    }

    /// <summary>World to view space; the Z flip turns our +Z-forward world into the renderer's -Z-forward view.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var camWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(camWorld, out var inv);
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    public Matrix4x4 ProjectionMatrix => ProjectionFor(Aspect);

    public Matrix4x4 ProjectionFor(float aspect)
    {
        if (Orthographic)
        {
            float h = OrthographicSize * 2f;
            return Matrix4x4.CreateOrthographic(h * aspect, h, NearClipPlane, FarClipPlane);
        }
        return Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad, aspect, NearClipPlane, FarClipPlane);
    }

    private Matrix4x4 cachedViewProjection;
    private (int Version, float Fov, bool Ortho, float Size, float Near, float Far, float Aspect) cacheKey = (-1, 0, false, 0, 0, 0, 0);

    /// <summary>View then projection; cached until the camera or the screen changes (visibility tests call it often).</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            var key = (Transform.Version, FieldOfView, Orthographic, OrthographicSize, NearClipPlane, FarClipPlane, Aspect);
            if (key != cacheKey)
            {
                cachedViewProjection = ViewMatrix * ProjectionMatrix;
                cacheKey = key;
            }
            return cachedViewProjection;
        }
    }

    /// <summary>World point to screen pixels (bottom-left origin); z is the distance along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(float.NaN, float.NaN, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        var r = PixelRect;
        return new Vector3(r.X + (nx * 0.5f + 0.5f) * r.Width, r.Y + (ny * 0.5f + 0.5f) * r.Height, depth);
    }

    /// <summary>Screen pixels plus a distance along the forward axis to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        if (Orthographic)
        {
            float near = NearClipPlane;
            return ray.Origin + ray.Direction * (screen.Z - near);
        }
        return ray.Origin + ray.Direction * (screen.Z / along);
    }

    /// <summary>The ray from the camera through a screen point; its direction is normalised.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        float nx = (screen.X - r.X) / MathF.Max(1f, r.Width) * 2f - 1f;
        float ny = (screen.Y - r.Y) / MathF.Max(1f, r.Height) * 2f - 1f;
        Matrix4x4.Invert(ViewProjection, out var inv);
        var nearP = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inv);
        var farP = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(nearP.X, nearP.Y, nearP.Z) / nearP.W;
        var b = new Vector3(farP.X, farP.Y, farP.Z) / farP.W;
        var dir = Vector3.Normalize(b - a);
        return Orthographic ? new Ray(a, dir) : new Ray(Transform.Position, dir);
    }

    /// <summary>Whether a world-space box is at least partly inside the view.</summary>
    public bool IsVisible(Vector3 boundsMin, Vector3 boundsMax)
    {
        var vp = ViewProjection;
        // Clip-space test against each plane: visible unless all eight corners lie outside one plane.
        Span<Vector4> c = stackalloc Vector4[8];
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? boundsMin.X : boundsMax.X, (i & 2) == 0 ? boundsMin.Y : boundsMax.Y, (i & 4) == 0 ? boundsMin.Z : boundsMax.Z);
            c[i] = Vector4.Transform(new Vector4(p, 1f), vp);
        }
        for (int plane = 0; plane < 6; plane++)
        {
            bool allOut = true;
            for (int i = 0; i < 8 && allOut; i++)
            {
                var v = c[i];
                float d = plane switch
                {
                    0 => v.X + v.W, 1 => v.W - v.X, 2 => v.Y + v.W, 3 => v.W - v.Y, 4 => v.Z, _ => v.W - v.Z,
                };
                if (d >= 0) allOut = false;
            }
            if (allOut) return false;
        }
        return true;
    }
}
