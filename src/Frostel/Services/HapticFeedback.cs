using Frostel.Engine;
using Frostel.Engine.Platform;

namespace Frostel.Services;

/// <summary>Game moments as vibration patterns; nothing vibrates while <see cref="Enable"/> is false.</summary>
public sealed class HapticFeedback : Behaviour
{
    public bool Enable { get; set; }

    public void SelectionEffect() => Pattern(HapticPattern.Selection);
    public void SuccessEffect() => Pattern(HapticPattern.Success);
    public void WarningEffect() => Pattern(HapticPattern.Warning);
    public void FailureEffect() => Pattern(HapticPattern.Failure);
    public void RigidEffect() => Pattern(HapticPattern.RigidImpact);
    public void SoftEffect() => Pattern(HapticPattern.SoftImpact);
    public void LightEffect() => Pattern(HapticPattern.LightImpact);
    public void MediumEffect() => Pattern(HapticPattern.MediumImpact);
    public void HeavyEffect() => Pattern(HapticPattern.HeavyImpact);

    /// <summary>The device's plain vibration rather than a pattern.</summary>
    public void LongEffect()
    {
        if (!Enable) return;
        Haptics.Vibrate();
    }

    private void Pattern(HapticPattern pattern)
    {
        if (!Enable) return;
        // No plain-vibration fallback; a connected controller (any) rumbles too.
        Haptics.PlayPattern(pattern, fallbackToVibration: false, rumbleControllers: true, controllerId: -1);
    }
}
