/*
 * Checks the opening logo as a timed sequence, from showing through shown to hiding, after which
 * its event is raised and its object destroyed. Make builds the logo alone for the timing tests,
 * while the last test boots the whole start-up and uses SceneHidden to ask, frame by frame,
 * whether the UI covers the stage. The hanging stage logo is a separate object, built and measured
 * on its own for several screen shapes.
 */
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Scenes;
using Xunit;

namespace Frostel.Tests.Flow;

/// <summary>The opening logo screen and the hanging logo's height.</summary>
public sealed class PresentationTests
{
    private static GamePresentation Make(Harness h, int lifeLogo = 4000)
    {
        // The registration comes first because the presentation is then instantiated by its path.
        SceneRegistry.RegisterAll();
        var go = Resources.Instantiate(ScenePaths.Presentation);
        var presentation = go.GetComponent<GamePresentation>()!;
        presentation.lifeLogo = lifeLogo;
        // The presentation is instantiated directly here, so the test sets the game speed that its
        // timing is measured against.
        Time.TimeScale = 1.5f;
        return presentation;
    }

    [Fact]
    public void TheLogoShowsForItsScaledLifeThenTheEventIsRaisedOnceAndTheObjectIsGone()
    {
        using var h = new Harness();
        var presentation = Make(h);
        // Held from the start because the test later asks this same object whether it was
        // destroyed.
        var go = presentation.GameObject;
        int raised = 0;
        presentation.PresentationHasFinished += () => raised++;
        presentation.StartPresentation();
        Assert.Equal(GamePresentation.STATE_SHOWING, presentation.State);

        Assert.True(h.RunUntil(() => presentation.State == GamePresentation.STATE_SHOW, 5f));
        float shown = Time.UnscaledTime;
        Assert.True(h.RunUntil(() => presentation.State == GamePresentation.STATE_HIDING, 10f));
        // 4000 ms of scaled time at 1.5 is about 2.67 s of real time.
        Assert.InRange(Time.UnscaledTime - shown, 2.62f, 2.72f);
        // Reaching the hiding state must not raise the event yet; it belongs to the end of the
        // hide.
        Assert.Equal(0, raised);

        Assert.True(h.RunUntil(() => raised > 0, 5f));
        // Extra frames give a repeated event the chance to show up before the count is checked.
        h.Frames(30);
        Assert.Equal(1, raised);
        Assert.True(go.IsDestroyed);
        Assert.Null(GamePresentation.Instance);
    }

    [Fact]
    public void ALifeOfZeroEndsTheShowStateOnItsFirstFrame()
    {
        using var h = new Harness();
        var presentation = Make(h, lifeLogo: 0);
        presentation.StartPresentation();
        Assert.True(h.RunUntil(() => presentation.State != GamePresentation.STATE_SHOWING, 5f));
        // The wait may stop on the frame that enters the show state or find it already left. One
        // more frame is allowed in the first case only, so a zero life cannot linger.
        if (presentation.State == GamePresentation.STATE_SHOW) h.Frame();
        Assert.Equal(GamePresentation.STATE_HIDING, presentation.State);
    }

    /// <summary>
    /// Each row gives a width, a height, the expected world height and how far it may be off; the
    /// square screen has the wider band, 38.285 to 38.295.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 40.254, 0.001)]
    // Landscape hangs it as the reference portrait does, as the camera frames it.
    [InlineData(2340, 1080, 39.885, 0.001)]
    [InlineData(1000, 1000, 38.29, 0.005)]
    public void TheHangingLogoTakesItsHeightFromTheScreenRatio(int width, int height, double expected, double tolerance)
    {
        using var h = new Harness(width, height);
        SceneRegistry.RegisterAll();
        var logo = StagePropsPrefab.BuildLogo(startOpen: false);
        h.Frame();
        Assert.InRange(logo.Transform.Position.Y, expected - tolerance, expected + tolerance);
    }

    // One frame as a window draws it; says whether the UI hid the whole scene.
    private static bool SceneHidden()
    {
        bool hidden = false;
        // The question is asked inside the draw callback, while the frame's draw lists are filled;
        // they are cleared right after so that nothing carries over into the next frame. An index
        // of 0 or more means that some UI item covers the screen, and a negative one means none
        // does.
        Runtime.RunFrame(1f / 60f, () => hidden = DrawLists.LastCoveringUiItem(Screen.Width, Screen.Height) >= 0);
        DrawLists.Clear();
        return hidden;
    }

    [Fact]
    public void TheLogoHidesTheStageUntilItGoesAndTheLevelIsNeverHidden()
    {
        using var h = new Harness();
        StartUpKit.Boot(h);
        // The window skips the stage under the logo's backdrop, from the very first frame.
        Assert.True(SceneHidden());
        Assert.NotNull(GamePresentation.Instance);

        Assert.True(h.RunUntil(() => GamePresentation.Instance is null, 15f), "the logo never went");
        h.Frames(2);
        Assert.False(SceneHidden());
        StartUpKit.RunToLevel(h);
        StartUpKit.Tap(h, StartUpKit.Face("AcceptButton"));
        // Each call also advances the game by a frame, so this watches 30 successive frames after
        // the tap, not one frame 30 times.
        for (int i = 0; i < 30; i++) Assert.False(SceneHidden());
    }
}
