/*
 * Checks which level number LevelManager.ChooseLevel picks from the saved progress, and what
 * loading that level does to the scene, the save and the menu. The choice tests call a lone
 * LevelManager directly and replace its Random where a draw is expected. The start-up tests go the
 * whole way instead: they seed a save, boot, and run until a level scene is active, so the save
 * must be written before the boot reads it.
 */
using System.Collections.Generic;
using System.Linq;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Persistence;
using Frostel.Tests.Rewards;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.Flow;

/// <summary>Which level scene the saved progress leads to, at start-up and after a won level.</summary>
public sealed class LevelChoiceTests
{
    /// <summary>
    /// A manager on its own object is enough for the choice, which is handed its progress data as
    /// an argument and needs no booted game.
    /// </summary>
    private static LevelManager Manager(Harness h) => new GameObject("LevelManager").AddComponent<LevelManager>();

    /// <summary>
    /// With no current level, a count of 0 to 9 is itself the scene number and the last level is
    /// ignored, so (3, 7) gives 3. From 10 on the last level decides: (14, 6) gives 6, and (10, 9)
    /// is the first count past the boundary.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 7, 3)]
    [InlineData(9, 2, 9)]
    [InlineData(14, 6, 6)]
    [InlineData(10, 9, 9)]
    public void TheFirstTenCountsPlayTheirOwnSceneAndAStartUpPastThemPlaysTheLastOneAgain(int actual, int last, int expected)
    {
        using var h = new Harness();
        var manager = Manager(h);
        int chosen = manager.ChooseLevel(new GameProgressData { actualLevel = actual, lastLevel = last }, currentLevel: null);
        Assert.Equal(expected, chosen);
        Assert.Equal("Core/Scenes/Levels/Level" + expected, ScenePaths.Level(chosen));
    }

    /// <summary>
    /// Passing a current level marks the choice as one made after a win, so the same scene must not
    /// come twice running. The cases take both ends of the range and a middle number, where an
    /// exclusion is easiest to get wrong by one.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(4)]
    [InlineData(0)]
    public void PastTheTenthLevelEachOtherSceneIsDrawnAndNeverTheOneJustPlayed(int current)
    {
        using var h = new Harness();
        var manager = Manager(h);
        // The fixed seed makes the counts below the same on every run.
        manager.Random = new GameRandom(1);
        var seen = new Dictionary<int, int>();
        for (int i = 0; i < 900; i++)
        {
            // The count cycles through 10 to 14, which shows that its exact value past ten has no
            // influence on the draw.
            int n = manager.ChooseLevel(new GameProgressData { actualLevel = 10 + i % 5, lastLevel = current }, current);
            seen[n] = seen.GetValueOrDefault(n) + 1;
        }
        Assert.DoesNotContain(current, seen.Keys);
        Assert.Equal(Enumerable.Range(0, 10).Where(n => n != current), seen.Keys.Order());
        // Nine scenes, 900 draws: about a hundred each.
        Assert.All(seen.Values, count => Assert.InRange(count, 60, 140));
    }

    /// <summary>
    /// The two cases lie on either side of the valid range 0 to 9. Neither can be replayed, so the
    /// choice is drawn and the odd value is logged.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(25)]
    public void ASavedLastLevelWithoutASceneFallsBackToADraw(int last)
    {
        using var h = new Harness();
        var manager = Manager(h);
        var draws = new ScriptedRandom(7);
        manager.Random = draws;
        // Emptied first so that the log check can only be met by a line from this call.
        Log.ClearRecent();
        Assert.Equal(7, manager.ChooseLevel(new GameProgressData { actualLevel = 14, lastLevel = last }, currentLevel: null));
        // One draw over ten values: with no level just played, nothing is left out of the range.
        Assert.Equal(new[] { 10 }, draws.Asked);
        Assert.Contains(Log.Recent(), l => l.Contains("saved last level " + last, System.StringComparison.Ordinal));
    }

    [Fact]
    public void StartingUpWithFourteenLevelsWonAndSceneSixLastPlayedReloadsSceneSix()
    {
        using var h = new Harness();
        // Makes sure scene 6 is registered before the boot looks for it.
        LevelKit.EnsureLevelScene(6);
        SeedSave(h, d =>
        {
            d.PrivacyTermsData.firstPromtep = false;
            d.GameProgressData.actualLevel = 14;
            d.GameProgressData.lastLevel = 6;
        });
        BootToLevel(h);
        Assert.Equal(LevelKit.LevelPath(6), SceneManager.ActiveScene.Name);
        Assert.Equal(6, Level.Instance!.NumLevel);
        // The reloaded level is the first since start-up, so it stays inactive until play is
        // pressed.
        Assert.Equal(LevelState.INACTIVE, Level.Instance.State);
    }

    [Fact]
    public void StartingUpAfterTheTutorialSceneWasLastDrawsALevelInstead()
    {
        using var h = new Harness();
        SeedSave(h, d =>
        {
            d.PrivacyTermsData.firstPromtep = false;
            d.GameProgressData.actualLevel = 14;
            d.GameProgressData.lastLevel = -1;
        });
        Boot(h);
        // Has to come between Boot, which creates the manager, and RunToLevel, during which the
        // level is drawn; otherwise the scripted 0 would arrive too late.
        LevelManager.Instance!.Random = new ScriptedRandom(0);
        RunToLevel(h);
        Assert.Equal(LevelKit.LevelPath(0), SceneManager.ActiveScene.Name);
        // Starting the drawn level replaces the saved -1, so the next start-up has a real scene to
        // replay.
        Assert.Equal(0, GameManager.Instance!.DataManager!.GameProgressData.lastLevel);
    }

    /// <summary>
    /// The failed load leaves the active scene in place, logs the full quoted path and asks to quit
    /// with exit code 1, so a broken build ends visibly and does not hang.
    /// </summary>
    [Fact]
    public void AMissingLevelSceneIsAnErrorThatNamesItsPathAndEndsTheRun()
    {
        using var h = new Harness();
        var manager = Manager(h);
        var before = SceneManager.ActiveScene;
        Log.ClearRecent();
        manager.LoadLevel(42);
        h.Frame();
        Assert.Same(before, SceneManager.ActiveScene);
        Assert.Contains(Log.Recent(), l => l.StartsWith("[Error]", System.StringComparison.Ordinal) && l.Contains("'Core/Scenes/Levels/Level42'", System.StringComparison.Ordinal));
        Assert.True(Application.QuitRequested);
        Assert.Equal(1, Application.ExitCode);
    }

    [Fact]
    public void TheGeneralMenuComesOnForALevelSceneButNotForTheStartUpScene()
    {
        using var h = new Harness();
        Boot(h);
        h.Frame();
        var general = MenuManager.Instance!.GeneralMenu!.GameObject;
        Assert.False(general.ActiveSelf);
        // Stops on the first frame that has a level, so the menu must be on by then and not some
        // frames later.
        Assert.True(h.RunUntil(() => Level.Instance is not null, 20f));
        Assert.True(general.ActiveSelf);
    }
}
