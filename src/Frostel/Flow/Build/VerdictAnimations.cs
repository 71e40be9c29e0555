using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;
using Frostel.Kit;
using Frostel.Rewards;

namespace Frostel.Flow;

/// <summary>
/// The animator controllers of the verdict panel, the result word and the gem counter, built in code.
/// The state and trigger names are the ones the components ask for.
/// </summary>
public static class VerdictAnimations
{
    public static readonly Color WinColor = Palette.Gold;
    public static readonly Color GreatColor = Color.FromHex("#7FE3FF");
    public static readonly Color LoseColor = Color.FromHex("#FF4D5E");

    private static AnimatorController? finishWord;
    private static AnimatorController? sculptureCheck;
    private static AnimatorController? gemsCounter;

    /// <summary>
    /// The result word: hidden in "Inactive"; "win", "great" and "lose" pop it in, each in its colour;
    /// "inactive" from any state hides it again. Paths: the word's own object and its child "Word".
    /// </summary>
    public static AnimatorController FinishWord() => finishWord ??= BuildFinishWord();

    /// <summary>The accuracy panel pops in each time it is shown; "CheckFinishedInactive" is its resting pose.</summary>
    public static AnimatorController SculptureCheck() => sculptureCheck ??= BuildSculptureCheck();

    /// <summary>
    /// The gem counter: "Inactive" ⇄ "Opened" through "Opening" and "Closing" on the first layer, and the
    /// reactions "catched", "less_gems" and "no_gems" on a second layer so the first keeps its state.
    /// </summary>
    public static AnimatorController GemsCounter() => gemsCounter ??= BuildGemsCounter();

    private static AnimatorController BuildFinishWord()
    {
        var c = new AnimatorController("FinishWord");
        var layer = c.BaseLayer;
        var inactive = layer.AddState("Inactive", new AnimationClip("WordHidden", 0.05f)
            .Alpha("", (0f, 0f)).Scale("", (0f, 0.2f)));
        var win = layer.AddState("Win", Pop("WordWin", WinColor, 1.35f));
        var great = layer.AddState("Great", Pop("WordGreat", GreatColor, 1.2f));
        var lose = layer.AddState("Lose", new AnimationClip("WordLose", 0.9f)
            .Alpha("", (0f, 0f), (0.12f, 1f))
            .Scale("", KeyInterpolation.Smooth, (0f, 1.6f), (0.18f, 0.95f), (0.26f, 1f))
            .AnchoredPosition("Word", (0.18f, Vector2.Zero), (0.26f, new Vector2(-26, 0)), (0.34f, new Vector2(22, 0)),
                (0.42f, new Vector2(-14, 0)), (0.5f, new Vector2(8, 0)), (0.58f, Vector2.Zero))
            .Color("Word", (0f, LoseColor)));
        layer.DefaultState = inactive;
        inactive.AddTransition(win).OnTrigger("win");
        inactive.AddTransition(great).OnTrigger("great");
        inactive.AddTransition(lose).OnTrigger("lose");
        // Self allowed, so an "inactive" that arrives while hidden is used up and cannot hide a later word.
        layer.AddAnyStateTransition(inactive).OnTrigger("inactive").AllowSelf();
        return c;
    }

    // Zooms in past full size and settles.
    private static AnimationClip Pop(string name, Color color, float overshoot)
        => new AnimationClip(name, 0.6f)
            .Alpha("", (0f, 0f), (0.1f, 1f))
            .Scale("", KeyInterpolation.Smooth, (0f, 0.2f), (0.22f, overshoot), (0.36f, 0.92f), (0.48f, 1.04f), (0.6f, 1f))
            .Color("Word", (0f, color));

    private static AnimatorController BuildSculptureCheck()
    {
        var c = new AnimatorController("SculptureCheck");
        var layer = c.BaseLayer;
        var appear = layer.AddState("CheckFinishedAppear", new AnimationClip("CheckAppear", 0.35f)
            .Alpha("", (0f, 0f), (0.15f, 1f))
            .Scale("", KeyInterpolation.Smooth, (0f, 0.6f), (0.22f, 1.06f), (0.35f, 1f)));
        var shown = layer.AddState("CheckFinished", new AnimationClip("CheckShown", 0.1f).Alpha("", (0f, 1f)).Scale("", (0f, 1f)));
        var rest = layer.AddState("CheckFinishedInactive", new AnimationClip("CheckRest", 0.1f).Alpha("", (0f, 0f)).Scale("", (0f, 0.6f)));
        layer.DefaultState = appear;
        appear.AddExitTransition(shown);
        return c;
    }

    private static AnimatorController BuildGemsCounter()
    {
        var c = new AnimatorController("GemsCollected");
        var layer = c.BaseLayer;
        var hidden = new Vector2(0, 160);
        var inactive = layer.AddState("Inactive", new AnimationClip("CounterHidden", 0.05f)
            .Alpha("", (0f, 0f)).AnchoredPosition("Body", (0f, hidden)));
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
        opening.AddExitTransition(opened);
        opened.AddTransition(closing).OnTrigger("close");
        closing.AddExitTransition(inactive);

        var reactions = c.AddLayer("Reactions");
        var idle = reactions.AddState("Idle");
        var catched = reactions.AddState("Catched", new AnimationClip("CounterCatched", 0.25f)
            .Scale("Body/Icon", KeyInterpolation.Smooth, (0f, 1f), (0.08f, 1.45f), (0.25f, 1f))
            .Scale("Body/GemsText", KeyInterpolation.Smooth, (0f, 1f), (0.08f, 1.2f), (0.25f, 1f)));
        var less = reactions.AddState("LessGems", new AnimationClip("CounterLess", 1.1f)
            .Alpha("LessGemsText", (0f, 1f), (0.7f, 1f), (1.1f, 0f))
            .AnchoredPosition("LessGemsText", KeyInterpolation.Smooth, (0f, new Vector2(0, -70)), (1.1f, new Vector2(0, -130))));
        var none = reactions.AddState("NoGems", new AnimationClip("CounterNoGems", 0.45f)
            .AnchoredPosition("Body", (0f, Vector2.Zero), (0.07f, new Vector2(-18, 0)), (0.15f, new Vector2(16, 0)),
                (0.23f, new Vector2(-12, 0)), (0.31f, new Vector2(8, 0)), (0.45f, Vector2.Zero))
            .Color("Body", (0f, new Color(0.6f, 0.08f, 0.12f, 0.85f)), (0.45f, GemsCollectedPanel.BodyColor)));
        reactions.DefaultState = idle;
        reactions.AddAnyStateTransition(catched).OnTrigger("catched").AllowSelf();
        reactions.AddAnyStateTransition(less).OnTrigger("less_gems").AllowSelf();
        reactions.AddAnyStateTransition(none).OnTrigger("no_gems").AllowSelf();
        catched.AddExitTransition(idle);
        less.AddExitTransition(idle);
        none.AddExitTransition(idle);
        return c;
    }
}
