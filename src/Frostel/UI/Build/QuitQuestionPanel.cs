using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;

namespace Frostel.UI;

/// <summary>The "quit the game?" modal of the menu canvas: a card that slides up over a veil, YES and NO.</summary>
public static class QuitQuestionPanel
{
    public static readonly string QUESTION_KEY = Frostel.Services.LanguajeDefinition.QUIT_QUESTION;
    public static readonly string YES_KEY = Frostel.Services.LanguajeDefinition.QUIT_YES;
    public static readonly string NO_KEY = Frostel.Services.LanguajeDefinition.QUIT_NO;

    public static QuitQuestion Build(Transform parent)
    {
        var root = MenuWidgets.Node("QuitQuestion", parent);
        root.SetActive(false);
        root.GetComponent<RectTransform>()!.Stretch();
        var veil = MenuWidgets.Veil(root.Transform);

        var moving = MenuWidgets.Node("Background", root.Transform);
        var card = MenuWidgets.Node("Card", moving.Transform);
        card.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 560));
        MenuWidgets.Card(card);

        var message = MenuWidgets.Node("Message", card.Transform);
        message.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(760, 200));
        var text = MenuWidgets.Label(message, QUESTION_KEY, 64, true, MenuWidgets.TextOnDark);

        var accept = Container(card.Transform, "AcceptContainer", new Vector2(-195, 130));
        var yes = MenuWidgets.PillButton("Button", accept, YES_KEY, EndOfLevelMenuPanel.RetryColor, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(340, 140), 64, () => { }, hidden: false);
        var cancel = Container(card.Transform, "CancelContainer", new Vector2(195, 130));
        var no = MenuWidgets.PillButton("Button", cancel, NO_KEY, MenuWidgets.Slate, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(340, 140), 64, () => { }, hidden: false);

        var overlay = root.AddComponent<OverlayMenu>();
        overlay.directionOverlay = DirectionOverlay.BOTTOM_TOP;
        overlay.factorHeight = 1f;
        overlay.background = veil;
        overlay.maxBackgroundOpacity = 0.5f;
        var modal = root.AddComponent<QuestionModal>();
        modal.overlayMenu = overlay;
        modal.textMessage = text;
        // The face carries each button; its container is the pill's own object, whose parent is laid out here.
        modal.acceptButton = yes.Transform.Find("Face")!.GameObject.GetComponent<Button>();
        modal.cancelButton = no.Transform.Find("Face")!.GameObject.GetComponent<Button>();
        var question = root.AddComponent<QuitQuestion>();
        question.modal = modal;
        return question;
    }

    private static Transform Container(Transform parent, string name, Vector2 position)
    {
        var go = MenuWidgets.Node(name, parent);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), position, new Vector2(340, 140));
        return go.Transform;
    }
}
