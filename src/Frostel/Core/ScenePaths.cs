namespace Frostel.Core;

/// <summary>
/// Every scene and resource path of the game: the literal strings the scene content is registered and
/// loaded by. Written here once; recipes, loaders and tests all read them from here.
/// </summary>
public static class ScenePaths
{
    /// <summary>The start-up scene: the run's lasting objects, the logo and the first level's stage.</summary>
    public const string Initial = "Initial";

    /// <summary>A menu scene of the game's design; loading it does not switch the general menu on.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>Level scenes are this followed by the level's number in decimal, nothing between.</summary>
    public const string LevelPrefix = "Core/Scenes/Levels/Level";

    public const string Tutorial = "Core/Scenes/Tutorial";

    /// <summary>Every engine service on one screen, for looking at the engine by itself.</summary>
    public const string Showcase = "showcase";

    /// <summary>The managers a level scene opened on its own brings up.</summary>
    public const string ManagersEditors = "Prefabs/ManagersEditors";

    public const string Gem = "Prefabs/Gem";

    public const string Presentation = "Prefabs/Presentation";

    public const string PrivacyTermsGame = "Prefabs/PrivacyTermsGame";

    /// <summary>The scene of level <paramref name="number"/> ("Core/Scenes/Levels/Level0" for 0).</summary>
    public static string Level(int number) => LevelPrefix + StringUtilitie.toString(number);
}
