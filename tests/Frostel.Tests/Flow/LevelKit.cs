using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Levels;
using Frostel.Scenes;
using Frostel.Sculpting;

namespace Frostel.Tests.Flow;

/// <summary>Brings up the game's managers as a started game has them, and loads levels, real or written for a test.</summary>
internal static class LevelKit
{
    public const string Level0 = "Core/Scenes/Levels/Level0";

    /// <summary>The managers of a running game, past its first level (no play button), tutorial seen unless asked.</summary>
    public static void StartGame(Harness h, bool tutorialSeen = true)
    {
        SceneRegistry.RegisterAll();
        Resources.Instantiate(ScenePaths.ManagersEditors);
        h.Frame();
        MenuManager.Instance!.FirstStarted = false;
        GameManager.Instance!.DataManager!.GameConfigurationData.hasShowedTutorial = tutorialSeen;
    }

    /// <summary>
    /// A saved profile that has seen the first level's tutorial, written before a level scene that brings up
    /// its own managers is loaded, for tests of normal play on that road.
    /// </summary>
    public static void SaveTutorialSeen(Harness h, bool qualityChecked = false)
    {
        var go = new GameObject("Profile");
        var data = go.AddComponent<Frostel.Persistence.DataManager>();
        data.Load(null);
        data.GameConfigurationData.hasShowedTutorial = true;
        data.GameConfigurationData.hasCheckquedQuality = qualityChecked;
        data.Save();
        EngineObject.Destroy(go);
        h.Frame();
    }

    /// <summary>A scene path for a level written in the test, with the hand and hammers if asked; the file name in errors is "Test.json".</summary>
    public static string Register(string name, string json, bool withThrower = false)
    {
        string path = "Test/" + name;
        var level = LevelLoader.Parse(json, "Test.json");
        SceneManager.Register(path, scene =>
        {
            LevelScene.Build(level);
            if (withThrower) LevelScene.AddThrowing(scene);
        });
        return path;
    }

    /// <summary>A small level: one sphere and a cone on it, and the given number of blocks in a ring.</summary>
    public static string SmallLevel(string name, int blocks, string yShape = "TURN_LEFT", string zShape = "NONE", string xShape = "NONE", uint turn = 30)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < blocks; i++)
        {
            float a = i * System.MathF.Tau / System.Math.Max(1, blocks);
            if (i > 0) sb.Append(',');
            sb.Append(System.FormattableString.Invariant($"{{ \"position\": [{1.3f * System.MathF.Cos(a)}, 0.25, {1.3f * System.MathF.Sin(a)}], \"size\": [0.5, 0.5, 0.5], \"pieces\": 4 }}"));
        }
        string json = $$"""
            {
              "NumLevel": 0, "turnVelocity": {{turn}},
              "YMotionShape": "{{yShape}}", "ZMotionShape": "{{zShape}}", "XMotionShape": "{{xShape}}", "numGems": 0,
              "parts": [
                { "name": "Ball", "shape": "Sphere", "size": [1, 1, 1], "position": [0, 0.5, 0], "color": "#E0F0FF" },
                { "name": "Tip", "shape": "Cone", "size": [0.3, 0.4, 0.3], "position": [0, 0.65, 0], "color": "#5080C0", "parent": "Ball" }
              ],
              "iceBlocks": [ {{sb}} ]
            }
            """;
        return Register(name, json);
    }

    public static string LevelPath(int n) => ScenePaths.Level(n);

    /// <summary>
    /// Makes sure the level scene of number <paramref name="n"/> exists: where the game has no file for it yet,
    /// the first level's file stands in under that path, with that number.
    /// </summary>
    public static void EnsureLevelScene(int n)
    {
        SceneRegistry.RegisterAll();
        string path = LevelPath(n);
        if (SceneManager.Exists(path)) return;
        SceneManager.Register(path, scene =>
        {
            LevelScene.Build(LevelLoader.Load(LevelScene.FileName(0)) with { NumLevel = n });
            LevelScene.AddThrowing(scene);
        });
    }

    public static float Yaw(Transform t) => MathUtil.ToEulerDegrees(t.LocalRotation).Y;

    /// <summary>Scaled seconds run by the frames until the condition holds (at most 20 s of real time).</summary>
    public static float ScaledSecondsUntil(Harness h, System.Func<bool> condition)
    {
        float start = Time.TimeSinceStart;
        Xunit.Assert.True(h.RunUntil(condition, 20f), "condition never held");
        return Time.TimeSinceStart - start;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static SculptIceBlock Sculpture => SculptIceBlock.Instance!;
}
