/*
 * Drives a Button, a Toggle and a CanvasGroup through a Harness, with taps and touches landing on
 * boxes laid out by UiKit. Results are read from the controls, from the events they raise and, for
 * the button's tint, from a freshly built draw list. Touches take effect when a frame runs, while
 * property changes such as Interactable are read back without one.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Tests.UI;

public class ControlTests
{
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]   // button switched off
    [InlineData(true, false, true, 0)]   // a group above says not interactable
    [InlineData(true, false, false, 1)]  // ... unless the button's own group ignores the ones above
    public void ButtonClicksOnlyWhenInteractable(bool interactable, bool groupInteractable, bool obeyParents, int clicks)
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Box("Panel", canvas.Transform, 0, 0, 300, 300);
        panel.GameObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = UiKit.Button("Ok", panel.Transform, 0, 0, 100, 100);
        // The button's own group cuts it off from the panel's group, so with the panel not
        // interactable the tap still clicks once.
        if (!obeyParents) button.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        button.Interactable = interactable;
        int n = 0;
        button.OnClick += () => n++;

        UiKit.Tap(h, new Vector2(50, 50));

        Assert.Equal(clicks, n);
        // The expected click count doubles as the expected state: 1 click means interactable, 0
        // means not.
        Assert.Equal(clicks == 1, button.IsInteractable());
    }

    [Fact]
    public void ButtonTintFollowsPressAndDisabledState()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button("Ok", canvas.Transform, 0, 0, 100, 100);
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(1, 0, 0);

        // Rebuilds the list on each call, since the tint shows in the drawn item's colour.
        // Clearing first keeps item 0 the button's image and not one from an earlier build.
        Color Drawn()
        {
            DrawLists.Clear();
            Runtime.GetSystem<UiSystem>().BuildDrawList();
            return DrawLists.Ui[0].Color;
        }

        Assert.Equal(new Color(1, 0, 0), Drawn());
        int id = h.TouchDown(new Vector2(50, 50));
        h.Frame();
        Assert.True(button.IsPressed);
        // The tint multiplies the image's own colour: red 1 becomes 0.78 while green and blue stay
        // 0.
        Assert.Equal(new Color(0.78f, 0, 0), Drawn());
        h.TouchUp(id);
        h.Frame();
        Assert.False(button.IsPressed);
        button.Interactable = false;
        Assert.Equal(new Color(0.78f, 0, 0, 0.5f), Drawn());
    }

    [Fact]
    public void ToggleFlipsOnTapReportsChangesAndShowsItsCheck()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var toggle = UiKit.Box("Shadows", canvas.Transform, 0, 0, 100, 100).GameObject.AddComponent<Toggle>();
        var check = UiKit.Box("Check", toggle.Transform, 20, 20, 60, 60);
        // The check lies over the tap point (50, 50), so it must not be a raycast target if the
        // tap is to reach the toggle itself.
        check.RaycastTarget = false;
        toggle.CheckGraphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;

        Assert.False(check.Enabled);
        UiKit.Tap(h, new Vector2(50, 50));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        toggle.IsOn = true;                 // no change, no event
        toggle.SetIsOnWithoutNotify(false); // quiet change
        Assert.False(check.Enabled);
        toggle.Interactable = false;
        UiKit.Tap(h, new Vector2(50, 50));

        // One entry, from the first tap: setting the same value, the quiet change and the tap on
        // the disabled toggle add none.
        Assert.Equal(new[] { true }, seen);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void CanvasGroupAlphaIsAnAnimationTargetAndClamped()
    {
        using var h = new Harness();
        // The write below goes through IAlphaTarget, and 1.7 must come out as 1, just as -1 set
        // directly comes out as 0.
        var group = UiKit.Box("P", UiKit.Canvas().Transform, 0, 0, 10, 10).GameObject.AddComponent<CanvasGroup>();
        ((IAlphaTarget)group).AnimatedAlpha = 1.7f;
        Assert.Equal(1f, group.Alpha);
        group.Alpha = -1;
        Assert.Equal(0f, group.Alpha);
    }
}
