using System;
using System.IO;
using Frostel.Autoplay;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Levels;
using Frostel.Rewards;
using Frostel.Sculpting;
using Frostel.Throwing;

namespace Frostel.Scenes;

/// <summary>The recipe of a level scene ("Core/Scenes/Levels/LevelN"), built from the level's file.</summary>
public static class LevelScene
{
    public const int SceneCount = 10;

    /// <summary>The level scene that teaches the throw to a first-time player.</summary>
    public const int TutorialLevel = 0;

    /// <summary>The level file that could not be used in this run, if any (the command line exits 3 for it).</summary>
    public static LevelDataException? LoadFailure { get; private set; }

    internal static void ClearLoadFailure() => LoadFailure = null;

    /// <summary>
    /// Registers a scene for every level file present ("Level0.json" … "Level9.json"). A broken file is
    /// found when its scene loads, and the stage says which file and field.
    /// </summary>
    public static void RegisterAll()
    {
        for (int n = 0; n < SceneCount; n++)
            if (File.Exists(System.IO.Path.Combine(LevelLoader.Folder, FileName(n)))) Register(n);
    }

    /// <summary>The scene of level <paramref name="n"/>, built from its file when it loads.</summary>
    internal static void Register(int n)
    {
        string file = FileName(n);
        SceneManager.Register(ScenePaths.Level(n), scene =>
        {
            LevelDefinition level;
            try { level = LevelLoader.Load(file); }
            catch (LevelDataException ex)
            {
                LoadFailure = ex;
                LevelErrorScene.Build(ex);
                return;
            }
            var controller = Build(level);
            controller.HasTutorial = n == TutorialLevel;
            AddThrowing(scene);
            // After the thrower and the aiming control: the tutorial takes aiming over when it starts.
            if (controller.HasTutorial && SculptIceBlock.Instance is { } sculpture) AddTutorial(sculpture);
        });
    }

    /// <summary>
    /// What a level needs for throwing, once its sculpture and blocks exist: the aiming control, the hand and
    /// the hammers, the preview's target look over whole ice blocks and, with --autoplay, the bot.
    /// </summary>
    public static void AddThrowing(Scene scene)
    {
        ThrowerPrefab.AddTo(scene);
        foreach (var block in EngineObject.FindObjectsOfType<IceBlock>(true))
        {
            var body = block.Transform.Find("Body");
            if (body is not null) body.GameObject.Tag = Trajectory.TARGET_TAG;
        }

        var options = LaunchOptions.Current;
        if (options.Autoplay)
        {
            var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
            bot.Miss = options.AutoplayMiss;
            bot.InputPath = options.Input;
        }
    }

    // The tutorial around the block to hit, which it is given before it wakes.
    private static void AddTutorial(SculptIceBlock sculpture)
    {
        var block = TutorialBlock(sculpture);
        var tutorial = TutorialPanel.Build(block?.BodyCollider.Bounds);
        tutorial.iceBlock = block;
        tutorial.GameObject.SetActive(true);
    }

    /// <summary>
    /// The biggest block on the player's side of the sculpture and away from the thrower's hand (lower
    /// right), so that nothing hides it or stands between it and the hand.
    /// </summary>
    private static IceBlock? TutorialBlock(SculptIceBlock sculpture)
    {
        var centre = sculpture.Transform.Position;
        IceBlock? best = null;
        float bestSize = 0f;
        foreach (var b in sculpture.GameObject.GetComponentsInChildren<IceBlock>(true))
        {
            var bounds = b.BodyCollider.Bounds;
            if (bounds.Center.Z >= centre.Z || bounds.Center.X > centre.X) continue;
            var size = bounds.Size;
            float volume = size.X * size.Y * size.Z;
            if (volume > bestSize) { bestSize = volume; best = b; }
        }
        return best;
    }

    /// <summary>The level file behind a scene path, or null for a scene that is not a level.</summary>
    public static string? FileOf(string scenePath)
    {
        if (!scenePath.StartsWith(ScenePaths.LevelPrefix, StringComparison.Ordinal)) return null;
        return int.TryParse(scenePath.AsSpan(ScenePaths.LevelPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n is >= 0 and < SceneCount
            ? FileName(n) : null;
    }

    public static string FileName(int number) => "Level" + number + ".json";

    /// <summary>Builds the level of that file; it is checked before anything is built, so a broken file leaves no half-made scene.</summary>
    public static Level Build(string file) => Build(LevelLoader.Load(file));

    public static Level Build(LevelDefinition level)
    {
        // The level comes first: with no root yet it brings up the managers, whose start must run before the others'.
        var levelObject = new GameObject("Level");
        // Switched on once its values are set: the gem dropper fills its pool when it wakes.
        levelObject.SetActive(false);
        GemTemplatePrefab.AddDropper(levelObject, level.NumGems);
        var controller = levelObject.AddComponent<Level>();
        controller.NumLevel = level.NumLevel;
        levelObject.SetActive(true);

        GameLayers.SetCollisionMatrix();
        BuildCamera();
        StagePrefab.Build(level.Stage);
        SculpturePrefab.Build(level);
        return controller;
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.SetPositionAndRotation(StageLayout.CameraPosition, StageLayout.CameraRotation);
        var camera = go.AddComponent<Camera>();
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 120f;
        camera.BackgroundColor = new Color(0.02f, 0.02f, 0.06f);
        camera.MinAspect = StageFraming.NarrowestAspect;
        camera.MaxAspect = StageFraming.WidestAspect;
        go.AddComponent<GameCamera>();
    }
}
