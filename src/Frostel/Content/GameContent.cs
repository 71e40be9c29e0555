using Frostel.Engine;

namespace Frostel.Content;

/// <summary>Registers every scene recipe and stored object of the game.</summary>
public static class GameContent
{
    /// <summary>The scene a normal start opens.</summary>
    public const string FirstScene = "Initial";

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
