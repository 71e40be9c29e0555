using System.Collections.Generic;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Engine.Scenes;
using Frostel.Persistence;

namespace Frostel.Flow;

/// <summary>
/// Chooses the level scene from the saved progress and loads it: the first ten in order, then a random one
/// of the ten, never the one just played. Switches the general menu on whenever a level scene has loaded.
/// Lives among the start-up scene's persistent objects.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const int TOTAL_LEVELS = 10;

    private static LevelManager? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static LevelManager? Instance => instance.IsAlive() ? instance : null;

    private int levelLoaded;
    private readonly List<int> originalLevels = new(TOTAL_LEVELS);
    private readonly List<int> randomLevels = new(TOTAL_LEVELS);

    /// <summary>The draw of the random levels; tests and --seed fix it.</summary>
    public IRandomSource Random { get; set; } = GameRandom.Shared;

    /// <summary>The scene number chosen by the last <see cref="LoadLevel(GameProgressData)"/>.</summary>
    public int LevelLoaded => levelLoaded;

    protected override void Awake()
    {
        instance = this;
        originalLevels.Clear();
        for (int i = 0; i < TOTAL_LEVELS; i++) originalLevels.Add(i);
        randomLevels.Clear();
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == ScenePaths.Initial || scene.Name == ScenePaths.MainMenu) return;
        MenuManager.Instance?.GeneralMenu?.GameObject.SetActive(true);
    }

    /// <summary>The scene of the saved progress: the count's own scene for the first ten, then a draw.</summary>
    public void LoadLevel(GameProgressData gameData)
    {
        levelLoaded = ChooseLevel(gameData, Level.Instance?.NumLevel);
        LoadLevel(levelLoaded);
    }

    /// <summary>Loads "Core/Scenes/Levels/Level" + <paramref name="level"/> directly.</summary>
    public void LoadLevel(int level) => LoadScene(ScenePaths.Level(level));

    /// <summary>Loads a scene of the game by its path; a missing one ends the run with an error that names it.</summary>
    public void LoadScene(string path)
    {
        if (!SceneManager.Exists(path))
        {
            // Nothing sensible to play instead: another level would quietly spoil the progress.
            Log.Error("the scene '" + path + "' does not exist; the game cannot go on");
            Application.Quit(1);
            return;
        }
        SceneManager.LoadScene(path);
    }

    /// <summary>
    /// The scene number for the progress. <paramref name="currentLevel"/> is the loaded level's number, or
    /// null at start-up when no level scene is loaded yet.
    /// </summary>
    public int ChooseLevel(GameProgressData gameData, int? currentLevel)
    {
        int chosen = gameData.actualLevel;
        if (gameData.actualLevel > TOTAL_LEVELS - 1)
        {
            if (currentLevel is int playing) chosen = Draw(playing);
            else if (IsLevel(gameData.lastLevel)) chosen = gameData.lastLevel;
            else
            {
                // The tutorial scene saves −1 and an edited save may hold anything: no such scene exists.
                Log.Warning("saved last level " + gameData.lastLevel + " has no scene; drawing one");
                chosen = Draw(-1);
            }
        }
        else if (chosen < 0)
        {
            Log.Warning("saved level count " + chosen + " is below zero; playing the first level");
            chosen = 0;
        }
        return chosen;
    }

    private int Draw(int current)
    {
        randomLevels.Clear();
        randomLevels.AddRange(originalLevels);
        randomLevels.Remove(current);
        return randomLevels[Random.Range(0, randomLevels.Count)];
    }

    private static bool IsLevel(int n) => n >= 0 && n < TOTAL_LEVELS;
}
