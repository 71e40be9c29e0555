using System;

namespace Frostel.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    /// <summary>Runs every click subscriber now, whatever the button's state (code-driven clicks).</summary>
    public void InvokeClick() => OnClick?.Invoke();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        InvokeClick();
    }
}
