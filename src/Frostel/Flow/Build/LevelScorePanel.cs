using System.Numerics;
using Frostel.Engine;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.Flow;

/// <summary>The score of the end-of-level menu, above its NEXT button and the round buttons beside it: "SCORE n", "THROWS n" and a PERFECT's time beside it, and "NEW BEST!".</summary>
public static class LevelScorePanel
{
    public static LevelScoreCard Build(MenuManager menu)
    {
        var card = UiStyle.Node("LevelScore", menu.MainMenu!.Transform);
        card.SetActive(false);
        // Low enough that the verdict's word (70 % up the canvas) clears it on the shortest canvas, 1440 units.
        card.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 710), new Vector2(900, 300));
        UiStyle.Rounded(card, 48, Palette.Card, raycastTarget: false);

        var score = UiStyle.Caption(card.Transform, "ScoreText", null, new Vector2(0, 82), 64, true);
        var throws = UiStyle.Caption(card.Transform, "ThrowsText", null, new Vector2(-200, 5), 40, false);
        throws.RectTransform.SizeDelta = new Vector2(400, 64);
        var time = UiStyle.Caption(card.Transform, "TimeText", null, new Vector2(200, 5), 40, false);
        time.RectTransform.SizeDelta = new Vector2(400, 64);
        var best = UiStyle.Caption(card.Transform, "NewBest", LanguajeDefinition.LEVEL_NEW_BEST, new Vector2(0, -82), 48, true);
        best.Color = Palette.Gold;
        best.GameObject.SetActive(false);

        var component = card.AddComponent<LevelScoreCard>();
        component.scoreText = score;
        component.throwsText = throws;
        component.timeText = time;
        component.newBest = best.GameObject;
        menu.ScoreCard = component;
        return component;
    }
}
