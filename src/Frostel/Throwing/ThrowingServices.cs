using System.Numerics;
using Frostel.Flow;
using Frostel.Persistence;
using Frostel.Rewards;
using Frostel.Sculpting;
using Frostel.Services;

namespace Frostel.Throwing;

/// <summary>
/// What the hammers and the tutorial reach outside the throwing code: switches, haptics, the sculpture,
/// and the saved records (the effects switch, the equipped skin, the tutorial seen).
/// </summary>
internal static class ThrowingServices
{
    public static bool SoundEnabled => GameManager.Instance?.Media?.EnableSound ?? false;

    public static HapticFeedback? Haptics => GameManager.Instance?.HapticFeedback;

    /// <summary>The saved records; none in a bare test scene without the root object.</summary>
    public static DataManager? Records => GameManager.Instance?.DataManager;

    public static bool EffectsEnabled => Records?.GraphicSettingsData?.effects ?? true;

    public static HammerSkinType EquippedSkin => Records?.UserSkins?.equippedSkin ?? HammerSkinType.DEFAULT;

    /// <summary>The saved tutorial-seen switch; false in a bare test scene without the root object.</summary>
    public static bool TutorialShown => Records?.GameConfigurationData?.hasShowedTutorial == true;

    /// <summary>A gem struck by a hammer's head flies to the counter.</summary>
    public static void CatchGem(Engine.GameObject gem, Vector3 hammerPosition)
        => gem.GetComponent<Gem>()?.Catch(hammerPosition);

    public static Vector3? SculpturePosition => SculptIceBlock.Instance?.Transform.Position;

    /// <summary>A hit on a sculpture part shakes the sculpture.</summary>
    public static void SetSculptureImpact()
    {
        if (SculptIceBlock.Instance is { } s) s.FXState = SculptIceFXState.IMPACT;
    }

    /// <summary>Every hit shakes the sculpture away from the thrower.</summary>
    public static void SetSculptureImpact(float throwedAngle)
    {
        if (SculptIceBlock.Instance is not { } s) return;
        s.ImpactDirection = throwedAngle;
        s.FXState = SculptIceFXState.IMPACT;
    }
}
