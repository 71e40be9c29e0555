using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Services;
using static Frostel.Rewards.GemsCollectedPanel;

namespace Frostel.Rewards;

/// <summary>
/// The gift panel of the menu canvas: a wrapped box over a bar that fills with every win, and, once full,
/// the opened gift with its gems and the take and decline buttons. Confetti and the flying gems are world
/// effects kept just in front of the camera, before the closed curtain.
/// </summary>
public static class PresentPanel
{
    public static readonly Color CardColor = new(0.04f, 0.06f, 0.16f, 0.86f);
    public static readonly Color BoxColor = Color.FromHex("#E0457B");
    public static readonly Color BoxShade = Color.FromHex("#B22D5F");
    public static readonly Color RibbonColor = Palette.Gold;
    public static readonly Color TakeColor = Palette.Go;
    public static readonly Color DeclineColor = Palette.Quiet;
    public static readonly Color TextColor = Palette.Text;

    /// <summary>Where the lid sits on the box, and where it flies to when the gift opens.</summary>
    public static readonly Vector2 LidRest = new(0, 150);
    public static readonly Vector2 LidOff = new(60, 460);

    private static AnimatorController? controller;
    private static Sprite? gemSprite;
    private static Sprite? glowSprite;

    public static PresentStatus Build(Transform parent, GemsCollected? counter)
    {
        var root = UiNode("PresentStatus", parent);
        root.SetActive(false);
        root.GetComponent<RectTransform>()!.Stretch();

        var closed = UiNode("PresentContainer", root.Transform);
        closed.GetComponent<RectTransform>()!.Stretch();
        Card(closed.Transform, new Vector2(880, 1040));
        Label(closed.Transform, "Title", LanguajeDefinition.GIFT_TITLE, new Vector2(0, 390), 72, true);
        BuildBox(closed.Transform);
        Label(closed.Transform, "Hint", LanguajeDefinition.GIFT_FILLING, new Vector2(0, -200), 40, false);
        var (filler, percent) = BuildBar(closed.Transform);

        var opened = UiNode("PresentContentContainer", root.Transform);
        opened.SetActive(false);
        opened.GetComponent<RectTransform>()!.Stretch();
        Card(opened.Transform, new Vector2(880, 1040));
        Label(opened.Transform, "Title", LanguajeDefinition.GIFT_OPENED, new Vector2(0, 390), 72, true);
        var glow = Picture(opened.Transform, "Glow", glowSprite ??= new Sprite("gift-glow", Textures.SoftDot(128, 0.1f)), new Vector2(0, 110), new Vector2(560, 560));
        glow.Color = RibbonColor.WithAlpha(0.55f);
        var gem = Picture(opened.Transform, "Gem", gemSprite ??= new Sprite("gift-gem", GemIcon(192)), new Vector2(-70, 110), new Vector2(260, 260));
        var amount = Label(opened.Transform, "Amount", null, new Vector2(150, 100), 110, true);
        amount.Content = "+" + Core.StringUtilitie.toString(PresentStatus.CONTENT_GEMS);
        amount.Color = RibbonColor;

        var present = root.AddComponent<PresentStatus>();
        var take = EndOfLevelMenuPanel.MakeButton("GetPresentButton", opened.Transform, "", TakeColor,
            new Vector2(0, 720), new Vector2(560, 170), 80, present.PressGetPresentButton);
        Localize(take, LanguajeDefinition.GIFT_TAKE);
        var decline = EndOfLevelMenuPanel.MakeButton("CancelPresentButton", opened.Transform, "", DeclineColor,
            new Vector2(0, 560), new Vector2(420, 110), 48, present.PressCancelPresentButton);
        Localize(decline, LanguajeDefinition.GIFT_DECLINE);

        var confetti = new GameObject("OpenPresentConffeti", root.Transform);
        confetti.Transform.Position = new Vector3(0f, 24.1f, -4.6f);
        var confettiFx = ParticlePresets.Confetti(confetti);
        confettiFx.Main.StartColorPalette = VerdictPanel.ConfettiColors;
        confettiFx.Main.StartSize = new ParticleRange(0.05f, 0.09f);
        confettiFx.Main.StartSpeed = new ParticleRange(4f, 7f);

        var gems = new GameObject("ContentGemsParticles", root.Transform);
        var anchor = gems.AddComponent<ScreenAnchor>();
        anchor.target = gem.GetComponent<RectTransform>();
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
        var box = UiNode("Box", parent);
        box.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(360, 360));
        Shape(box.Transform, "Shade", new Vector2(0, -30), new Vector2(330, 290), BoxShade, 30);
        Shape(box.Transform, "Body", new Vector2(0, -20), new Vector2(320, 280), BoxColor, 28);
        Shape(box.Transform, "RibbonDown", new Vector2(0, -20), new Vector2(60, 280), RibbonColor, 8);
        var lid = UiNode("Lid", box.Transform);
        lid.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), LidRest, new Vector2(380, 90));
        lid.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Shape(lid.Transform, "Cover", Vector2.Zero, new Vector2(380, 90), BoxColor, 24);
        Shape(lid.Transform, "RibbonAcross", Vector2.Zero, new Vector2(64, 90), RibbonColor, 8);
        Shape(lid.Transform, "BowLeft", new Vector2(-48, 70), new Vector2(96, 72), RibbonColor, 36);
        Shape(lid.Transform, "BowRight", new Vector2(48, 70), new Vector2(96, 72), RibbonColor, 36);
        Shape(lid.Transform, "Knot", new Vector2(0, 62), new Vector2(44, 44), Color.FromHex("#E8B72E"), 22);
    }

    private static (Image Filler, Text Percent) BuildBar(Transform parent)
    {
        var back = Shape(parent, "BarBack", new Vector2(-70, -320), new Vector2(560, 60), new Color(0f, 0f, 0f, 0.5f), 30);
        var fill = UiNode("PresentFiller", back.Transform);
        fill.GetComponent<RectTransform>()!.Stretch(8);
        var filler = fill.AddComponent<Image>();
        filler.Shape = ImageShape.RoundedRectangle;
        filler.CornerRadius = 22;
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0f;
        filler.Color = HudPanel.BarColor;
        filler.RaycastTarget = false;
        var percent = Label(parent, "TotalPercent", null, new Vector2(300, -320), 64, true);
        percent.Content = PresentStatus.PercentText(0f);
        percent.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 90);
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

    private static void Card(Transform parent, Vector2 size)
    {
        var card = Shape(parent, "Card", new Vector2(0, 40), size, CardColor, 48);
        card.GetComponent<Image>()!.RaycastTarget = true;
    }

    private static GameObject Shape(Transform parent, string name, Vector2 position, Vector2 size, Color color, float radius)
        => Rounded(parent, name, position, size, color, radius).GameObject;

    /// <summary>A rounded rectangle at the middle of its parent that lets touches through.</summary>
    internal static Image Rounded(Transform parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = UiNode(name, parent);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), position, size);
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = radius;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    internal static Image Picture(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var go = UiNode(name, parent);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label, with its text from the string tables when a key is given.</summary>
    internal static Text Label(Transform parent, string name, string? key, Vector2 position, float size, bool bold)
    {
        var go = UiNode(name, parent);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), position, new Vector2(800, size * 1.6f));
        var t = go.AddComponent<Text>();
        t.FontSize = size;
        t.Bold = bold;
        t.Color = TextColor;
        t.RaycastTarget = false;
        if (key is not null) go.AddComponent<LocalizedText>().key = key;
        return t;
    }

    /// <summary>Gives a button made by the end-of-level menu its label from the string tables.</summary>
    internal static void Localize(GameObject button, string key)
    {
        var label = button.Transform.Find("Face/Label") ?? throw new System.InvalidOperationException(button.Name + " has no label");
        label.GameObject.AddComponent<LocalizedText>().key = key;
    }
}
