/*
 * Assembles the object tree that FinishLevel drives while a sculpture is judged. Build makes the
 * accuracy box, the result word and three confetti emitters under one root, then adds FinishLevel
 * and hands it the references and bar colours. Motion comes from the controllers in
 * VerdictAnimations, which find their targets by object name and need a CanvasGroup beside each
 * Animator for the fades. At run time only ShadowCopy works here, carrying the word's text to its
 * shadow.
 */
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// The verdict panel of the menu canvas: the accuracy box with its bar at the top, the big result word,
/// and confetti from both sides of the stage.
/// </summary>
public static class VerdictPanel
{
    public static readonly Color FillerColor = Palette.Ice;
    /// <summary>
    /// This and the next two colour the accuracy bar, not the word: VerdictAnimations has its own
    /// GreatColor with a separate value.
    /// </summary>
    public static readonly Color FailColor = Palette.Fail;
    public static readonly Color GreatColor = Palette.Great;
    public static readonly Color PerfectColor = Palette.Gold;

    /// <summary>Builds the panel under the menu canvas's general menu, while the canvas is still switched off.</summary>
    public static FinishLevel Build(Transform parent)
    {
        var root = UiStyle.Node("FinishLevel", parent);
        // Kept off until FinishLevel has its fields, so nothing below becomes active half wired;
        // the matching SetActive(true) must stay last.
        root.SetActive(false);
        root.Rect().Stretch();
        var fade = UiStyle.HiddenFade(root);
        fade.blockedRaycast = false;

        var quality = UiStyle.Node("SculptureQuality", root.Transform);
        quality.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(860, 230));
        // Together with the raycastTarget: false images, this keeps the box from catching clicks
        // meant for what lies under it.
        quality.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiStyle.Rounded(quality, 40, new Color(0.04f, 0.06f, 0.16f, 0.78f), raycastTarget: false);

        var accuracyText = UiStyle.Label(quality.Transform, "AccuracyText", null, 72, true, new Color(1f, 0.97f, 0.92f));
        accuracyText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -72), new Vector2(800, 100));
        accuracyText.Content = FinishLevel.AccuracyText(0);

        var back = UiStyle.Node("BarBack", quality.Transform);
        back.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(740, 54));
        UiStyle.Rounded(back, 27, new Color(0f, 0f, 0f, 0.5f), raycastTarget: false);

        var fill = UiStyle.Node("Filler", back.Transform);
        // An inset of 7 leaves 54 - 14 = 40 units of height, so radius 20 gives round ends, as 27
        // does for the back.
        fill.Rect().Stretch(7);
        var filler = UiStyle.Rounded(fill, 20, FillerColor, raycastTarget: false);
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0f;
        // The clips fade and scale the animated object itself (path ""), so the Animator belongs
        // on the box and not on the root.
        quality.AddComponent<Animator>().Controller = VerdictAnimations.SculptureCheck();

        var (wordAnimator, word) = BuildWord(root.Transform);

        // Positions are in world units, unlike the canvas units above. The side emitters' tilts
        // lean their up axes towards the middle: -24 degrees on the left, 24 on the right.
        Confetti("ConffetiParticle", root.Transform, new Vector3(0f, 23.2f, -1.2f), 0f);
        Confetti("ConffetiParticleLeft", root.Transform, new Vector3(-2.5f, 23.1f, -1.4f), -24f);
        Confetti("ConffetiParticleRight", root.Transform, new Vector3(2.5f, 23.1f, -1.4f), 24f);

        var finish = root.AddComponent<FinishLevel>();
        finish.finishWordAnimator = wordAnimator;
        finish.finishWord = word;
        finish.testFiller = filler;
        finish.SculptureQuality = quality;
        finish.accuracyText = accuracyText;
        finish.finishLevelFade = fade;
        finish.fillerFailColor = FailColor;
        finish.fillerGreatColor = GreatColor;
        finish.fillerPerfectColor = PerfectColor;
        root.SetActive(true);
        return finish;
    }

    // A dark copy behind the word keeps it readable over the bright ice; the box keeps the house margin, so a
    // long word (¡PERFECTO!) shrinks rather than reaching the edges.
    private static (Animator, Text) BuildWord(Transform parent)
    {
        var holder = UiStyle.Node("FinishWord", parent);
        holder.Rect().Place(new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(980, 260));
        holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        // Created before the word so that it lies behind it. The clips colour and shake only
        // "Word", so in the losing shake the word moves up to 26 units while the shadow stays put.
        var shadowText = WordText(holder.Transform, "Shadow", new Vector2(7, -10), new Color(0.02f, 0.03f, 0.12f, 0.75f));
        // The name must stay "Word", since the clips look the child up by it.
        var word = WordText(holder.Transform, "Word", Vector2.Zero, VerdictAnimations.WinColor);
        word.GameObject.AddComponent<ShadowCopy>().shadow = shadowText;

        var animator = holder.AddComponent<Animator>();
        animator.Controller = VerdictAnimations.FinishWord();
        return (animator, word);
    }

    private static Text WordText(Transform parent, string name, Vector2 position, Color color)
    {
        // Word and shadow share font size, box and wrapping, so FitLabel has the same text and
        // room to fit in both.
        var t = UiStyle.Label(parent, name, null, 190, true, color);
        t.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(980, 260));
        // Empty until FinishLevel writes the verdict's word, which it does SHOW_WORD_DELAY seconds
        // before the pop-in.
        t.Content = "";
        t.Wrap = false;
        t.GameObject.AddComponent<FitLabel>();
        return t;
    }

    private static void Confetti(string name, Transform parent, Vector3 world, float tilt)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = world;
        // The tilt is in degrees, the quaternion wants radians; a positive angle turns the up axis
        // towards -X.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * System.MathF.PI / 180f);
        var ps = ParticlePresets.Confetti(go);
        ps.Main.StartColorPalette = Palette.Confetti;
        // Smaller paper than the preset: the stage is seen from close by.
        ps.Main.StartSize = new ParticleRange(0.07f, 0.13f);
    }

    /// <summary>Keeps the shadow's text the same as the word's.</summary>
    private sealed class ShadowCopy : Behaviour
    {
        public Text? shadow;
        private Text? word;

        protected override void Awake() => word = GetComponent<Text>();

        protected override void LateUpdate()
        {
            // Copied every frame, since FinishLevel writes only to the word; LateUpdate picks up a
            // change made in the same frame's Update.
            if (word is not null && shadow is not null) shadow.Content = word.Content;
        }
    }
}
