/*
 * Checks UIFade, which shows and hides a panel by moving its CanvasGroup's alpha and reports the
 * end through events. Panel builds a full-screen panel and applies a test's settings before the
 * object wakes; the test then starts a fade, runs frames, and looks at the alpha, the Showed flag
 * and the event counts. Between them the tests cover timing, interrupted and immediate fades,
 * inactive objects, automatic and touch starts, and touch blocking.
 */
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Kit;
using Xunit;

namespace Frostel.Tests.Kit;

public class UIFadeTests
{
    /// <summary>A full-screen panel with a fade, set up before the object is switched on, as a scene does.</summary>
    private static UIFade Panel(System.Action<UIFade>? configure = null)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        var go = new GameObject("Panel", canvas.Transform);
        go.SetActive(false);
        go.AddComponent<Image>().RectTransform.Stretch();
        var fade = go.AddComponent<UIFade>();
        // Applied before the object is switched on, so settings such as initialFade already hold
        // when the fade wakes.
        configure?.Invoke(fade);
        go.SetActive(true);
        return fade;
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(1f, 0f, 1f)]   // paused: real time
    [InlineData(1f, 0.5f, 2f)]
    public void FadeInTakesOneOverTheRateInFrameTime(float rate, float timeScale, float seconds)
    {
        using var h = new Harness();
        // 1/64 is exact in binary, so adding up frame times brings no rounding error into the
        // frame count.
        h.FrameTime = 1f / 64f;
        // timeFade is a rate and not a duration: 2 halves the time. At time scale 0.5 and rate 1
        // the fade takes 1 / 0.5 = 2 seconds, or 128 frames; at scale 0 real time is used instead.
        var fade = Panel(f => f.timeFade = rate);
        Time.TimeScale = timeScale;
        h.Frame();
        int finished = 0;
        fade.fadeInFinish += () => finished++;

        fade.FadeIn();
        Assert.Equal(0f, fade.CanvasGroup!.Alpha);
        int frames = 0;
        // The cap turns a fade that never ends into a failed count rather than a hang; the longest
        // row needs about 128 frames.
        while (finished == 0 && frames < 1000) { h.Frame(); frames++; }

        Assert.Equal(seconds * 64, frames, 1.0);
        Assert.Equal(1f, fade.CanvasGroup.Alpha);
        Assert.True(fade.CanvasGroup.Interactable);
        // The extra frames would reveal an event raised again after the fade is done.
        h.Frames(5);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void FadingOutHidesLocksAndReportsOnce()
    {
        using var h = new Harness();
        // FADE_OUT names the fade that comes next, so the panel starts fully shown, as the next
        // two lines confirm.
        var fade = Panel(f => f.initialFade = TypeInitialFade.FADE_OUT);
        Assert.True(fade.Showed);
        Assert.Equal(1f, fade.CanvasGroup!.Alpha);
        int ins = 0, outs = 0;
        fade.fadeInFinish += () => ins++;
        fade.fadeOutFinish += () => outs++;

        fade.FadeIn(); // already shown: nothing
        fade.FadeOut();
        // The lock comes with the call, before the alpha has moved, so a panel on its way out
        // can't be used.
        Assert.False(fade.CanvasGroup.Interactable);
        h.RunFor(1.1f);
        fade.FadeOut(); // already hidden: nothing
        h.Frames(3);

        Assert.Equal((0, 1), (ins, outs));
        Assert.Equal(0f, fade.CanvasGroup.Alpha);
        // The object stays active after hiding, because DeactivateWhenFadeOutFinishes wasn't set.
        Assert.True(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void FadeInOverAHalfDoneFadeOutStartsFromZero()
    {
        using var h = new Harness();
        var fade = Panel(f => f.initialFade = TypeInitialFade.FADE_OUT);
        fade.FadeOut();
        h.RunFor(0.5f);
        Assert.InRange(fade.CanvasGroup!.Alpha, 0.4f, 0.6f);
        fade.FadeIn();
        // The new fade drops the half-way alpha and begins at zero, so the panel jumps from about
        // 0.5 to 0 and doesn't carry on from there.
        Assert.Equal(0f, fade.CanvasGroup.Alpha);
        h.Frame();
        Assert.InRange(fade.CanvasGroup.Alpha, 0.001f, 0.05f);
    }

    [Fact]
    public void DirectFadeOutCanSwitchTheObjectOffBeforeReturning()
    {
        using var h = new Harness();
        var fade = Panel(f =>
        {
            f.initialFade = TypeInitialFade.FADE_OUT;
            f.directFadeOut = true;
            f.DeactivateWhenFadeOutFinishes = true;
        });
        bool raised = false;
        // Subscribed before the call, because a direct fade raises its event inside FadeOut; no
        // frame runs between the call and the checks.
        fade.fadeOutFinish += () => raised = true;

        fade.FadeOut();

        Assert.True(raised);
        Assert.False(fade.GameObject.ActiveSelf);
        Assert.Equal(0f, fade.CanvasGroup!.Alpha);
    }

    [Fact]
    public void AFadeOnASwitchedOffObjectWaitsUnlessItSwitchesItselfOn()
    {
        using var h = new Harness();
        var waiting = Panel();
        var self = Panel(f => f.ActivateWhenFadeInStarts = true);
        waiting.GameObject.SetActive(false);
        self.GameObject.SetActive(false);

        // The request isn't lost on an inactive object: the alpha stays at 0 until the object is
        // switched on, and then the fade runs without another call.
        waiting.FadeIn();
        self.FadeIn();
        h.RunFor(1.2f);

        Assert.Equal(0f, waiting.CanvasGroup!.Alpha);
        Assert.True(self.GameObject.ActiveSelf);
        Assert.Equal(1f, self.CanvasGroup!.Alpha);
        waiting.GameObject.SetActive(true);
        h.RunFor(1.2f);
        Assert.Equal(1f, waiting.CanvasGroup.Alpha);
    }

    [Fact]
    public void AutoFadeStartsAfterItsDelayEachTimeTheObjectIsSwitchedOn()
    {
        using var h = new Harness();
        var fade = Panel(f =>
        {
            f.isAutoFade = true;
            f.timeWaitAutoFade = 0.5f;
        });
        // 0.4 seconds falls short of the 0.5 delay; the 0.2 after it passes it.
        h.RunFor(0.4f);
        Assert.False(fade.Showed);
        h.RunFor(0.2f);
        Assert.True(fade.Showed);

        // Reset clears the finished fade, so that the next switching on waits out the delay and
        // fades in again.
        fade.Reset();
        fade.GameObject.SetActive(false);
        fade.GameObject.SetActive(true);
        h.RunFor(0.6f);
        Assert.True(fade.Showed);
    }

    [Fact]
    public void TapFadesOutOnlyWithATouchTarget()
    {
        using var h = new Harness();
        var withTarget = Panel(f => { f.initialFade = TypeInitialFade.FADE_OUT; f.initFadeOutWithTouch = true; });
        // Set after the panel has woken, so the target must be looked up when the touch comes and
        // not just once at the start.
        withTarget.targetToTouch = withTarget.GetComponent<RectTransform>();

        int id = h.TouchDown(new Vector2(200, 200));
        h.Frame();
        h.TouchUp(id);
        h.Frame();
        Assert.False(withTarget.Showed);

        // Reset brings the panel back to its configured start, which is shown, so the second tap
        // has something to hide if it wrongly works.
        withTarget.Reset();
        withTarget.targetToTouch = null;
        id = h.TouchDown(new Vector2(200, 200));
        h.Frame();
        h.TouchUp(id);
        h.Frame();
        Assert.True(withTarget.Showed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGroupBlocksTouchesAsConfigured(bool block)
    {
        using var h = new Harness();
        var fade = Panel(f => f.blockedRaycast = block);
        Assert.Equal(block, fade.CanvasGroup!.BlocksRaycasts);
        // The group's setting has to reach the event system: the image covers the whole screen,
        // yet with blocking off a point on it doesn't count as over the UI.
        Assert.Equal(block, EventSystem.Current.IsPointerOverUI(new Vector2(10, 10)));
    }
}
