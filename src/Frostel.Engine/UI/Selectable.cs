using Frostel.Engine.Rendering;

namespace Frostel.Engine.UI;

/// <summary>
/// Base of controls that can be switched off: tints its target graphic by state (normal, pressed,
/// disabled) and answers whether it can be used, which also needs every canvas group above to allow it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? targetGraphic;
    private bool pressed;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted by state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.tintSource == this) targetGraphic.tintSource = null;
            targetGraphic = value;
            if (value is not null) value.tintSource = this;
        }
    }

    public bool IsPressed => pressed;

    /// <summary>Usable now: switched on, active, and no canvas group above says otherwise.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    internal Color CurrentTint => !IsInteractable() ? DisabledColor : pressed ? PressedColor : NormalColor;

    protected override void Awake()
    {
        if (targetGraphic is null) TargetGraphic = GetComponent<Graphic>();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    protected override void OnDisable() => pressed = false;
}
