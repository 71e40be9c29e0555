/*
 * Follows one unbroken road: the bot plays the first level to its end, a simulated finger presses
 * NEXT, and the following level must load and start by itself. It loads the level scene directly,
 * without the logo or a seeded save.
 */
using System.Numerics;
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Scenes;
using Frostel.Sculpting;
using Xunit;

namespace Frostel.Tests.Flow;

/// <summary>The road a player takes from a fresh start: win the level, tap NEXT, and play the next one.</summary>
public sealed class PlayOnTests
{
    [Fact]
    public void AfterAWonLevelTheNextButtonLeadsToALevelThatPlays()
    {
        using var h = new Harness();
        SceneRegistry.RegisterAll();
        // The scene NEXT leads to must exist before the first level is won.
        LevelKit.EnsureLevelScene(1);
        h.Load(LevelKit.Level0); // as `dotnet run` opens it: the level brings up its own managers
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
        Assert.True(h.RunUntil(() => bot.Summary is not null, 60f), "the first level was never decided");
        EngineObject.Destroy(bot.GameObject);

        var next = GameObject.Find("NextButton");
        Assert.NotNull(next);
        var rect = next!.GetComponent<RectTransform>()!.ScreenRect;
        var firstScene = SceneManager.ActiveScene;
        // The press goes through the touch input at the centre of the button's screen rectangle,
        // so it also proves that the button can be reached there.
        int finger = h.TouchDown(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        h.Frames(2);
        h.TouchUp(finger);

        Assert.True(h.RunUntil(() => SceneManager.ActiveScene != firstScene, 10f), "NEXT loaded no scene");
        Assert.Equal(LevelKit.LevelPath(1), SceneManager.ActiveScene.Name);
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 10f), "the next level never started");
        h.Frames(10);
        Assert.Equal(SculptIceState.TURNNING, SculptIceBlock.Instance!.State);
        // A started level with no blocks would leave nothing to sculpt, so the state alone is not
        // enough.
        Assert.True(IceBlock.ACTIVE_TOTAL_BLOCKS > 0);
    }
}
