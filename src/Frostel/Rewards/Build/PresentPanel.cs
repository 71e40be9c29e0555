using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.Rewards;

/// <summary>
/// The gift panel of the menu canvas: a wrapped box over a bar that fills with every win, and, once full,
/// the opened gift with its gems and the take and decline buttons. Confetti and the flying gems are world
/// effects kept just in front of the camera, before the closed curtain.
/// </summary>
public static class PresentPanel
{
    public static readonly Color BoxColor = Color.FromHex("#E0457B");
    public static readonly Color BoxShade = Color.FromHex("#B22D5F");
    public static readonly Color RibbonColor = Palette.Gold;
    public static readonly Color TakeColor = Palette.Go;
    public static readonly Color DeclineColor = Palette.Quiet;

    /// <summary>Where the lid sits on the box, and where it flies to when the gift opens.</summary>
    public static readonly Vector2 LidRest = new(0, 150);
    public static readonly Vector2 LidOff = new(60, 460);

    private static AnimatorController? controller;
    private static Sprite? gemSprite;
    private static Sprite? glowSprite;

    public static PresentStatus Build(Transform parent, GemsCollected? counter)
    {
        var root = UiStyle.Node("PresentStatus", parent);
        root.SetActive(false);
        root.Rect().Stretch();

        var closed = UiStyle.Node("PresentContainer", root.Transform);
        Frame(closed);
        Card(closed.Transform);
        Title(closed.Transform, LanguajeDefinition.GIFT_TITLE);
        BuildBox(closed.Transform);
        UiStyle.Caption(closed.Transform, "Hint", LanguajeDefinition.GIFT_FILLING, new Vector2(0, -200), 40, false);
        var (filler, percent) = BuildBar(closed.Transform);

        var opened = UiStyle.Node("PresentContentContainer", root.Transform);
        opened.SetActive(false);
        Frame(opened);
        Card(opened.Transform);
        Title(opened.Transform, LanguajeDefinition.GIFT_OPENED);
        var glow = UiStyle.Picture(opened.Transform, "Glow", glowSprite ??= new Sprite("gift-glow", Textures.SoftDot(128, 0.1f)), new Vector2(0, 110), new Vector2(560, 560));
        glow.Color = RibbonColor.WithAlpha(0.55f);
        var gem = UiStyle.Picture(opened.Transform, "Gem", gemSprite ??= new Sprite("gift-gem", GemIconTexture.Build(192)), new Vector2(-70, 110), new Vector2(260, 260));
        var amount = UiStyle.Caption(opened.Transform, "Amount", null, new Vector2(150, 100), 110, true);
        amount.Content = "+" + StringUtilitie.toString(PresentStatus.CONTENT_GEMS);
        amount.Color = RibbonColor;

        var present = root.AddComponent<PresentStatus>();
        var bottom = new Vector2(0.5f, 0f);
        var take = UiStyle.PillButton("GetPresentButton", opened.Transform, LanguajeDefinition.GIFT_TAKE, TakeColor, bottom,
            new Vector2(0, 320), new Vector2(560, 170), 80, present.PressGetPresentButton);
        FocusScope.On(root, null, take);
        var decline = UiStyle.PillButton("CancelPresentButton", opened.Transform, LanguajeDefinition.GIFT_DECLINE, DeclineColor, bottom,
            new Vector2(0, 160), new Vector2(420, 110), 48, present.PressCancelPresentButton);

        var confetti = new GameObject("OpenPresentConffeti", root.Transform);
        confetti.Transform.Position = new Vector3(0f, 24.1f, -4.6f);
        var confettiFx = ParticlePresets.Confetti(confetti);
        confettiFx.Main.StartColorPalette = Palette.Confetti;
        confettiFx.Main.StartSize = new ParticleRange(0.05f, 0.09f);
        confettiFx.Main.StartSpeed = new ParticleRange(4f, 7f);

        var gems = new GameObject("ContentGemsParticles", root.Transform);
        var anchor = gems.AddComponent<ScreenAnchor>();
        anchor.target = gem.RectTransform;
        anchor.depth = present.gemsDepth;

        present.totalPercent = percent;
        present.presentFiller = filler;
        present.presentContainer = closed;
        present.presentContentContainer = opened;
        present.GetPresentButton = take;
        present.CancelPresentButton = decline;
        present.openPresentConffeti = confettiFx;
        present.contentGemsParticles = GemBurst(gems);
        present.gemsCollected = counter;
        // Aim a little left of the counter's centre: at its jewel.
        present.offsetGemsDestination = new Vector3(-0.06f, 0f, 0f);
        root.AddComponent<Animator>().Controller = controller ??= BuildController();
        return present;
    }

    /// <summary>
    /// "Normal": the closed box breathing while the bar fills. "open" shakes it, throws the lid off and,
    /// once it is open, calls ShowContent on the panel.
    /// </summary>
    public static AnimatorController BuildController()
    {
        var c = new AnimatorController("PresentStatus");
        var layer = c.BaseLayer;
        const string box = "PresentContainer/Box";
        const string lid = "PresentContainer/Box/Lid";
        var normal = layer.AddState("Normal", new AnimationClip("PresentNormal", 1.6f, loop: true)
            .Scale(box, KeyInterpolation.Smooth, (0f, 1f), (0.8f, 1.04f), (1.6f, 1f))
            .AnchoredPosition(lid, (0f, LidRest))
            .Alpha(lid, (0f, 1f)));
        var open = layer.AddState("Open", new AnimationClip("PresentOpen", 1.1f)
            .Scale(box, KeyInterpolation.Smooth, (0f, 1f), (0.15f, 0.92f), (0.3f, 1.06f), (0.45f, 0.94f), (0.6f, 1.1f), (0.75f, 0.9f), (0.9f, 1.15f), (1.1f, 1f))
            .AnchoredPosition(lid, KeyInterpolation.Smooth, (0f, LidRest), (0.75f, LidRest + new Vector2(0, 30)), (1.05f, LidOff))
            .Alpha(lid, (0f, 1f), (0.85f, 1f), (1.05f, 0f))
            .Event(1.05f, nameof(PresentStatus.ShowContent)));
        var done = layer.AddState("Opened", new AnimationClip("PresentOpened", 0.1f)
            .AnchoredPosition(lid, (0f, LidOff)).Alpha(lid, (0f, 0f)));
        layer.DefaultState = normal;
        normal.AddTransition(open).OnTrigger("open");
        open.AddExitTransition(done);
        return c;
    }

    // A wrapped box: shaded body, gold ribbons and a bow on a lid that comes off.
    private static void BuildBox(Transform parent)
    {
        var box = UiStyle.Node("Box", parent);
        box.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(360, 360));
        UiStyle.Shape(box.Transform, "Shade", new Vector2(0, -30), new Vector2(330, 290), BoxShade, 30);
        UiStyle.Shape(box.Transform, "Body", new Vector2(0, -20), new Vector2(320, 280), BoxColor, 28);
        UiStyle.Shape(box.Transform, "RibbonDown", new Vector2(0, -20), new Vector2(60, 280), RibbonColor, 8);
        var lid = UiStyle.Node("Lid", box.Transform);
        lid.Rect().Place(new Vector2(0.5f, 0.5f), LidRest, new Vector2(380, 90));
        lid.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiStyle.Shape(lid.Transform, "Cover", Vector2.Zero, new Vector2(380, 90), BoxColor, 24);
        UiStyle.Shape(lid.Transform, "RibbonAcross", Vector2.Zero, new Vector2(64, 90), RibbonColor, 8);
        UiStyle.Shape(lid.Transform, "BowLeft", new Vector2(-48, 70), new Vector2(96, 72), RibbonColor, 36);
        UiStyle.Shape(lid.Transform, "BowRight", new Vector2(48, 70), new Vector2(96, 72), RibbonColor, 36);
        UiStyle.Shape(lid.Transform, "Knot", new Vector2(0, 62), new Vector2(44, 44), Color.FromHex("#E8B72E"), 22);
    }

    private static (Image Filler, Text Percent) BuildBar(Transform parent)
    {
        var back = UiStyle.Shape(parent, "BarBack", new Vector2(-70, -320), new Vector2(560, 60), new Color(0f, 0f, 0f, 0.5f), 30);
        var fill = UiStyle.Node("PresentFiller", back.Transform);
        fill.Rect().Stretch(8);
        var filler = UiStyle.Rounded(fill, 22, Palette.Progress, raycastTarget: false);
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0f;
        var percent = UiStyle.Caption(parent, "TotalPercent", null, new Vector2(300, -320), 64, true);
        percent.Content = PresentStatus.PercentText(0f);
        percent.RectTransform.SizeDelta = new Vector2(200, 90);
        return (filler, percent);
    }

    /// <summary>Ten little jewels that burst out of the open gift and hang there until they are taken.</summary>
    private static ParticleSystem GemBurst(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        var m = ps.Main;
        m.PlayOnAwake = false;
        m.Loop = false;
        m.Duration = 0.2f;
        // Long enough to outlive the wait and the twenty frames of the flight at any frame rate.
        m.StartLifetime = 30f;
        m.StartSpeed = new ParticleRange(0.8f, 1.6f);
        m.StartSize = new ParticleRange(0.16f, 0.22f);
        m.StartRotation = new ParticleRange(-15f, 15f);
        m.MaxParticles = PresentStatus.CONTENT_GEMS;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Burst(0f, PresentStatus.CONTENT_GEMS);
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = 0.05f;
        ps.Damping = 4f;
        ps.Renderer.Texture = gemSprite!.Texture;
        ps.Prewarm();
        return ps;
    }

    // The card's own room, centred, where the buttons sit from its bottom: the whole gift shrinks on a short screen.
    private static void Frame(GameObject container)
    {
        container.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 1120));
        UiStyle.FitCard(container.Rect());
    }

    // A title with room for two lines: "Your gift is open!" runs longer than the card is wide in most languages.
    private static void Title(Transform parent, string key)
    {
        const float size = 72f;
        UiStyle.Caption(parent, "Title", key, new Vector2(0, 390), size, true).RectTransform.SizeDelta = new Vector2(800, 2.1f * size);
    }

    // The gift's card, which takes the taps meant for what lies behind.
    private static void Card(Transform parent)
        => UiStyle.Shape(parent, "Card", new Vector2(0, 40), new Vector2(880, 1040), Palette.Card, 48).RaycastTarget = true;
}
