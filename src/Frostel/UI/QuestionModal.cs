using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;

namespace Frostel.UI;

/// <summary>
/// A message box on an <see cref="OverlayMenu"/>: a text, an accept button and a cancel button, or the
/// accept button alone. Each button sits in a container object of its own (its parent). The buttons are
/// wired to <see cref="Accept"/> and <see cref="Cancel"/> while the modal is enabled.
/// </summary>
public sealed class QuestionModal : Behaviour
{
    public OverlayMenu? overlayMenu;
    public Text? textMessage;
    public Button? acceptButton;
    public Button? cancelButton;

    public event Action? AcceptEvent;
    public event Action? CancelEvent;

    private float originalAcceptButtonPositionX;
    private RectTransform? acceptButtonRectTransform;
    private Button? wiredAccept, wiredCancel;

    public string TextContent
    {
        get => textMessage?.Content ?? "";
        set { if (textMessage is not null) textMessage.Content = value; }
    }

    protected override void OnEnable()
    {
        wiredAccept = acceptButton;
        wiredCancel = cancelButton;
        if (wiredAccept is not null) wiredAccept.OnClick += Accept;
        if (wiredCancel is not null) wiredCancel.OnClick += Cancel;
    }

    protected override void OnDisable()
    {
        if (wiredAccept is not null) wiredAccept.OnClick -= Accept;
        if (wiredCancel is not null) wiredCancel.OnClick -= Cancel;
        wiredAccept = wiredCancel = null;
    }

    public void Show(bool onlyAcceptMode)
    {
        if (acceptButtonRectTransform is null && acceptButton is not null)
        {
            acceptButtonRectTransform = acceptButton.Transform.Parent?.GameObject.GetComponent<RectTransform>();
            if (acceptButtonRectTransform is not null) originalAcceptButtonPositionX = acceptButtonRectTransform.AnchoredPosition.X;
        }
        if (acceptButtonRectTransform is not null)
        {
            var p = acceptButtonRectTransform.AnchoredPosition;
            acceptButtonRectTransform.AnchoredPosition = new Vector2(onlyAcceptMode ? 0 : originalAcceptButtonPositionX, p.Y);
        }
        cancelButton?.Transform.Parent?.GameObject.SetActive(!onlyAcceptMode);
        GameObject.SetActive(true);
        overlayMenu?.OpenMenu(false);
    }

    public void Close(bool executeDirectly) => overlayMenu?.CloseMenu(executeDirectly);

    /// <summary>Raises <see cref="AcceptEvent"/> only: the handler decides when the modal closes.</summary>
    public void Accept() => AcceptEvent?.Invoke();

    public void Cancel()
    {
        CancelEvent?.Invoke();
        overlayMenu?.CloseMenu(false);
    }
}
