/*
 * Builds the quit question as a switched-off object tree and hands back the QuitQuestion that runs
 * it. The veil and the "Background" node are siblings, so the OverlayMenu can fade the one and
 * slide the other with the card. Three components on the root form a chain: the overlay moves the
 * card, the QuestionModal holds the overlay, the message and both buttons, and the QuitQuestion
 * holds the modal. Each gets its references here, while the root is still inactive.
 */
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;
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
        var root = UiStyle.Node("QuitQuestion", parent);
        root.SetActive(false);
        root.Rect().Stretch();
        var veil = UiStyle.Veil(root.Transform);

        // The name matters: OverlayMenu looks for a child called "Background" to slide and falls
        // back to the whole root, veil included, if there is none.
        var moving = UiStyle.Node("Background", root.Transform);
        var card = UiStyle.Node("Card", moving.Transform);
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 560));
        UiStyle.FitCard(card.Rect());
        UiStyle.Card(card);

        var text = UiStyle.Label(card.Transform, "Message", QUESTION_KEY, 64, true, Palette.Text);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(760, 200));

        var accept = Container(card.Transform, "AcceptContainer", new Vector2(-195, 130));
        // The pill's own click action is empty in both buttons; the modal is given their Button
        // components below.
        var yes = UiStyle.PillButton("Button", accept, YES_KEY, Palette.Warm, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(340, 140), 64, () => { });
        yes.SetActive(true);
        var cancel = Container(card.Transform, "CancelContainer", new Vector2(195, 130));
        var no = UiStyle.PillButton("Button", cancel, NO_KEY, Palette.Quiet, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(340, 140), 64, () => { });
        no.SetActive(true);

        var overlay = root.AddComponent<OverlayMenu>();
        overlay.directionOverlay = DirectionOverlay.BOTTOM_TOP;
        // A vertical slide takes its height from this factor: 1 makes the moving node as tall as
        // the veil, so the centred card comes to rest in the middle.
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
        EscapeCloses.On(root, question.Cancel, () => question.IsOpen, "answered no");
        // Focus opens on staying.
        root.GetComponent<FocusScope>()!.Prefer(no);
        return question;
    }

    private static Transform Container(Transform parent, string name, Vector2 position)
    {
        // Both containers hang from the middle of the card's bottom edge; centres 390 apart and
        // widths of 340 leave a gap of 50.
        var go = UiStyle.Node(name, parent);
        go.Rect().Place(new Vector2(0.5f, 0f), position, new Vector2(340, 140));
        return go.Transform;
    }
}
