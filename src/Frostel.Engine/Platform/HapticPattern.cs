namespace Frostel.Engine.Platform;

/// <summary>The predefined vibration patterns a phone offers.</summary>
public enum HapticPattern
{
    Selection,
    Success,
    Warning,
    Failure,
    RigidImpact,
    SoftImpact,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
