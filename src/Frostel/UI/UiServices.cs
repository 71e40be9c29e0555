using Frostel.Flow;
using Frostel.Persistence;

namespace Frostel.UI;

/// <summary>
/// What the menus reach outside the UI code in the save: the records the settings and the quality check
/// show and save (graphics, sound, vibration, the language, the quality check done), and the failed
/// saves the save notice hears of.
/// </summary>
internal static class UiServices
{
    /// <summary>The saved records; none in a bare test scene without the root object.</summary>
    public static DataManager? Records => GameManager.Instance?.DataManager;
}
