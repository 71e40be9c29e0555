using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Scenes;
using Frostel.Flow;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Frostel.Throwing;
using Frostel.UI;
using Xunit;

namespace Frostel.Tests.UI;

/// <summary>
/// The first run's frame-rate check: one-second windows of real time while analysing, then one verdict that
/// keeps or drops shadows and effects, saved and applied at once to the camera, the hammers and the ice.
/// </summary>
public sealed class QualityControlTests : System.IDisposable
{
    private readonly Harness h = new();

    public void Dispose() => h.Dispose();

    private int frame;

    // Real seconds of frame number i. Thirty a second is two frames of 1/16 s and 28 of 1/32 s: exactly one
    // second in binary, where thirty frames of 1/30 s add up to a hair under it.
    private static float FrameTime(float fps, int i)
        => fps == 30f ? (i % 30 < 2 ? 1f / 16f : 1f / 32f) : 1f / fps;

    private void RunFrames(float fps, int count)
    {
        for (int k = 0; k < count; k++) h.Frame(FrameTime(fps, frame++));
    }

    // Every frame from the managers' creation on runs at this rate, so no faster frame leaks into a window.
    private QualityControl StartAt(float fps, bool tutorialSeen = false)
    {
        h.FrameTime = FrameTime(fps, frame++);
        LevelKit.StartGame(h, tutorialSeen);
        h.Load(LevelKit.Level0);
        var quality = GameManager.Instance!.QualityControl!;
        Assert.Equal(QualityControlState.ANALIZING, quality.State);
        return quality;
    }

    private static bool HammerEffects(Spear spear)
        => spear.Transform.Find("ImpactEffect/IceFragments")!.GameObject.GetComponent<ParticleSystem>()!.Trails.Enabled;

    private static bool IceEffects(IceBlock block) => block.Transform.Find("IceSmoke")!.GameObject.ActiveSelf;

    [Theory]
    [InlineData(60f, true)]
    [InlineData(30f, true)]
    [InlineData(25f, false)]
    public void TheCheckKeepsShadowsAndEffectsFrom30FramesASecondOn(float fps, bool kept)
    {
        var quality = StartAt(fps);
        Assert.Equal(1.5f, Time.TimeScale);
        RunFrames(fps, (int)fps * 3 - 1 + 2);

        // Windows are seconds of real time: at a time scale of 1.5 they still count the true rate.
        Assert.Equal(3, quality.Iterations);
        Assert.Equal((int)fps * 3, quality.TotalFrames);
        Assert.Equal($"FPS: {(int)fps}", quality.FpsText);
        Assert.True(GameManager.Instance!.QualityControl!.fpsValue!.Enabled, "the corner label shows while analysing");

        quality.State = QualityControlState.CHECKING;

        Assert.Equal(QualityControlState.INACTIVE, quality.State);
        Assert.False(quality.fpsValue!.Enabled);
        Assert.Equal($"FPS: {(int)fps}", quality.FpsText);
        var data = GameManager.Instance.DataManager!;
        Assert.Equal((kept, kept), (data.GraphicSettingsData.shadows, data.GraphicSettingsData.effects));
        Assert.Equal(kept, SavedRecords.Flag("GraphicSettingsData", "shadows"));
        Assert.Equal(kept, SavedRecords.Flag("GraphicSettingsData", "effects"));
        Assert.True(SavedRecords.Flag("GameConfigurationData", "hasCheckquedQuality"));
        // Applied at once, not at the next level.
        Assert.Equal(kept, Camera.Main!.Shadows);
        Assert.All(SpearManager.Instance!.GetSpearsPool(), s => Assert.Equal(kept, HammerEffects(s)));
        Assert.All(EngineObject.FindObjectsOfType<IceBlock>(), b => Assert.Equal(kept, IceEffects(b)));
    }

    [Fact]
    public void FramesBeforeTheAnalysisStartsDoNotRaiseItsFirstWindow()
    {
        // A root whose start-up takes its time before it starts the analysis, as the presentation logo does.
        h.FrameTime = 1f / 25f;
        var quality = QualityPanel.Build(null);
        h.Frames(100);
        Assert.Equal(0, quality.Frames);

        quality.State = QualityControlState.ANALIZING;
        h.Frames(50);
        Assert.Equal((50, 2), (quality.TotalFrames, quality.Iterations));
        Assert.Equal("FPS: 25", quality.FpsText);
    }

    [Fact]
    public void ACheckWithoutAFinishedWindowCountsAsTooSlow()
    {
        var quality = StartAt(60f);
        RunFrames(60f, 30);
        Assert.Equal(0, quality.Iterations);

        quality.State = QualityControlState.CHECKING;

        Assert.False(GameManager.Instance!.DataManager!.GraphicSettingsData.shadows);
        Assert.False(Camera.Main!.Shadows);
    }

    [Fact]
    public void WritingAnalysingAgainRestartsTheWindowAndKeepsTheTotals()
    {
        var quality = StartAt(32f);
        RunFrames(32f, 79);
        int total = quality.TotalFrames, windows = quality.Iterations;
        Assert.Equal((64, 2), (total, windows));

        quality.State = QualityControlState.ANALIZING;
        Assert.Equal((total, windows), (quality.TotalFrames, quality.Iterations));
        // The half window before the write is not lost: its 16 frames go into the next full window.
        RunFrames(32f, 32);
        Assert.Equal(windows + 1, quality.Iterations);
        Assert.Equal(total + 48, quality.TotalFrames);
    }

    [Fact]
    public void TheTutorialsEndHasTheLevelCheckTwoScaledSecondsLater()
    {
        h.FrameTime = 1f / 25f;
        LevelKit.StartGame(h, tutorialSeen: false);
        h.Load(LevelKit.Level0);
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 5f));
        h.RunFor(2f);
        var quality = GameManager.Instance!.QualityControl!;

        Level.Instance!.EndTutorial();
        float waited = LevelKit.ScaledSecondsUntil(h, () => GameManager.Instance.DataManager!.GameConfigurationData.hasCheckquedQuality);

        Assert.InRange(waited, 1.98f, 2.1f);
        Assert.Equal(QualityControlState.INACTIVE, quality.State);
        Assert.False(Camera.Main!.Shadows);
    }

    // A check an earlier run left unfinished after its tutorial: it measures on, but its label never covers
    // play, and a few seconds decide it without a tutorial to end it.
    [Fact]
    public void ACheckLeftOverFromAnEarlierRunStaysOffThePlayScreenAndStillDecides()
    {
        SceneRegistry.RegisterAll();
        LevelKit.SaveTutorialSeen(h);
        h.FrameTime = 1f / 60f;
        h.Load(LevelKit.Level0);
        h.Frame();
        var quality = GameManager.Instance!.QualityControl!;
        Assert.Equal(QualityControlState.ANALIZING, quality.State);
        Assert.True(h.RunUntil(() => Level.Instance is { State: LevelState.STARTED }, 10f), "the level never started");
        h.Frames(3);
        Assert.False(quality.fpsValue!.Enabled, "the frame-rate label shows over play after the tutorial");

        h.RunFor(GameManager.UNFINISHED_CHECK_SECONDS / Time.TimeScale + 1f);
        Assert.Equal(QualityControlState.INACTIVE, quality.State);
        Assert.True(GameManager.Instance.DataManager!.GameConfigurationData.hasCheckquedQuality);
        Assert.False(quality.fpsValue.Enabled);
    }
}
