using System.Numerics;
using Frostel.Flow;
using Frostel.Rewards;
using Frostel.Sculpting;
using Frostel.Services;

namespace Frostel.Throwing;

/// <summary>What the hammers reach outside the throwing code: switches, haptics and the sculpture.</summary>
internal static class ThrowingServices
{
    public static bool SoundEnabled => GameManager.Instance?.Media?.EnableSound ?? false;

    public static HapticFeedback? Haptics => GameManager.Instance?.HapticFeedback;

    public static bool EffectsEnabled => GameManager.Instance?.DataManager?.GraphicSettingsData?.effects ?? true;

    public static HammerSkinType EquippedSkin => GameManager.Instance?.DataManager?.UserSkins?.equippedSkin ?? HammerSkinType.DEFAULT;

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
