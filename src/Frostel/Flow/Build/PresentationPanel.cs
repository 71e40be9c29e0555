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

        // The crystal: a tall diamond of ice with a brighter core and a glint, drawn smooth into one picture.
        var crystal = UiStyle.Node("Crystal", logo.Transform);
        crystal.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(360, 360));
        UiStyle.Picture(crystal.Transform, "Shape", new Sprite("LogoCrystal", CrystalTexture.Build(256)), Vector2.Zero,
            new Vector2(250, 250 * CrystalTexture.Tall));

        UiStyle.Label(logo.Transform, "Title", TITLE_KEY, 176, true, Palette.Text).RectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(960, 200));
        UiStyle.Label(logo.Transform, "Tagline", TAGLINE_KEY, 56, false, Palette.Ice).RectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(960, 90));

        root.AddComponent<GamePresentation>();
        root.SetActive(true);
        return root;
    }
}
