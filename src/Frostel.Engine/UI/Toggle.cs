using System;

namespace Frostel.Engine.UI;

/// <summary>An on/off control; a tap flips it. The check graphic is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? checkGraphic;

    /// <summary>Raised with the new value whenever it changes (not when set to the value it has).</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public Graphic? CheckGraphic
    {
        get => checkGraphic;
        set { checkGraphic = value; ShowCheck(); }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheck();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !isOn;
    }

    private void ShowCheck()
    {
        if (checkGraphic is not null) checkGraphic.Enabled = isOn;
    }
}
