/*
 * Walks the menus between levels on a simulated device: each test builds its own Harness, boots as
 * a returning player, then steps frames while sending taps and keys. Tests that need a running
 * level go through Play. The two that need it decided add an AutoplayBot, wait for its Summary,
 * destroy it and call WaitForMenu before tapping an end-of-level button. Results are read from the
 * static Level, MenuManager, Time and Window state and, for progress, from the save on disk as
 * well. Scenes get replaced along the way, so values from the old one are captured before the tap
 * that leaves it.
 */
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Sculpting;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.Flow;

/// <summary>The roads between levels as the player walks them: play, pause, retry, next, and the keys.</summary>
public sealed class MenuRoadTests
{
    // A returning player: consent given, so the start-up goes from the logo to play.
    private static void Play(Harness h)
    {
        // Needs the main menu up with a level already behind it: the tap only asks for the start,
        // and the poll then waits until the level itself reports STARTED.
        Tap(h, Face("PlayButton"));
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED, 5f), "play did not start the level");
    }

    [Fact]
    public void PlayStartsTheFirstLevelOnceAndASecondPressCannotHappen()
    {
        using var h = new Harness();
        var level = ReturningPlayer(h);
        Assert.Null(PrivacyTermsGameOpen());
        Assert.Equal(LevelState.INACTIVE, level.State);
        var play = MenuManager.Instance!.playButton!;
        var face = Face("PlayButton");
        // Measured while the button is still up, because the later press must land where the
        // button was after it has gone inactive.
        var rect = face.GetComponent<Frostel.Engine.UI.RectTransform>()!.ScreenRect;

        Play(h);
        Assert.True(h.RunUntil(() => !play.ActiveInHierarchy, 5f), "the play button stayed");
        int readies = 0;
        h.Frames(30);
        // The same spot again, and the handler itself: the level stays in play.
        int finger = h.TouchDown(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        // Frames run with the finger down, so the game sees a held press before the release.
        h.Frames(2);
        h.TouchUp(finger);
        MenuManager.Instance.StartGame();
        for (int i = 0; i < 30; i++)
        {
            h.Frame();
            // Counts frames in any state other than STARTED, so a restart lasting a single frame
            // is caught, which one check at the end would miss.
            if (level.State != LevelState.STARTED) readies++;
        }
        Assert.Equal(0, readies);
        Assert.False(play.ActiveSelf);
    }

    [Fact]
    public void PauseStopsEveryScaledClockAndResumeBringsBackTheStartUpSpeed()
    {
        using var h = new Harness();
        ReturningPlayer(h);
        Play(h);
        h.Frames(20);
        var menu = MenuManager.Instance!;
        Tap(h, h.FindObject("PauseButton"));
        Assert.True(menu.PauseMenu!.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(menu.PauseMenu.GameObject.ActiveInHierarchy);
        Assert.False(menu.PauseMenu.pauseButton!.ActiveSelf);

        // Several independent clocks are watched through the same 60 paused frames: this Timer, a
        // delayed Invoke, the scaled time since start and the turning of the ice block. The Timer
        // is stepped by hand after each frame, so its zero reading comes from the frozen time and
        // not from a missing update.
        var timer = new Frostel.Core.Timer(100);
        timer.start();
        bool fired = false;
        var probe = new GameObject("Probe").AddComponent<InvokeProbe>();
        probe.Fire = () => fired = true;
        // The delay is far shorter than the paused stretch, so a call counted on real time would
        // fire during it. It must still fire within the 5 frames after resuming, which shows that
        // the pause holds the call back and does not drop it.
        probe.Invoke(nameof(InvokeProbe.Run), 0.01f);
        float scaled = Time.TimeSinceStart;
        float yaw = LevelKit.Yaw(SculptIceBlock.Instance!.Transform);
        for (int i = 0; i < 60; i++)
        {
            h.Frame();
            timer.update(false);
        }
        Assert.Equal(scaled, Time.TimeSinceStart);
        Assert.Equal(0f, timer.getTranscurredTime());
        Assert.False(fired);
        Assert.Equal(yaw, LevelKit.Yaw(SculptIceBlock.Instance.Transform), 4);

        Tap(h, Face("ContinueButton"));
        Assert.False(menu.PauseMenu.IsPaused);
        // Resuming has to restore the speed in force before the pause. A resume that simply wrote
        // 1 would fail here.
        Assert.Equal(1.5f, Time.TimeScale);
        Assert.True(menu.PauseMenu.pauseButton.ActiveSelf);
        h.Frames(5);
        Assert.True(fired);

        // Escape pauses and resumes the same way.
        h.PressKey(KeyCode.Escape);
        h.Frame();
        Assert.Equal(0f, Time.TimeScale);
        h.PressKey(KeyCode.Escape);
        h.Frame();
        Assert.Equal(1.5f, Time.TimeScale);
    }

    [Fact]
    public void ALostLevelIsPlayedAgainWithoutTouchingTheSavedCountOrCoins()
    {
        using var h = new Harness();
        // A count other than zero makes both a reset and a payout visible after the loss.
        var level = ReturningPlayer(h, coins: 7);
        var scene = SceneManager.ActiveScene;
        Play(h);
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
        bot.Miss = true;
        Assert.True(h.RunUntil(() => bot.Summary is not null, 60f), "the level was never decided");
        // The bot holds the touch source while it lives; from here on the test's own finger taps.
        EngineObject.Destroy(bot.GameObject);
        Assert.Equal(FinishLevelState.LOSE, level.FinishLevel!.State);
        WaitForMenu(h);

        Tap(h, Face("RetryButton"));
        // Retry loads a scene with the same name, so the name cannot tell when the reload
        // happened; the wait compares the scenes themselves and the name is checked afterwards.
        Assert.True(h.RunUntil(() => SceneManager.ActiveScene != scene, 10f), "retry loaded no scene");
        Assert.Equal(scene.Name, SceneManager.ActiveScene.Name);
        // No Level may exist while scenes change; the null-conditional then compares null with
        // STARTED, which is false, and the wait goes on.
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 5f), "the level did not play again by itself");
        // Both copies are checked: the live data of the running game here, then what the save on
        // disk holds.
        var data = GameManager.Instance!.DataManager!;
        Assert.Equal(0, data.GameProgressData.actualLevel);
        Assert.Equal(7, data.UserStatistics.coins);
        Assert.Equal((0, 7), ReadSave(d => (d.GameProgressData.actualLevel, d.UserStatistics.coins)));
    }

    [Fact]
    public void AWonLevelSavesTheCountAndCoinsBeforeTheNextSceneLoads()
    {
        using var h = new Harness();
        // NEXT has to find a second level to load, so its scene is ensured before the game boots.
        LevelKit.EnsureLevelScene(1);
        var level = ReturningPlayer(h, coins: 3);
        var scene = SceneManager.ActiveScene;
        Play(h);
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
        Assert.True(h.RunUntil(() => bot.Summary is not null, 60f), "the level was never decided");
        // The bot holds the touch source while it lives; from here on the test's own finger taps.
        EngineObject.Destroy(bot.GameObject);
        // Taken before NEXT replaces the level that owns it. The last assertion expects the saved
        // coins to equal this number as it stands, with nothing added for the 3 seeded coins.
        int gems = level.GemsCollected!.Gems;
        WaitForMenu(h);

        Tap(h, Face("NextButton"));
        int savedWhenLoaded = -1;
        Assert.True(h.RunUntil(() =>
        {
            // Reads the file only while the old scene is active, so the variable keeps the count
            // from the last poll before the switch. If the save came after the load, the value
            // would stay at 0 instead of 1, and a late write could not hide that.
            if (SceneManager.ActiveScene == scene) savedWhenLoaded = ReadProgressFile();
            return SceneManager.ActiveScene != scene;
        }, 10f), "NEXT loaded no scene");
        Assert.Equal(1, savedWhenLoaded);
        Assert.Equal(LevelKit.LevelPath(1), SceneManager.ActiveScene.Name);
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 5f), "the next level did not play by itself");
        Assert.Equal((1, gems), ReadSave(d => (d.GameProgressData.actualLevel, d.UserStatistics.coins)));
    }

    [Fact]
    public void EscapeOnTheMainMenuAsksBeforeQuittingAndClosingSaves()
    {
        using var h = new Harness();
        ReturningPlayer(h);
        var quit = MenuManager.Instance!.QuitQuestion!;
        h.PressKey(KeyCode.Escape);
        // Ninety frames leave the question time to open or close before its state is read. The
        // presses alternate: the first opens it, the second closes it without quitting, and the
        // third opens it again for the accept button.
        h.Frames(90);
        Assert.True(quit.IsOpen);
        Assert.False(Application.QuitRequested);
        h.PressKey(KeyCode.Escape);
        h.Frames(90);
        Assert.False(quit.IsOpen);

        h.PressKey(KeyCode.Escape);
        h.Frames(90);
        Tap(h, quit.modal!.acceptButton!.GameObject);
        Assert.True(Application.QuitRequested);
        Assert.Equal(0, Application.ExitCode);
    }

    [Fact]
    public void F11AndAltEnterAskForFullscreenAndBack()
    {
        using var h = new Harness();
        ReturningPlayer(h);
        // The wish is static state, so it is set to a known value before the toggles are counted.
        Window.WantsFullscreen = false;
        h.PressKey(KeyCode.F11);
        h.Frame();
        Assert.True(Window.WantsFullscreen);
        // Enter alone is the control case: it must leave fullscreen on, so the later change can
        // only come from Enter with Alt held.
        h.PressKey(KeyCode.Enter);
        h.Frame();
        Assert.True(Window.WantsFullscreen);
        h.HoldKey(KeyCode.LeftAlt);
        h.PressKey(KeyCode.Enter);
        h.Frame();
        h.HoldKey(KeyCode.LeftAlt, false);
        Assert.False(Window.WantsFullscreen);
    }

    /// <summary>
    /// Both conditions matter: the fade counts as shown and has also stopped moving, so the next
    /// tap meets a settled menu. A null fade does not match the pattern and just keeps the wait
    /// going.
    /// </summary>
    private static void WaitForMenu(Harness h)
        => Assert.True(h.RunUntil(() => MenuManager.Instance!.mainMenuFade is { Showed: true, InTransition: false }, 10f), "the end-of-level menu never came up");

    /// <summary>
    /// Gives null both when there is no panel and when the panel exists but is closed, so one null
    /// assertion covers either case.
    /// </summary>
    private static Frostel.UI.PrivacyTermsGame? PrivacyTermsGameOpen() => Frostel.UI.PrivacyTermsGame.Instance is { IsOpen: true } p ? p : null;

    // What the save file says right now (read beside the live game, without taking over its store).
    private static int ReadProgressFile()
    {
        var text = System.IO.File.ReadAllText(Tallowin.Utils.DataGame.DataGame.PathOf(Tallowin.Utils.DataGame.DataGame.DATA_GAME));
        // The optional backslash lets the pattern match the key in plain JSON, "actualLevel":1,
        // and in JSON stored as an escaped string, \"actualLevel\":1. Only the first match is
        // used.
        var m = System.Text.RegularExpressions.Regex.Match(text, "actualLevel\\\\?\"\\s*:\\s*(\\d+)");
        // Without a match the result is -1, which no saved count can equal because the pattern
        // takes digits only.
        return m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : -1;
    }

    /// <summary>
    /// Invoke is given the method's name as text, so Run must keep a signature without parameters;
    /// with Fire unset it does nothing.
    /// </summary>
    private sealed class InvokeProbe : Behaviour
    {
        public System.Action? Fire;

        public void Run() => Fire?.Invoke();
    }
}
