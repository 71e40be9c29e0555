using Frostel.Flow;

namespace Frostel.Sculpting;

/// <summary>What the sculpture and its ice blocks reach outside the sculpting code in the save: the effects switch.</summary>
internal static class SculptingServices
{
    /// <summary>The saved effects switch; on in a bare test scene without the root object.</summary>
    public static bool EffectsEnabled => GameManager.Instance?.DataManager?.GraphicSettingsData?.effects ?? true;
}
