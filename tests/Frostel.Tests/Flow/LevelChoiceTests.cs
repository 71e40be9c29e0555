using System.Collections.Generic;
using System.Linq;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Flow;
using Frostel.Persistence;
using Frostel.Tests.Rewards;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.Flow;

/// <summary>Which level scene the saved progress leads to, at start-up and after a won level.</summary>
public sealed class LevelChoiceTests
{
    private static LevelManager Manager(Harness h) => new GameObject("LevelManager").AddComponent<LevelManager>();

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 7, 3)]
    [InlineData(9, 2, 9)]
    [InlineData(14, 6, 6)]
    [InlineData(10, 9, 9)]
    public void The_first_ten_counts_play_their_own_scene_and_a_start_up_past_them_plays_the_last_one_again(int actual, int last, int expected)
    {
        using var h = new Harness();
        var manager = Manager(h);
        int chosen = manager.ChooseLevel(new GameProgressData { actualLevel = actual, lastLevel = last }, currentLevel: null);
        Assert.Equal(expected, chosen);
        Assert.Equal("Core/Scenes/Levels/Level" + expected, ScenePaths.Level(chosen));
    }

    [Theory]
    [InlineData(9)]
    [InlineData(4)]
    [InlineData(0)]
    public void Past_the_tenth_level_each_other_scene_is_drawn_and_never_the_one_just_played(int current)
    {
        using var h = new Harness();
        var manager = Manager(h);
        manager.Random = new GameRandom(1);
        var seen = new Dictionary<int, int>();
        for (int i = 0; i < 900; i++)
        {
            int n = manager.ChooseLevel(new GameProgressData { actualLevel = 10 + i % 5, lastLevel = current }, current);
            seen[n] = seen.GetValueOrDefault(n) + 1;
        }
        Assert.DoesNotContain(current, seen.Keys);
        Assert.Equal(Enumerable.Range(0, 10).Where(n => n != current), seen.Keys.Order());
        // Nine scenes, 900 draws: about a hundred each.
        Assert.All(seen.Values, count => Assert.InRange(count, 60, 140));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(25)]
    public void A_saved_last_level_without_a_scene_falls_back_to_a_draw(int last)
    {
        using var h = new Harness();
        var manager = Manager(h);
        var draws = new ScriptedRandom(7);
        manager.Random = draws;
        Log.ClearRecent();
        Assert.Equal(7, manager.ChooseLevel(new GameProgressData { actualLevel = 14, lastLevel = last }, currentLevel: null));
        Assert.Equal(new[] { 10 }, draws.Asked);
        Assert.Contains(Log.Recent(), l => l.Contains("saved last level " + last, System.StringComparison.Ordinal));
    }

    [Fact]
    public void Starting_up_with_fourteen_levels_won_and_scene_six_last_played_reloads_scene_six()
    {
        using var h = new Harness();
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
        Assert.Equal(LevelState.INACTIVE, Level.Instance.State);
    }

    [Fact]
    public void Starting_up_after_the_tutorial_scene_was_last_draws_a_level_instead()
    {
        using var h = new Harness();
        SeedSave(h, d =>
        {
            d.PrivacyTermsData.firstPromtep = false;
            d.GameProgressData.actualLevel = 14;
            d.GameProgressData.lastLevel = -1;
        });
        Boot(h);
        LevelManager.Instance!.Random = new ScriptedRandom(0);
        RunToLevel(h);
        Assert.Equal(LevelKit.LevelPath(0), SceneManager.ActiveScene.Name);
        Assert.Equal(0, GameManager.Instance!.DataManager!.GameProgressData.lastLevel);
    }

    [Fact]
    public void A_missing_level_scene_is_an_error_that_names_its_path_and_ends_the_run()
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
    public void The_general_menu_comes_on_for_a_level_scene_but_not_for_the_start_up_scene()
    {
        using var h = new Harness();
        Boot(h);
        h.Frame();
        var general = MenuManager.Instance!.GeneralMenu!.GameObject;
        Assert.False(general.ActiveSelf);
        Assert.True(h.RunUntil(() => Level.Instance is not null, 20f));
        Assert.True(general.ActiveSelf);
    }
}
