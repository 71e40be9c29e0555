using Frostel.Engine;

namespace Frostel.Services;

/// <summary>
/// The player's texts by key: from the language in use, or from the English table while no language
/// manager is up (a level opened on its own, a test scene).
/// </summary>
public static class GameTexts
{
    private static StringTable? fallback;

    public static string Get(string key)
    {
        var table = LanguajeManager.Instance.IsAlive() ? LanguajeManager.Instance!.LMan : null;
        if (table is null || table.Count == 0)
        {
            if (fallback is null)
            {
                fallback = new StringTable();
                fallback.Load(LanguajeManager.LANGUAJES_PATH, nameof(TypeLanguajes.English));
            }
            table = fallback;
        }
        return table.GetString(key);
    }

    /// <summary>The text under <paramref name="key"/> with its "{0}" filled in, where the language puts it.</summary>
    public static string Format(string key, string value) => Get(key).Replace("{0}", value, System.StringComparison.Ordinal);
}
