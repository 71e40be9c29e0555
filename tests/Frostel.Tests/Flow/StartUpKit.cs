using System;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Persistence;
using Frostel.Scenes;
using Frostel.UI;
using Xunit;

namespace Frostel.Tests.Flow;

/// <summary>The game started as a player starts it: the start-up scene, its logo, the saved records, the road on.</summary>
internal static class StartUpKit
{
    /// <summary>Opens the start-up scene.</summary>
    public static void Boot(Harness h)
    {
        SceneRegistry.RegisterAll();
        h.Load(ScenePaths.Initial);
    }

    /// <summary>Boots and runs until the level scene of the saved progress has started its level.</summary>
    public static Level BootToLevel(Harness h)
    {
        Boot(h);
        return RunToLevel(h);
    }

    /// <summary>Runs a booted game until the level scene of the saved progress has started its level.</summary>
    public static Level RunToLevel(Harness h)
    {
        Assert.True(h.RunUntil(() => Level.Instance is { } l && SceneManager.ActiveScene.Name.StartsWith(ScenePaths.LevelPrefix, StringComparison.Ordinal)
            && h.Find<GameManager>().GameInitialised, 20f), "the start-up never reached a level");
        h.Frames(2);
        return Level.Instance!;
    }

    /// <summary>The records of a player who has answered the consent and seen the tutorial, with <paramref name="coins"/> gems.</summary>
    public static void SeedReturningPlayer(Harness game, int coins = 0) => SeedSave(game, d =>
    {
        d.PrivacyTermsData.firstPromtep = false;
        d.GameConfigurationData.hasShowedTutorial = true;
        d.UserStatistics.coins = coins;
    });

    /// <summary>A returning player's game, booted to the waiting first level.</summary>
    public static Level ReturningPlayer(Harness h, int coins = 0)
    {
        SeedReturningPlayer(h, coins);
        return BootToLevel(h);
    }

    /// <summary>Writes records into the data folder as an earlier run would have left them.</summary>
    /// Call it before the test's game is booted; the test's harness gets its touches back afterwards.
    public static void SeedSave(Harness game, Action<DataManager> change)
    {
        using (var h = new Harness(Screen.Width, Screen.Height, dataDir: game.DataDir))
        {
            SceneRegistry.RegisterAll();
            Resources.Instantiate(ScenePaths.ManagersEditors);
            h.Frame();
            var data = GameManager.Instance!.DataManager!;
            change(data);
            data.Save();
        }
        Input.Source = game.Touches;
    }

    /// <summary>
    /// Reads the records as a fresh load finds them in the data folder. It takes over the save store's
    /// singleton, so call it last in a test.
    /// </summary>
    public static T ReadSave<T>(Func<DataManager, T> read)
    {
        var go = new GameObject("SaveReader");
        var reader = go.AddComponent<DataManager>();
        reader.Load(null);
        var value = read(reader);
        EngineObject.Destroy(go);
        return value;
    }

    /// <summary>A tap in the middle of a control, as the mouse gives it: down, two frames, up.</summary>
    public static void Tap(Harness h, GameObject control)
    {
        Assert.True(control.ActiveInHierarchy, control.Name + " is not shown");
        var rect = control.GetComponent<RectTransform>()!.ScreenRect;
        int finger = h.TouchDown(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        h.Frames(2);
        h.TouchUp(finger);
        h.Frames(2);
    }

    /// <summary>The face of a pill button by the button's name.</summary>
    public static GameObject Face(string button)
        => (GameObject.Find(button) ?? throw new InvalidOperationException("no " + button)).Transform.Find("Face")!.GameObject;

    public static PrivacyTermsGame Consent => PrivacyTermsGame.Instance ?? throw new InvalidOperationException("no consent panel");
}
