using Frostel.Engine;

namespace Frostel.Content;

/// <summary>Registers every scene recipe and stored object of the game.</summary>
public static class GameContent
{
    /// <summary>The scene a normal start opens: the first level, which brings up the game's managers itself
    /// until the start-up road (logo, consent, loading) has its own scene.</summary>
    public const string FirstScene = LevelScene.PathPrefix + "0";

    private static bool registered;

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        SceneManager.Register("Initial", InitialScene.Build);
        Resources.Register(ManagersFactory.Path, ManagersFactory.Build);
        LevelScene.RegisterAll();
        SceneManager.Register(ShowcaseScene.Path, ShowcaseScene.Build);
        GemContent.Register();
    }
}
