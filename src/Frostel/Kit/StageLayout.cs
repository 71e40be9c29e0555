using System;
using System.Numerics;
using Frostel.Engine;

namespace Frostel.Kit;

/// <summary>
/// Where everything stands on the level stage, in world units, in one place. The game's rules fix the
/// inspection height (25.77), the camera glide (1.5), the hanging logo's height (40.26 to 39.2) and the
/// aim plane's rule (depth −(P·F) − 2 in front of the camera); the rest is laid out around them.
/// +X right, +Y up, +Z away from the player.
/// </summary>
public static class StageLayout
{
    /// <summary>World height the sculpture block is lifted to for the inspection.</summary>
    public const float InspectionHeight = 25.77f;

    /// <summary>How far behind its scene position the camera starts and returns to.</summary>
    public const float CameraGlide = 1.5f;

    /// <summary>Top of the stage floor (tag "Ground").</summary>
    public const float FloorY = 23.0f;

    /// <summary>The sculpture block's node during play: the centre of the turntable's top, 2 below the inspection height.</summary>
    public static readonly Vector3 SculptureOrigin = new(0f, 23.77f, 0f);

    /// <summary>The fixed plinth the turntable sits on: radius and the height of its top.</summary>
    public const float PlinthRadius = 2.15f;
    public const float PlinthTopY = 23.62f;

    /// <summary>The turntable that carries sculpture and loose blocks (child of the block node).</summary>
    public const float TurntableRadius = 2.0f;
    public const float TurntableThickness = 0.15f;

    /// <summary>Camera scene position (the glide's near end) and its look: pitched down at the sculpture.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 26.3f, -7.0f);
    public static readonly Vector3 CameraLookAt = new(0f, 25.2f, 0f);
    public static Quaternion CameraRotation => MathUtil.LookRotation(CameraLookAt - CameraPosition, Vector3.UnitY);
    public static Vector3 CameraForward => Vector3.Normalize(CameraLookAt - CameraPosition);

    /// <summary>The camera's depth at the start of every level (pulled back by the glide).</summary>
    public static float CameraStartZ => CameraPosition.Z - CameraGlide;

    /// <summary>
    /// Distance in front of the camera of the aim plane: through the loose blocks in front of the sculpture
    /// (the sculpture's axis lies about 7.1 in front of the camera, its body about 0.7 nearer).
    /// </summary>
    public const float AimPlaneDepth = 6.0f;

    /// <summary>
    /// Where the aiming control's object stands: on the view axis, a little in front of the lens, at the
    /// point that makes its plane rule −(P·F) − 2 come out at <see cref="AimPlaneDepth"/>. Because the rule
    /// uses world positions, it only works out for this camera placement; the tutorial's aim ray also starts
    /// here, so it must lie in front of the camera looking into the scene.
    /// </summary>
    public static Vector3 AimControlPosition
    {
        get
        {
            var f = CameraForward;
            float along = -Vector3.Dot(CameraPosition, f) - 2f - AimPlaneDepth;
            return CameraPosition + along * f;
        }
    }

    /// <summary>The thrower's hand in the camera's frame at its near end: lower right of the view, close to the lens.</summary>
    public static readonly Vector3 HandOffsetFromCamera = new(0.42f, -0.72f, 1.9f);

    /// <summary>The hand in world space with the camera at its scene position.</summary>
    public static Vector3 HandPosition => CameraPosition + Vector3.Transform(HandOffsetFromCamera, CameraRotation);

    /// <summary>The back wall with the night sky, and the stage's edges.</summary>
    public const float BackdropZ = 7.5f;
    public const float StageFrontZ = -9.5f;
    public const float StageHalfWidth = 9f;

    /// <summary>
    /// How far the painted backdrop, its stars and hills, and the floor's boards reach to each side: past the
    /// edges of the widest window's view at the back wall (21:9, from the level's start), so a landscape window
    /// sees more of the same set, never its end. The portrait stage keeps the middle as it was.
    /// </summary>
    public const float SetHalfWidth = 24.5f;

    /// <summary>The red curtain halves hang here, just behind the turntable's front edge when closed.</summary>
    public const float CurtainZ = -3.2f;

    /// <summary>The hanging logo's height: 40.26 on a tall phone screen (short/long 0.46), 39.2 at 4:3, unclamped.</summary>
    public static float LogoHeight(float ratio) => 40.26f + (ratio - 0.46f) * (39.2f - 40.26f) / 0.29f;

    /// <summary>Where the key light comes from (a warm spot high at the front left).</summary>
    public static readonly Vector3 KeyLightDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.55f));

    /// <summary>The short side of the screen over the long side.</summary>
    public static float ScreenRatio(int width, int height) => (float)Math.Min(width, height) / Math.Max(width, height);
}
