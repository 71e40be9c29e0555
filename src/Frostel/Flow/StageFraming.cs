using System;
using System.Numerics;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// How the stage is framed for the window's shape. In portrait the level camera keeps its fitted line (the
/// short side over the long one sets the field of view, so the stage's width fills the window). In landscape
/// the height is what is short, so the camera keeps the vertical view of the reference 540 × 960 portrait:
/// the sculpture and its blocks take the same share of the window's height there, and the extra width shows
/// more of the stage, with the curtain drawn back to the window's edges. Beyond 9:21 and 21:9 the picture is
/// letterboxed at those shapes.
/// </summary>
public static class StageFraming
{
    // "21:9" as monitors sell it: 2560 × 1080 is 64:27.
    public const float NarrowestAspect = 27f / 64f;
    public const float WidestAspect = 64f / 27f;

    /// <summary>The shape the game was designed at; landscape windows keep its vertical view.</summary>
    public const float ReferenceRatio = 540f / 960f;

    /// <summary>Share of the window's width the open curtain may cover on each side in landscape.</summary>
    public const float CurtainShare = 0.125f;

    /// <summary>The camera's picture shape for a window: its own, letterboxed to the limits.</summary>
    public static float Aspect(int width, int height)
        => Math.Clamp((float)Math.Max(1, width) / Math.Max(1, height), NarrowestAspect, WidestAspect);

    /// <summary>The ratio the camera and the sign are fitted by: short over long in portrait, the reference portrait's in landscape.</summary>
    public static float Ratio(int width, int height)
    {
        float a = Aspect(width, height);
        return a <= 1f ? a : ReferenceRatio;
    }

    /// <summary>The level camera's vertical field of view for a window.</summary>
    public static float FieldOfView(int width, int height) => GameCamera.FitFieldOfView(Ratio(width, height));

    /// <summary>Half the width the level camera sees at a depth in front of it, at the start of a level.</summary>
    public static float HalfWidthAt(float depth, int width, int height)
        => depth * MathF.Tan(FieldOfView(width, height) * 0.5f * MathF.PI / 180f) * Aspect(width, height);

    /// <summary>
    /// The open curtain's inner edge: where the portrait stage has it, or, in landscape, drawn back so each half
    /// covers at most an eighth of the width seen from the level's start (less once the camera glides in).
    /// </summary>
    public static float CurtainOpenX(int width, int height, float portraitOpenX)
    {
        // Measured where the cloth meets the floor: the camera looks down, so that is the curtain's deepest point in view.
        if (Aspect(width, height) <= 1f) return portraitOpenX;
        float half = HalfWidthAt(CurtainFootDepth, width, height);
        return MathF.Max(portraitOpenX, half * (1f - 2f * CurtainShare));
    }

    /// <summary>How deep in the level camera's view, at its start, the curtain meets the floor.</summary>
    public static float CurtainFootDepth
        => Vector3.Dot(new Vector3(0f, StageLayout.FloorY, StageLayout.CurtainZ) - (StageLayout.CameraPosition with { Z = StageLayout.CameraStartZ }), StageLayout.CameraForward);

    /// <summary>Half the width the widest framing sees at a depth, from the farthest camera, with room for the shake.</summary>
    public static float WidestHalfWidthAt(float depth)
        => depth * MathF.Tan(GameCamera.FitFieldOfView(ReferenceRatio) * 0.5f * MathF.PI / 180f) * WidestAspect + 0.3f;
}
