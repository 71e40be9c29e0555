/*
 * Plays a level to its verdict and on into the next one while the data folder refuses every write,
 * then checks that saving works again once the folder is restored. The theory sets the system
 * language and hands over to PlayOn, which makes one good save, breaks the folder, lets an
 * AutoplayBot play and taps NEXT itself. The counts of refused saves, log lines and notices depend
 * on that order, as does the comparison with the bytes saved beforehand.
 */
using System.Numerics;
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Scenes;
using Frostel.Tests.Persistence;
using Frostel.UI;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Flow;

/// <summary>A data folder that refuses every save must not stop a level, its verdict or the road to the next one.</summary>
public sealed class FailedSaveRoadTests
{
    [Theory]
    [InlineData(BrokenDataFolder.Kind.ReadOnly, "en", "Progress could not be saved")]
    [InlineData(BrokenDataFolder.Kind.Vanished, "es", "No se ha podido guardar el progreso")]
    public void PlayTheVerdictAndTheNextLevelGoOnWithOneNoticeAndTheOldSaveUntouched(BrokenDataFolder.Kind kind, string language, string noticeText)
    {
        // The language is static and would leak into other tests, so it is put back in a finally
        // block even when an assertion throws. It is set before PlayOn creates the harness, so the
        // game starts in it.
        string systemLanguage = Application.SystemLanguage;
        Application.SystemLanguage = language;
        try { PlayOn(kind, noticeText); }
        finally { Application.SystemLanguage = systemLanguage; }
    }

    private static void PlayOn(BrokenDataFolder.Kind kind, string noticeText)
    {
        using var h = new Harness();
        SceneRegistry.RegisterAll();
        LevelKit.EnsureLevelScene(1);
        // The road under test is normal play; the tutorial's own save, or the frame-rate check's, would count as
        // more refusals.
        LevelKit.SaveTutorialSeen(h, qualityChecked: true);
        h.Load(LevelKit.Level0);
        h.Frame();
        var data = GameManager.Instance!.DataManager!;
        data.UserStatistics.coins = 4;
        Assert.True(data.Save().Saved);
        // Taken after a save that succeeded, these bytes are the old save that must survive the
        // refusals.
        byte[] before = VerdictWorld.SaveFileBytes();
        var notice = h.Find<SaveNotice>();
        // Cleared just before the folder breaks, so the later count of log lines covers only the
        // refused saves.
        Log.ClearRecent();

        using (var broken = new BrokenDataFolder(h.DataDir, kind))
        {
            var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
            Assert.True(h.RunUntil(() => bot.Summary is not null, 60f), "the level was never decided");
            // A summary alone does not mean the level was played through, so the bot must also not
            // have given up.
            Assert.Null(bot.GaveUp);
            Assert.Equal(FinishLevelState.PERFECT_WIN, Level.Instance!.FinishLevel!.State);
            Assert.Equal(1, data.FailedSavesInARow);
            Assert.True(notice.IsShowing, "no notice after the verdict's save failed");
            Assert.Equal(noticeText, notice.label!.Content);
            // Remembered now because Level.Instance belongs to the next level after the scene
            // change. The last check in this block compares it with the coins in memory, which
            // must keep the gems the disk refused.
            int counted = Level.Instance.GemsCollected!.Gems;
            // With the bot gone, the tap on NEXT and the start of the next level are the test's
            // and the game's own doing.
            EngineObject.Destroy(bot.GameObject);

            var firstScene = SceneManager.ActiveScene;
            var rect = GameObject.Find("NextButton")!.GetComponent<RectTransform>()!.ScreenRect;
            int finger = h.TouchDown(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
            h.Frames(2);
            h.TouchUp(finger);
            Assert.True(h.RunUntil(() => SceneManager.ActiveScene != firstScene, 10f), "NEXT loaded no scene");
            // Level.Instance may be null between the scenes, so a null counts as "not yet" and the
            // wait goes on.
            Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 10f), "the next level never started");

            // Verdict, hand-over to the next level and that level's start: three refused saves, one line, one notice.
            Assert.Equal(3, data.FailedSavesInARow);
            Assert.Equal(1, Log.CountRecent("progress could not be saved"));
            Assert.Equal(1, notice.TimesShown);
            Assert.True(h.RunUntil(() => !notice.IsShowing, 8f), "the notice never went");
            Assert.Equal(before, broken.Read(DataGame.DATA_GAME));
            Assert.Equal(counted, data.UserStatistics.coins);
        }

        // The broken folder has been disposed of by now, so the same DataManager must save again
        // and bring the disk level with the coins it kept in memory.
        Assert.True(data.Save().Saved);
        Assert.Equal(data.UserStatistics.coins, VerdictWorld.ReadSavedCoins());
    }
}
