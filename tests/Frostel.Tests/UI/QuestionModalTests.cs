/*
 * Tests the question modal on a small hand-built canvas, without loading a scene. Build wires up
 * the overlay menu, the message and two buttons, and records the modal's events and the start of
 * its closing in one list, so a test can check their order as well as their number. One test
 * drives Show and Close directly to check the layout; the other sends touches and lets the opening
 * and closing animations run out.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.UI;
using Xunit;

namespace Frostel.Tests.UI;

public class QuestionModalTests
{
    private sealed record Setup(QuestionModal Modal, RectTransform AcceptBox, GameObject CancelBox, List<string> Log);

    private static Setup Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        var root = new GameObject("Modal", canvas.Transform);
        // Starts hidden, so finding the modal active after Show proves that Show activated it.
        root.SetActive(false);
        root.AddComponent<Image>().RectTransform.Stretch();
        var menu = root.AddComponent<OverlayMenu>();
        menu.directionOverlay = DirectionOverlay.BOTTOM_TOP;
        menu.factorHeight = 1;
        var panel = new GameObject("Background", root.Transform).AddComponent<Image>();
        var label = new GameObject("Message", panel.Transform).AddComponent<Text>();

        Button MakeButton(string name, float x)
        {
            var box = new GameObject(name + "Box", panel.Transform).AddComponent<RectTransform>();
            // The boxes are 200 wide and their positions 300 apart (-150 and 150), which leaves
            // 100 clear between them. The modal moves or hides the box, while the button stretches
            // to fill it.
            box.Place(new Vector2(0.5f, 0.25f), new Vector2(x, 0), new Vector2(200, 100));
            var img = new GameObject(name, box.Transform).AddComponent<Image>();
            img.RectTransform.Stretch();
            return img.GameObject.AddComponent<Button>();
        }

        var modal = root.AddComponent<QuestionModal>();
        modal.overlayMenu = menu;
        modal.textMessage = label;
        modal.acceptButton = MakeButton("Accept", -150);
        modal.cancelButton = MakeButton("Cancel", 150);
        var log = new List<string>();
        modal.AcceptEvent += () => log.Add("accept");
        modal.CancelEvent += () => log.Add("cancel");
        menu.menuHasStartedClose += () => log.Add("closing");
        return new Setup(modal, modal.acceptButton.Transform.Parent!.GetComponent<RectTransform>()!,
            modal.cancelButton.Transform.Parent!.GameObject, log);
    }

    [Fact]
    public void AcceptOnlyModeCentresAcceptAndHidesCancelUntilShownWithBoth()
    {
        using var h = new Harness();
        var s = Build();
        s.Modal.TextContent = "Buy this hammer?";
        Assert.Equal("Buy this hammer?", s.Modal.textMessage!.Content);

        s.Modal.Show(true);
        Assert.True(s.Modal.GameObject.ActiveSelf);
        Assert.True(s.Modal.overlayMenu!.IsOpen);
        Assert.Equal(new Vector2(0, 0), s.AcceptBox.AnchoredPosition);
        Assert.False(s.CancelBox.ActiveSelf);

        s.Modal.Close(true);
        s.Modal.Show(false);
        // Accept-only mode moved the box to 0, so the modal has to bring back the -150 it was
        // built with when both buttons return.
        Assert.Equal(new Vector2(-150, 0), s.AcceptBox.AnchoredPosition);
        Assert.True(s.CancelBox.ActiveSelf);
    }

    [Fact]
    public void TappingAcceptRaisesTheEventAndLeavesTheModalOpenWhileCancelClosesIt()
    {
        using var h = new Harness();
        var s = Build();
        s.Modal.Show(false);
        // Lets the opening animation finish, because the taps below aim at where the buttons are
        // on screen at that moment.
        h.RunFor(1.2f);
        Assert.False(s.Modal.overlayMenu!.InAnimation);

        void TapOn(Button b)
        {
            int id = h.TouchDown(b.GetComponent<RectTransform>()!.ScreenRect.Center);
            h.Frame();
            h.TouchUp(id);
            h.Frame();
        }

        TapOn(s.Modal.acceptButton!);
        Assert.Equal(new[] { "accept" }, s.Log);
        Assert.True(s.Modal.overlayMenu.IsOpen);

        TapOn(s.Modal.cancelButton!);
        // Cancel raises its event before the menu starts to close, and the single "closing" entry
        // shows that accept started no close.
        Assert.Equal(new[] { "accept", "cancel", "closing" }, s.Log);
        h.RunFor(1.2f);
        Assert.False(s.Modal.GameObject.ActiveSelf);
    }
}
