using Frostel.Core;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Rewards;
using Frostel.UI;

namespace Frostel.Scenes;

/// <summary>Registers every scene recipe and stored object of the game.</summary>
public static class SceneRegistry
{
    /// <summary>The scene a normal start opens: the start-up road (logo, consent, main menu, the saved level).</summary>
    public const string FirstScene = ScenePaths.Initial;

    private static bool registered;

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        SceneManager.Register(ScenePaths.Initial, InitialScene.Build);
        Resources.Register(ScenePaths.ManagersEditors, ManagersPrefab.Build);
        Resources.Register(ScenePaths.Presentation, PresentationPanel.Build);
        Resources.Register(ScenePaths.PrivacyTermsGame, PrivacyPanel.Build);
        LevelScene.RegisterAll();
        SceneManager.Register(ScenePaths.Showcase, ShowcaseScene.Build);
        GemTemplatePrefab.Register();
    }
}
