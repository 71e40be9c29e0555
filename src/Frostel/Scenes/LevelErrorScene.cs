using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Levels;
using Frostel.Services;

namespace Frostel.Scenes;

/// <summary>
/// What a level scene shows when its file cannot be used: a short message naming the file and the field,
/// and a button back to the start. Headless runs have no one to press it, so they stop with the message.
/// </summary>
public static class LevelErrorScene
{
    /// <summary>The scene the button goes back to.</summary>

    public static string Title => GameTexts.Get(LanguajeDefinition.LEVEL_ERROR_TITLE);

    public static void Build(LevelDataException error)
    {
        Log.Error("level: " + error.Message);
        if (Application.IsHeadless)
        {
            Application.Quit(3);
            return;
        }
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = Palette.Night;

        var root = new GameObject("LevelErrorCanvas");
        var canvas = root.AddComponent<Canvas>();
        UiStyle.Scale(canvas);
        // Above the menus that live across scenes, and a veil that keeps their buttons from being pressed through it.
        canvas.SortingOrder = 100;
        UiStyle.Veil(root.Transform).Color = new Color(0.06f, 0.07f, 0.17f, 0.96f);

        var panel = UiStyle.Node("Panel", root.Transform);
        panel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(960, 760));
        UiStyle.FitCard(panel.Rect());
        UiStyle.Rounded(panel, 48, new Color(0.04f, 0.06f, 0.16f, 0.78f), raycastTarget: false);

        AddText(panel.Transform, "Title", Title, 64, bold: true, new Vector2(0, 270), new Vector2(880, 120), Palette.Fail);
        AddText(panel.Transform, "Message", error.FileName + (error.Field.Length == 0 ? "" : "\n" + GameTexts.Format(LanguajeDefinition.LEVEL_ERROR_FIELD, error.Field)) + "\n" + error.Problem,
            44, bold: false, new Vector2(0, -60), new Vector2(860, 480), Palette.Text);

        var button = UiStyle.PillButton("BackButton", root.Transform, LanguajeDefinition.LEVEL_ERROR_BACK, Palette.Warm, new Vector2(0.5f, 0f),
            new Vector2(0, 420), new Vector2(640, 150), 56, () => SceneManager.LoadScene(ScenePaths.Initial));
        button.SetActive(true);
        FocusScope.On(root, null, button);
    }

    private static void AddText(Transform parent, string name, string content, float size, bool bold, Vector2 at, Vector2 box, Color color)
    {
        var t = UiStyle.Label(parent, name, null, size, bold, color);
        t.RectTransform.Place(new Vector2(0.5f, 0.5f), at, box);
        t.Content = content;
        t.Wrap = true;
        t.Alignment = TextAlignment.MiddleCenter;
    }
}
