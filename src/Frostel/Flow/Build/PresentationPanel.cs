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
        var root = new GameObject("Presentation", parent);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        var back = root.AddComponent<Image>();
        back.Color = Palette.Night;

        var logo = MenuWidgets.Node("LogoScreen", root.Transform);
        logo.GetComponent<RectTransform>()!.Stretch();
        var fade = MenuWidgets.HiddenFade(logo, 1.5f);
        fade.blockedRaycast = false;

        // The crystal: a tall diamond of ice with a brighter core and a glint.
        var crystal = MenuWidgets.Node("Crystal", logo.Transform);
        crystal.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(360, 360));
        Diamond(crystal.Transform, "Outer", 250, Palette.Ice);
        Diamond(crystal.Transform, "Inner", 170, Color.FromHex("#CFF2FF"));
        Diamond(crystal.Transform, "Core", 70, Color.White);

        var title = MenuWidgets.Node("Title", logo.Transform);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(960, 200));
        MenuWidgets.Label(title, TITLE_KEY, 176, true, MenuWidgets.TextOnDark);

        var tagline = MenuWidgets.Node("Tagline", logo.Transform);
        tagline.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(960, 90));
        MenuWidgets.Label(tagline, TAGLINE_KEY, 56, false, MenuWidgets.Ice);

        root.AddComponent<GamePresentation>();
        root.SetActive(true);
        return root;
    }

    // A square turned 45 degrees: the engine's images do not rotate, so it is drawn as stacked bars.
    private static void Diamond(Transform parent, string name, float size, Color color)
    {
        var holder = MenuWidgets.Node(name, parent);
        holder.GetComponent<RectTransform>()!.Stretch();
        const int rows = 24;
        float step = size / rows;
        for (int i = 0; i < rows; i++)
        {
            float y = -size / 2f + step * (i + 0.5f);
            float width = size * (1f - System.MathF.Abs(y) / (size / 2f));
            MenuWidgets.Bar(holder.Transform, "Row" + i, new Vector2(0, y * 1.35f), new Vector2(System.MathF.Max(width, 4f), step * 1.35f + 1f), color, 0f);
        }
    }
}
