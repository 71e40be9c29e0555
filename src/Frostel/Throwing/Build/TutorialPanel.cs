using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.Throwing;

/// <summary>
/// The first level's tutorial: the card that explains the throw (it fades in on "show"), the bobbing arrow
/// over the block to hit (the hint, on "active") and the hand that follows the finger. All of it hangs under
/// one object, so it goes with the tutorial once the block breaks. The level's scene chooses the block.
/// </summary>
public static class TutorialPanel
{
    public static readonly Color CardColor = Palette.Panel;
    public static readonly Color TextColor = Palette.Text;
    public static readonly Color HintColor = Palette.Gold;

    /// <summary>The world size of the hand's picture, 2 units in front of the camera.</summary>
    public const float HandSize = 0.34f;

    /// <summary>
    /// Builds the tutorial around the block to hit, given by its body's box (none when the level has no block
    /// for it), and leaves it switched off: the caller gives it the block and switches it on.
    /// </summary>
    public static GameTutorial Build(Bounds? block)
    {
        var root = new GameObject("GameTutorial");
        root.SetActive(false);
        root.AddComponent<Animator>().Controller = TutorialAnimations.Glow();
        BuildGlow(root.Transform, block);
        var step = BuildHint(root.Transform, block);
        var picture = BuildHand(root.Transform);
        var hint = root.AddComponent<TutorialControlHint>();
        hint.step = step;
        hint.picture = picture;
        hint.hand = picture.MainTexture;
        hint.key = ControlPictures.SpaceKey(128);
        hint.button = ControlPictures.SouthButton(128);
        return root.AddComponent<GameTutorial>();
    }

    // The card; its first step, which names the control in use, is handed back.
    private static LocalizedText BuildCard(Transform parent)
    {
        var canvasObject = UiStyle.Node("TutorialCanvas", parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        UiStyle.Scale(canvas);
        canvas.SortingOrder = 5;

        var card = UiStyle.Node("Card", canvasObject.Transform);
        card.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(940, 330));
        var group = card.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        // Shows only; a touch on it must still aim.
        UiStyle.Rounded(card, 48, CardColor, raycastTarget: false);

        Label(card.Transform, "Title", LanguajeDefinition.TUTORIAL_TITLE, new Vector2(0, -64), new Vector2(860, 90), 68, true, HintColor);
        var step = Label(card.Transform, "Step1", LanguajeDefinition.TUTORIAL_STEP_1, new Vector2(0, -160), new Vector2(860, 80), 40, false, TextColor);
        Label(card.Transform, "Step2", LanguajeDefinition.TUTORIAL_STEP_2, new Vector2(0, -250), new Vector2(860, 80), 40, false, TextColor);
        return step.GameObject.GetComponent<LocalizedText>()!;
    }

    // A line of the card, hung from its top edge; long words wrap.
    private static Text Label(Transform parent, string name, string key, Vector2 position, Vector2 size, float fontSize, bool bold, Color color)
    {
        var text = UiStyle.Label(parent, name, key, fontSize, bold, color);
        text.RectTransform.Place(new Vector2(0.5f, 1f), position, size);
        text.Wrap = true;
        return text;
    }

    // A golden arrow that bobs on the block to hit, pointing down at it.
    private static LocalizedText BuildHint(Transform parent, Bounds? block)
    {
        var hint = new GameObject("Tutorial", parent);
        hint.SetActive(false);
        var top = block is { } b ? b.Center + new Vector3(0f, b.Extents.Y + 0.45f, 0f) : StageLayout.SculptureOrigin;
        hint.Transform.Position = top;
        var arrow = new GameObject("Arrow", hint.Transform);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        arrow.Transform.LocalScale = Vector3.Zero;
        var sprite = arrow.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(0.42f, 0.42f);
        sprite.Material = new Material("TutorialArrow", ShaderKind.Unlit) { MainTexture = Textures.Arrow(64), Color = HintColor };
        var step = BuildCard(hint.Transform);
        hint.AddComponent<Animator>().Controller = TutorialAnimations.Hint();
        var tutorial = hint.AddComponent<Throwing.Tutorial>();
        if (block is { } box)
        {
            // The tip on the upper middle of the block's face, the arrow standing just in front of it.
            tutorial.pointAt = box.Center + new Vector3(0f, box.Extents.Y * 0.25f, 0f);
            tutorial.towardEye = MathF.Max(box.Extents.X, MathF.Max(box.Extents.Y, box.Extents.Z)) + 0.1f;
        }
        hint.SetActive(true);
        return step;
    }

    // A warm glow on the turntable under the block to hit, lit by the tutorial's "show".
    private static void BuildGlow(Transform parent, Bounds? b)
    {
        var glow = new GameObject("Glow", parent);
        glow.Transform.Position = b is { } bounds ? new Vector3(bounds.Center.X, bounds.Min.Y + 0.02f, bounds.Center.Z) : StageLayout.SculptureOrigin;
        // Lying flat, facing up.
        glow.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        glow.Transform.LocalScale = Vector3.Zero;
        var sprite = glow.AddComponent<SpriteRenderer>();
        sprite.FaceCamera = false;
        float across = b is { } size ? MathF.Max(size.Size.X, size.Size.Z) * 1.8f : 1f;
        sprite.Size = new Vector2(across, across);
        sprite.Material = new Material("TutorialGlow", ShaderKind.Additive) { MainTexture = Textures.SoftDot(64, 0.25f), Color = HintColor.WithAlpha(0.8f) };
    }

    // The hand that follows the aim; its material is handed back, for the picture of the control in use.
    private static Material BuildHand(Transform parent)
    {
        var hand = new GameObject("VideoHand", parent);
        hand.SetActive(false);
        var icon = new GameObject("Icon", hand.Transform);
        icon.Transform.LocalScale = Vector3.Zero;
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(HandSize, HandSize);
        sprite.Material = new Material("TutorialHand", ShaderKind.Unlit) { MainTexture = HandTexture.Build(128) };
        hand.AddComponent<Animator>().Controller = TutorialAnimations.Hand();
        var video = hand.AddComponent<VideoHand>();
        // The fingertip (the picture's top middle) sits on the finger's point.
        video.offset = new Vector3(0.02f, -HandSize * 0.42f, 0f);
        hand.SetActive(true);
        return sprite.Material;
    }
}
