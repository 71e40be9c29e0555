/*
 * Drives the UI through a Harness that advances frames and simulates touches, then checks what a
 * player would see or press. Two tests build a lone button with Pill, one following a press
 * through to release and the other measuring how its label fits. The third opens a named screen in
 * a running level, filters the texts with Visible, turns each into a screen box with Inked and
 * compares those boxes with the screen edges and each other. Every test creates its own Harness
 * and calls LevelKit.StartGame before touching any UI.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.UI;

/// <summary>The house button and the room every text keeps, through the screens a player sees.</summary>
public sealed class UiStyleTests
{
    /// <summary>
    /// Puts the pill at the centre of a new canvas with the reference resolution, and runs one
    /// frame before returning it, so callers measure or touch it only after an update.
    /// </summary>
    private static GameObject Pill(Harness h, string label, Action onClick, float width = 600f)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = UiStyle.Reference;
        var pill = UiStyle.PillButton("Pill", canvas.Transform, null, Palette.Go, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(width, 190), TypeScale.PrimaryButton, onClick, text: label);
        pill.SetActive(true);
        h.Frame();
        return pill;
    }

    [Fact]
    public void APillButtonGivesWhilePressedTapsAndClicksOnceThenEasesBack()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        int clicks = 0;
        var pill = Pill(h, "NEXT", () => clicks++);
        var sounds = new ButtonSoundLog();
        // The log has to be in place before the touch, since the exact down and up sequence is
        // compared later.
        UIButton.Sounds = sounds;
        var face = pill.Transform.Find("Face")!;

        Assert.Equal(Palette.Go, face.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(Palette.Shade(Palette.Go), pill.Transform.Find("Shade")!.GameObject.GetComponent<Image>()!.Color);
        // The touch position comes from the face's screen rectangle, so the press follows the pill
        // if its size or placement changes.
        int id = h.TouchDown(face.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        h.Frame();
        Assert.Equal(PressFeedback.PRESSED_SCALE, pill.Transform.LocalScale.X, 3);
        h.TouchUp(id);
        h.Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "down", "up" }, sounds.Played);
        h.Frame(); // the release arrives after the frame's updates; the ease starts with the next
        Assert.True(pill.Transform.LocalScale.X > PressFeedback.PRESSED_SCALE, "it did not start back out");
        // The extra 0.05 seconds lets the ease finish despite frame rounding, so the scale can be
        // compared with 1 to three decimals.
        h.RunFor(PressFeedback.RELEASE_SECONDS + 0.05f);
        Assert.Equal(1f, pill.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("NEXT", 600f, false)]
    [InlineData("SIGUIENTE NIVEL", 600f, true)]
    [InlineData("REINTENTAR", 420f, true)]
    public void ALabelTooLongForItsPillShrinksToFitInsideTheMargin(string label, float width, bool shrinks)
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        var pill = Pill(h, label, () => { }, width);
        h.Frame();
        var text = pill.GetComponentInChildren<Text>()!;

        var room = text.RectTransform.Size;
        Assert.Equal(width - 2 * TypeScale.Margin, room.X, 1);
        Assert.True(text.PreferredSize.X <= room.X, $"'{label}' is {text.PreferredSize.X:0} wide in {room.X:0}");
        // Checked in both directions: a short label such as NEXT must keep its full size, not
        // merely fit.
        Assert.Equal(shrinks, text.FontSize < TypeScale.PrimaryButton);
        Assert.True(text.FontSize >= TypeScale.PrimaryButton * FitLabel.MIN_SHARE);
    }

    public static TheoryData<string> Screens() => new() { "play", "won", "lost", "settings", "shop" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoTextOnTheMenuCanvasTouchesTheScreensEdgeOrAnotherText(string screen)
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 5f));
        h.RunFor(1.5f);
        // "play" needs no action here, while "won" and "lost" are reached further down by breaking
        // the sculpture.
        switch (screen)
        {
            case "settings": MenuManager.Instance!.OpenSettings(); break;
            case "shop": h.Find<Frostel.Rewards.ShopMenu>().Show(); break;
        }
        h.RunFor(1.5f);
        if (screen is "won" or "lost")
        {
            var finish = Level.Instance!.FinishLevel!;
            // A loss is produced by breaking up to five ice parts before the blocks go; a win
            // breaks the blocks alone.
            if (screen == "lost") foreach (var p in LevelKit.Sculpture.IceParts.Take(5)) LevelKit.Sculpture.BreakIcePart(p.name, true);
            foreach (var block in LevelKit.Sculpture.IceBlocks) block.Break(null!);
            Assert.True(h.RunUntil(() => MenuManager.Instance?.mainMenuFade?.Showed == true, 20f), "the end-of-level menu never came");
            h.RunFor(1f);
        }

        var canvas = h.Find<MenuManager>().GetComponent<Canvas>()!;
        float scale = Screen.Width / canvas.ReferenceResolution.X;
        // Converts the margin from canvas units to screen pixels, less one pixel of tolerance. On
        // a screen half the reference width, a margin of 40 becomes 19.
        float margin = TypeScale.Margin * scale - 1f;
        var shown = EngineObject.FindObjectsOfType<Text>().Where(t => Visible(t)).ToList();
        Assert.NotEmpty(shown);
        var boxes = shown.Select(t => (Text: t, Box: Inked(t))).ToList();
        foreach (var (t, box) in boxes)
        {
            Assert.True(box.X >= margin && box.Y >= margin && box.X + box.Width <= Screen.Width - margin && box.Y + box.Height <= Screen.Height - margin,
                $"{screen}: '{t.Content}' ({t.GameObject.Name}) at {box} comes within {TypeScale.Margin} of the edge");
        }
        for (int i = 0; i < boxes.Count; i++)
        for (int j = i + 1; j < boxes.Count; j++)
        {
            var a = boxes[i].Box;
            var b = boxes[j].Box;
            // Boxes are apart if one ends before the other starts on either axis. Shared edges
            // pass: a box from 10 to 30 and one starting at 30 do not overlap.
            bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
            Assert.True(apart, $"{screen}: '{boxes[i].Text.Content}' and '{boxes[j].Text.Content}' overlap");
        }
    }

    private static bool Visible(Text t)
    {
        if (!t.GameObject.ActiveInHierarchy || !t.Enabled || string.IsNullOrWhiteSpace(t.Content) || t.Color.A < 0.05f) return false;
        // A drop shadow lies under its own word on purpose.
        if (t.GameObject.Name == "Shadow") return false;
        // Alpha is checked on every ancestor's group separately, not multiplied, so one nearly
        // transparent parent hides the text.
        for (var p = t.Transform; p is not null; p = p.Parent)
        {
            var group = p.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.Alpha < 0.05f) return false;
        }
        return true;
    }

    // Where the letters are: the laid-out text's size, centred in its rectangle as the labels align.
    private static UiRect Inked(Text t)
    {
        var r = t.RectTransform.ScreenRect;
        // The ratio of on-screen width to layout width scales the text: 300 pixels for 600 units
        // turns a 200 by 40 text into 100 by 20. The floor of 1 prevents division by zero.
        var ink = t.PreferredSize * (r.Width / MathF.Max(1f, t.RectTransform.Size.X));
        var c = r.Center;
        return new UiRect(c.X - ink.X / 2f, c.Y - ink.Y / 2f, ink.X, ink.Y);
    }
}
