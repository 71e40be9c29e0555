using System.Numerics;
using Frostel.Engine.Animation;

namespace Frostel.Throwing;

/// <summary>The tutorial's animator controllers, built in code; the state and trigger names are the ones the components use.</summary>
public static class TutorialAnimations
{
    private static AnimatorController? glow;
    private static AnimatorController? hint;
    private static AnimatorController? hand;

    private const string Card = "TutorialCanvas/Card";

    /// <summary>The glow under the block: dark until "show", then it swells and breathes for good.</summary>
    public static AnimatorController Glow() => glow ??= BuildGlow();

    /// <summary>
    /// The hint, once play starts ("active"): the explaining card fades and drops in, the arrow over the block
    /// pops in, and then the arrow bobs for good.
    /// </summary>
    public static AnimatorController Hint() => hint ??= BuildHint();

    /// <summary>
    /// The hand: "Hidden" until the first touch jumps it to "HandPushing" (pressed in at the clip's start, so
    /// holding the finger keeps it pressed), which eases back into "Shown". "show", "hide" and "active" are for
    /// the content to use.
    /// </summary>
    public static AnimatorController Hand() => hand ??= BuildHand();

    private static AnimatorController BuildGlow()
    {
        var c = new AnimatorController("GameTutorial");
        var layer = c.BaseLayer;
        var hidden = layer.AddState("Hidden", new AnimationClip("GlowHidden", 0.05f).Scale("Glow", (0f, 0f)));
        var showing = layer.AddState("Showing", new AnimationClip("GlowShowing", 0.35f)
            .Scale("Glow", KeyInterpolation.Smooth, (0f, 0f), (0.35f, 1f)));
        var shown = layer.AddState("Shown", new AnimationClip("GlowShown", 1.2f, loop: true)
            .Scale("Glow", KeyInterpolation.Smooth, (0f, 1f), (0.6f, 0.82f), (1.2f, 1f)));
        layer.DefaultState = hidden;
        hidden.AddTransition(showing).OnTrigger("show");
        showing.AddExitTransition(shown);
        return c;
    }

    private static AnimatorController BuildHint()
    {
        var c = new AnimatorController("TutorialHint");
        var layer = c.BaseLayer;
        var hidden = layer.AddState("Hidden", new AnimationClip("HintHidden", 0.05f).Scale("Arrow", (0f, 0f)).Alpha(Card, (0f, 0f)));
        var pop = layer.AddState("Appear", new AnimationClip("HintAppear", 0.35f)
            .Scale("Arrow", KeyInterpolation.Smooth, (0f, 0f), (0.2f, 1.25f), (0.3f, 1f))
            .Alpha(Card, (0f, 0f), (0.3f, 1f))
            .AnchoredPosition(Card, KeyInterpolation.Smooth, (0f, new Vector2(0, -200)), (0.35f, new Vector2(0, -260))));
        var bob = layer.AddState("Bobbing", new AnimationClip("HintBobbing", 0.9f, loop: true)
            .Position("Arrow", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0.12f, 0f)), (0.9f, Vector3.Zero))
            .Scale("Arrow", (0f, 1f))
            .Alpha(Card, (0f, 1f)));
        layer.DefaultState = hidden;
        hidden.AddTransition(pop).OnTrigger("active");
        pop.AddExitTransition(bob);
        return c;
    }

    private static AnimatorController BuildHand()
    {
        var c = new AnimatorController("VideoHand");
        foreach (var t in new[] { "show", "hide", "active" }) c.AddTrigger(t);
        var layer = c.BaseLayer;
        var hidden = layer.AddState("Hidden", new AnimationClip("HandHidden", 0.05f).Scale("Icon", (0f, 0f)));
        var shown = layer.AddState("Shown", new AnimationClip("HandShown", 0.1f).Scale("Icon", (0f, 1f)).Position("Icon", (0f, Vector3.Zero)));
        var pushing = layer.AddState("HandPushing", new AnimationClip("HandPushing", 0.25f)
            .Scale("Icon", KeyInterpolation.Smooth, (0f, 0.86f), (0.25f, 1f))
            .Position("Icon", KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, 0.05f)), (0.25f, Vector3.Zero)));
        layer.DefaultState = hidden;
        pushing.AddExitTransition(shown);
        hidden.AddTransition(shown).OnTrigger("show");
        hidden.AddTransition(shown).OnTrigger("active");
        shown.AddTransition(hidden).OnTrigger("hide");
        pushing.AddTransition(hidden).OnTrigger("hide");
        return c;
    }
}
