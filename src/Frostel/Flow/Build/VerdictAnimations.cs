using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// The animator controllers of the verdict panel and the result word, built in code.
/// The state and trigger names are the ones the components ask for.
/// </summary>
public static class VerdictAnimations
{
    public static readonly Color WinColor = Palette.Gold;
    public static readonly Color GreatColor = Color.FromHex("#7FE3FF");
    public static readonly Color LoseColor = Color.FromHex("#FF4D5E");

    private static AnimatorController? finishWord;
    private static AnimatorController? sculptureCheck;

    /// <summary>
    /// The result word: hidden in "Inactive"; "win", "great" and "lose" pop it in, each in its colour;
    /// "inactive" from any state hides it again. Paths: the word's own object and its child "Word".
    /// </summary>
    public static AnimatorController FinishWord() => finishWord ??= BuildFinishWord();

    /// <summary>The accuracy panel pops in each time it is shown; "CheckFinishedInactive" is its resting pose.</summary>
    public static AnimatorController SculptureCheck() => sculptureCheck ??= BuildSculptureCheck();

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
}
