using Frostel.Autoplay;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Flow;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Autoplay;

/// <summary>
/// The bot on the keyboard and on a gamepad: it only presses keys or drives a pad, the game's reticle makes
/// every touch, and it still clears the first two levels without a chip (the first with its tutorial).
/// </summary>
public sealed class AutoplayInputTests
{
    [Theory]
    [InlineData(BotInput.Keyboard, 0)]
    [InlineData(BotInput.Keyboard, 1)]
    [InlineData(BotInput.Gamepad, 0)]
    [InlineData(BotInput.Gamepad, 1)]
    public void TheBotWinsPerfectlyThroughTheReticle(BotInput input, int number)
    {
        using var h = new Harness();
        LevelKit.StartGame(h, tutorialSeen: number > 0);
        GameRandom.ResetShared(number);
        h.Load(LevelKit.LevelPath(number));
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
        bot.InputPath = input;
        int reticleFrames = 0, otherTouches = 0;

        bool decided = h.RunUntil(() =>
        {
            for (int i = 0; i < Input.TouchCount; i++)
                if (Input.GetTouch(i).FingerId == Reticle.FingerId) reticleFrames++;
                else otherTouches++;
            return bot.Summary is not null;
        }, 90f);

        Assert.True(decided, "the level was never decided");
        string run = bot.Summary + ": " + bot.GaveUp;
        Assert.True(bot.GaveUp is null, run);
        Assert.Equal(FinishLevelState.PERFECT_WIN, Level.Instance!.FinishLevel!.State);
        Assert.Equal(0, SculptIceBlock.Instance!.GetNumberBreakingParts());
        Assert.Equal(0, otherTouches);
        Assert.True(reticleFrames > 0, "the reticle never touched");
        string field = input == BotInput.Keyboard ? ", input keyboard, " : ", input gamepad, ";
        Assert.Contains(field, bot.Summary);
        Assert.Matches(@", gems \d+$", bot.Summary);
    }
}
