using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.UI;

/// <summary>
/// The controls help: for the mouse, the keyboard and a gamepad, each action beside what does it, and a
/// close button. Built beside the settings panel, so it draws over it.
/// </summary>
public static class ControlsPanel
{
    public static readonly Color HeadingColor = Palette.Gold;

    private const float RowHeight = 58f;
    private const float HeadingGap = 82f;

    private static readonly (string Action, string Binding)[] MouseRows =
    {
        (LanguajeDefinition.CONTROLS_THROW, LanguajeDefinition.CONTROLS_MOUSE_DRAG),
        (LanguajeDefinition.CONTROLS_MENU_PRESS, LanguajeDefinition.CONTROLS_MOUSE_CLICK),
    };

    // Each action with what does it on the keys and on a gamepad (none: that device has no such key).
    private static readonly (string Action, string Keys, string? Pad)[] Actions =
    {
        (LanguajeDefinition.CONTROLS_AIM, LanguajeDefinition.CONTROLS_KEY_ARROWS, LanguajeDefinition.CONTROLS_PAD_STICK),
        (LanguajeDefinition.CONTROLS_THROW, LanguajeDefinition.CONTROLS_KEY_HOLD_SPACE, LanguajeDefinition.CONTROLS_PAD_HOLD_SOUTH),
        (LanguajeDefinition.CONTROLS_FINE, LanguajeDefinition.CONTROLS_KEY_SHIFT, LanguajeDefinition.CONTROLS_PAD_SHOULDER),
        (LanguajeDefinition.CONTROLS_MENU_MOVE, LanguajeDefinition.CONTROLS_KEY_TAB, LanguajeDefinition.CONTROLS_PAD_DPAD),
        (LanguajeDefinition.CONTROLS_MENU_PRESS, LanguajeDefinition.CONTROLS_KEY_ENTER, LanguajeDefinition.CONTROLS_PAD_SOUTH),
        (LanguajeDefinition.CONTROLS_BACK, LanguajeDefinition.CONTROLS_KEY_ESCAPE, LanguajeDefinition.CONTROLS_PAD_EAST),
        (LanguajeDefinition.CONTROLS_PAUSE, LanguajeDefinition.CONTROLS_KEY_ESCAPE, LanguajeDefinition.CONTROLS_PAD_START),
        (LanguajeDefinition.CONTROLS_FULLSCREEN, LanguajeDefinition.CONTROLS_KEY_FULLSCREEN, null),
    };

    private static IEnumerable<(string Heading, IEnumerable<(string Action, string Binding)> Rows)> Sections()
    {
        yield return (LanguajeDefinition.CONTROLS_MOUSE, MouseRows);
        yield return (LanguajeDefinition.CONTROLS_KEYBOARD, Actions.Select(a => (a.Action, a.Keys)));
        yield return (LanguajeDefinition.CONTROLS_GAMEPAD, Actions.Where(a => a.Pad is not null).Select(a => (a.Action, a.Pad!)));
    }

    /// <summary>Builds the panel, switched off, under <paramref name="parent"/>.</summary>
    public static ControlsMenu Build(Transform parent)
    {
        var (root, fade, card) = UiStyle.VeiledCard("ControlsMenu", parent, Vector2.Zero, new Vector2(940, 1660));
        var controls = root.AddComponent<ControlsMenu>();
        controls.fade = fade;
        EscapeCloses.On(root, controls.Hide, () => fade.Showed, "closed the controls");
        // Opaque: it stands over the settings' own card.
        UiStyle.Rounded(card, 48, Palette.Card.WithAlpha(1f));
        var c = card.Transform;

        UiStyle.Caption(c, "Title", LanguajeDefinition.CONTROLS_PANEL_TITLE, new Vector2(0, 752), 72, true);

        float y = 628f;
        foreach (var (heading, rows) in Sections())
        {
            var head = UiStyle.Caption(c, "Heading", heading, new Vector2(0, y), 40, true);
            head.Color = HeadingColor;
            y -= HeadingGap;
            foreach (var (action, binding) in rows)
            {
                Cell(c, "Action", action, new Vector2(-230, y), 400, Palette.Text.WithAlpha(0.8f));
                Cell(c, "Binding", binding, new Vector2(210, y), 440, Palette.Text);
                y -= RowHeight;
            }
            y -= HeadingGap - RowHeight;
        }

        UiStyle.PillButton("CloseControlsButton", c, LanguajeDefinition.SETTINGS_CLOSE, Palette.Quiet, new Vector2(0.5f, 0.5f),
            new Vector2(0, -720), new Vector2(420, 120), 56, controls.Hide).SetActive(true);
        return controls;
    }

    // One side of a row, left-aligned in its column; a long phrase shrinks rather than spill into the other.
    private static void Cell(Transform parent, string name, string key, Vector2 centre, float width, Color color)
    {
        var text = UiStyle.Label(parent, name, key, 36, false, color);
        text.Alignment = TextAlignment.MiddleLeft;
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), centre, new Vector2(width, RowHeight));
        text.GameObject.AddComponent<FitLabel>();
    }
}
