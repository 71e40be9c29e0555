using Frostel.Core;
using Frostel.Engine.Scenes;

namespace Frostel.Content;

/// <summary>Registers every scene recipe and stored object of the game.</summary>
public static class GameContent
{
    /// <summary>The scene a normal start opens: the start-up road (logo, consent, main menu, the saved level).</summary>
    public const string FirstScene = ScenePaths.Initial;

    private static bool registered;

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        SceneManager.Register(ScenePaths.Initial, InitialScene.Build);
        Resources.Register(ScenePaths.ManagersEditors, ManagersFactory.Build);
        Resources.Register(ScenePaths.Presentation, PresentationContent.Build);
        Resources.Register(ScenePaths.PrivacyTermsGame, PrivacyPanelContent.Build);
        LevelScene.RegisterAll();
        SceneManager.Register(ScenePaths.Showcase, ShowcaseScene.Build);
        GemContent.Register();
    }
}
