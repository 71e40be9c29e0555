using Frostel.Engine;

namespace Frostel.Content;

/// <summary>Registers every scene recipe and stored object of the game.</summary>
public static class GameContent
{
    /// <summary>The scene a normal start opens: the start-up road (logo, consent, main menu, the saved level).</summary>
    public const string FirstScene = InitialScene.Path;

    private static bool registered;

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        SceneManager.Register(InitialScene.Path, InitialScene.Build);
        Resources.Register(ManagersFactory.Path, ManagersFactory.Build);
        Resources.Register(PresentationContent.Path, PresentationContent.Build);
        Resources.Register(PrivacyPanelContent.Path, PrivacyPanelContent.Build);
        LevelScene.RegisterAll();
        SceneManager.Register(ShowcaseScene.Path, ShowcaseScene.Build);
        GemContent.Register();
    }
}
