/*
 * Drives the gem counter by object path: the root's alpha, "Body", "Body/Icon", "Body/GemsText"
 * and "LessGemsText", so the panel's nodes must keep those names. The first layer slides and fades
 * the counter in on "open" and out on "close"; the second plays short reactions and falls back to
 * an empty idle state. The controller is built on the first call to Counter and then shared, so a
 * change made to it reaches the counters that use it.
 */
using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;

namespace Frostel.Rewards;

/// <summary>The gem counter's animator controller, built in code; the state and trigger names are the ones the counter asks for.</summary>
public static class GemsCollectedAnimations
{
    private static AnimatorController? counter;

    /// <summary>
    /// The gem counter: "Inactive" ⇄ "Opened" through "Opening" and "Closing" on the first layer, and the
    /// reactions "catched", "less_gems" and "no_gems" on a second layer so the first keeps its state.
    /// </summary>
    public static AnimatorController Counter() => counter ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("GemsCollected");
        var layer = c.BaseLayer;
        // Upwards by 160 from the resting place. The panel sits 300 below the top edge, so this
        // alone would leave the pill on screen; the root's alpha of 0 hides it.
        var hidden = new Vector2(0, 160);
        var inactive = layer.AddState("Inactive", new AnimationClip("CounterHidden", 0.05f)
            .Alpha("", (0f, 0f)).AnchoredPosition("Body", (0f, hidden)));
        // Slides 12 units past its place at 0.25 s, then settles at zero by 0.35 s; the fade is
        // already complete at 0.2 s.
        var opening = layer.AddState("Opening", new AnimationClip("CounterOpen", 0.35f)
            .Alpha("", (0f, 0f), (0.2f, 1f))
            .AnchoredPosition("Body", KeyInterpolation.Smooth, (0f, hidden), (0.25f, new Vector2(0, -12)), (0.35f, Vector2.Zero)));
        var opened = layer.AddState("Opened", new AnimationClip("CounterShown", 0.05f)
            .Alpha("", (0f, 1f)).AnchoredPosition("Body", (0f, Vector2.Zero)));
        var closing = layer.AddState("Closing", new AnimationClip("CounterClose", 0.3f)
            .Alpha("", (0f, 1f), (0.3f, 0f))
            .AnchoredPosition("Body", KeyInterpolation.Smooth, (0f, Vector2.Zero), (0.3f, hidden)));
        layer.DefaultState = inactive;
        inactive.AddTransition(opening).OnTrigger("open");
        // No trigger here: the state moves on when its clip has played out.
        opening.AddExitTransition(opened);
        opened.AddTransition(closing).OnTrigger("close");
        closing.AddExitTransition(inactive);

        var reactions = c.AddLayer("Reactions");
        var idle = reactions.AddState("Idle");
        var catched = reactions.AddState("Catched", new AnimationClip("CounterCatched", 0.25f)
            .Scale("Body/Icon", KeyInterpolation.Smooth, (0f, 1f), (0.08f, 1.45f), (0.25f, 1f))
            .Scale("Body/GemsText", KeyInterpolation.Smooth, (0f, 1f), (0.08f, 1.2f), (0.25f, 1f)));
        // Sinks 60 units below the pill, fully visible until 0.7 s, then fades over the last 0.4
        // s. The first key matches the position the panel gives the text.
        var less = reactions.AddState("LessGems", new AnimationClip("CounterLess", 1.1f)
            .Alpha("LessGemsText", (0f, 1f), (0.7f, 1f), (1.1f, 0f))
            .AnchoredPosition("LessGemsText", KeyInterpolation.Smooth, (0f, new Vector2(0, -70)), (1.1f, new Vector2(0, -130))));
        // A sideways shake of shrinking swings (18, 16, 12, 8) under a red flash. Both curves end
        // on the open counter's values, zero offset and BodyColor, so the pill is not left shifted
        // or tinted.
        var none = reactions.AddState("NoGems", new AnimationClip("CounterNoGems", 0.45f)
            .AnchoredPosition("Body", (0f, Vector2.Zero), (0.07f, new Vector2(-18, 0)), (0.15f, new Vector2(16, 0)),
                (0.23f, new Vector2(-12, 0)), (0.31f, new Vector2(8, 0)), (0.45f, Vector2.Zero))
            .Color("Body", (0f, new Color(0.6f, 0.08f, 0.12f, 0.85f)), (0.45f, GemsCollectedPanel.BodyColor)));
        reactions.DefaultState = idle;
        // AllowSelf lets a second catch within the 0.25 s restart the bounce instead of being held
        // off until it ends.
        reactions.AddAnyStateTransition(catched).OnTrigger("catched").AllowSelf();
        reactions.AddAnyStateTransition(less).OnTrigger("less_gems").AllowSelf();
        reactions.AddAnyStateTransition(none).OnTrigger("no_gems").AllowSelf();
        catched.AddExitTransition(idle);
        less.AddExitTransition(idle);
        none.AddExitTransition(idle);
        return c;
    }
}
