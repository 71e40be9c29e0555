using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// The stored presentation ("Prefabs/Presentation"): the night backdrop over the whole window with the
/// game's logo — an ice crystal of our own shapes above the title — fading in and out.
/// </summary>
public static class PresentationPanel
{
    public static readonly string TITLE_KEY = Frostel.Services.LanguajeDefinition.GAME_TITLE;
    public static readonly string TAGLINE_KEY = Frostel.Services.LanguajeDefinition.GAME_TAGLINE;

    public static GameObject Build(Transform? parent)
    {
        var root = UiStyle.Node("Presentation", parent);
        root.SetActive(false);
        root.Rect().Stretch();
        var back = root.AddComponent<Image>();
        back.Color = Palette.Night;

        var logo = UiStyle.Node("LogoScreen", root.Transform);
        logo.Rect().Stretch();
        var fade = UiStyle.HiddenFade(logo, 1.5f);
        fade.blockedRaycast = false;

        // The crystal: a tall diamond of ice with a brighter core and a glint.
        var crystal = UiStyle.Node("Crystal", logo.Transform);
        crystal.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(360, 360));
        Diamond(crystal.Transform, "Outer", 250, Palette.Ice);
        Diamond(crystal.Transform, "Inner", 170, Color.FromHex("#CFF2FF"));
        Diamond(crystal.Transform, "Core", 70, Color.White);

        UiStyle.Label(logo.Transform, "Title", TITLE_KEY, 176, true, Palette.Text).RectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(960, 200));
        UiStyle.Label(logo.Transform, "Tagline", TAGLINE_KEY, 56, false, Palette.Ice).RectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(960, 90));

        root.AddComponent<GamePresentation>();
        root.SetActive(true);
        return root;
    }

    // A square turned 45 degrees: the engine's images do not rotate, so it is drawn as stacked bars.
    private static void Diamond(Transform parent, string name, float size, Color color)
    {
        var holder = UiStyle.Node(name, parent);
        holder.Rect().Stretch();
        const int rows = 24;
        float step = size / rows;
        for (int i = 0; i < rows; i++)
        {
            float y = -size / 2f + step * (i + 0.5f);
            float width = size * (1f - System.MathF.Abs(y) / (size / 2f));
            UiStyle.Shape(holder.Transform, "Row" + i, new Vector2(0, y * 1.35f), new Vector2(System.MathF.Max(width, 4f), step * 1.35f + 1f), color, 0f);
        }
    }
}
