namespace Frostel.Services;

/// <summary>
/// A localised text for a screen being filled now, in the language in use. Without a language manager (a
/// scene brought up on its own in a test) the English table answers, so a screen never shows bare keys.
/// </summary>
public static class Localized
{
    private static StringTable? english;

    public static string Get(string key)
    {
        if (LanguajeManager.Instance is { } manager && manager.LMan.Count > 0) return manager.LMan.GetString(key);
        if (english is null)
        {
            english = new StringTable();
            english.Load(LanguajeManager.LANGUAJES_PATH, nameof(TypeLanguajes.English));
        }
        return english.GetString(key);
    }
}
