using System.Numerics;
using Raylib_cs;
using Color = Frostel.Engine.Rendering.Color;

namespace Frostel.Engine.Raylib;

/// <summary>Matrix glue: System.Numerics row-vector matrices into Raylib's (transposed) form.</summary>
internal static class RaylibMatrices
{
    /// <summary>System.Numerics projections map depth to 0..1; GL wants -1..1 (x and y unchanged).</summary>
    public static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private static Matrix4x4 savedProjection, savedModelView;

    /// <summary>The rectangle the scene is drawn into now (framebuffer pixels from the bottom-left).</summary>
    public static Frostel.Engine.Rendering.ScreenRect SceneViewport { get; private set; }

    public static void SetSceneViewport(Frostel.Engine.Rendering.ScreenRect r)
    {
        Rlgl.DrawRenderBatchActive();
        SceneViewport = r;
        Rlgl.Viewport((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    /// <summary>Like BeginMode3D, but with our own view and projection so the picture matches Camera's maths.</summary>
    public static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * GlDepth));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Draws what follows straight in clip space (x, y, z from -1 to 1) until <see cref="EndClipSpace"/>: sends the
    /// batch and keeps the matrices to come back to.
    /// </summary>
    public static (Matrix4x4 Projection, Matrix4x4 ModelView) BeginClipSpace()
    {
        Rlgl.DrawRenderBatchActive();
        var kept = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        return kept;
    }

    public static void EndClipSpace((Matrix4x4 Projection, Matrix4x4 ModelView) kept)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(kept.Projection);
        Rlgl.SetMatrixModelView(kept.ModelView);
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float f) => (byte)(f <= 0 ? 0 : f >= 1 ? 255 : (int)(f * 255f + 0.5f));
}
