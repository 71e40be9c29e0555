/*
 * Checks how UIButton turns presses into clicks, sounds and a lock that stops a second click.
 * Build makes a canvas with one button and hands back counters for clicks and sounds; the tests
 * then either tap through the harness's touch input or call DownButton and ReleaseButton directly
 * to control the order of events. UIButton.Sounds is static, so each Build puts in a fresh log.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Kit;
using Xunit;

namespace Frostel.Tests.Kit;

public class UIButtonTests
{
    /// <summary>
    /// Clicks is an array of one element so that the click handler and the test share the same
    /// counter.
    /// </summary>
    private sealed record Setup(UIButton UI, Button Button, ButtonSoundLog Sounds, int[] Clicks);

    private static readonly Vector2 At = new(100, 100);

    private static Setup Build(System.Action<UIButton>? configure = null)
    {
        var canvas = new GameObject("Canvas");
        // The reference resolution equals the screen, so canvas units are pixels and the touch at
        // At lands on the button.
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        var go = new GameObject("Play", canvas.Transform);
        go.SetActive(false);
        var img = go.AddComponent<Image>();
        img.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        var button = go.AddComponent<Button>();
        var ui = go.AddComponent<UIButton>();
        // Runs while the object is off, so the settings are in place when the button wakes.
        configure?.Invoke(ui);
        var clicks = new int[1];
        button.OnClick += () => clicks[0]++;
        var sounds = new ButtonSoundLog();
        UIButton.Sounds = sounds;
        go.SetActive(true);
        return new Setup(ui, button, sounds, clicks);
    }

    private static void Tap(Harness h)
    {
        int id = h.TouchDown(At);
        // The frame between down and up lets the press be seen before the release.
        h.Frame();
        h.TouchUp(id);
        h.Frame();
    }

    [Fact]
    public void ATapClicksOnceThenLocksTheButtonForASecondOfRealTime()
    {
        using var h = new Harness();
        var s = Build();
        Tap(h);
        Assert.Equal(1, s.Clicks[0]);
        Assert.Equal(new[] { "down", "up" }, s.Sounds.Played);
        Assert.False(s.Button.Interactable);

        Tap(h); // inside the lock: nothing at all
        Assert.Equal(1, s.Clicks[0]);
        Assert.Equal(2, s.Sounds.Played.Count);

        // With scaled time stopped, only real time can open the lock: 0.9 seconds is too short,
        // and 0.2 more passes the one second.
        Time.TimeScale = 0; // the lock counts real time
        h.RunFor(0.9f);
        Assert.False(s.Button.Interactable);
        h.RunFor(0.2f);
        Assert.True(s.Button.Interactable);
        Tap(h);
        Assert.Equal(2, s.Clicks[0]);
    }

    [Fact]
    public void APressReleasedWithoutAClickRunsTheClickOnce()
    {
        using var h = new Harness();
        var s = Build();
        // Called directly, with no pointer and so no click from the Button itself; the release has
        // to supply it. The repeated calls must add neither a click nor a sound.
        s.UI.DownButton();
        s.UI.DownButton(); // counted once
        s.UI.ReleaseButton();
        s.UI.ReleaseButton();

        Assert.Equal(1, s.Clicks[0]);
        Assert.Equal(new[] { "down", "up" }, s.Sounds.Played);
        Assert.False(s.Button.Interactable);
    }

    [Fact]
    public void AClickBeforeTheReleaseIsNotRepeatedByTheRelease()
    {
        using var h = new Harness();
        var s = Build();
        s.UI.DownButton();
        // The click arrives between press and release, so the release must notice it and not send
        // a second one.
        s.Button.InvokeClick();
        s.UI.ReleaseButton();
        Assert.Equal(1, s.Clicks[0]);
    }

    [Fact]
    public void WithoutSoundsAndEventsTheButtonIsUsableAgainAtOnce()
    {
        using var h = new Harness();
        var s = Build(u => u.DisableSoundAndEvents = true);
        Tap(h);
        Assert.True(s.Button.Interactable);
        // This tap follows straight after the first, with no wait, and still counts because no
        // lock was set.
        Tap(h);
        Assert.Equal(2, s.Clicks[0]);
        Assert.Empty(s.Sounds.Played);
    }

    [Fact]
    public void ANoInteractableButtonStaysOffAfterItsFirstClickUntilSwitchedOnAgain()
    {
        using var h = new Harness();
        var s = Build(u => u.NoInteractable = true);
        // Switched on by the test, so that the first tap can count whatever state the setting
        // leaves the button in.
        s.Button.Interactable = true;
        Tap(h);
        // Two seconds outlasts the ordinary lock, so what still holds the button off afterwards is
        // NoInteractable.
        h.RunFor(2f);
        Assert.Equal(1, s.Clicks[0]);
        Assert.False(s.Button.Interactable);
        s.Button.Interactable = true;
        Tap(h);
        Assert.Equal(2, s.Clicks[0]);
    }

    [Fact]
    public void SwitchingTheObjectOffDropsThePendingUnlockAndSwitchingOnUnlocks()
    {
        using var h = new Harness();
        var s = Build();
        Tap(h);
        s.UI.GameObject.SetActive(false);
        // Longer than the lock, so a timer that kept running on the inactive object would have
        // unlocked the button by now.
        h.RunFor(1.5f);
        Assert.False(s.Button.Interactable);
        s.UI.GameObject.SetActive(true);
        // Checked without running a frame: switching on unlocks within the call itself.
        Assert.True(s.Button.Interactable);
    }
}
