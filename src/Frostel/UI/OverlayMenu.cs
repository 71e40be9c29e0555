/*
 * Slides a panel in and out from one edge and fades up to two background images with it. OpenMenu
 * and CloseMenu set the direction through isOpen and restart the clock in interpolate; Update then
 * calls SlideStep until the slide lands, or a direct call lands it at once. ConfigurePanel
 * measures the area and puts the panel at its closed side, so the direction, factors and
 * background must be set before opening. A finished close switches the object off, and the next
 * OpenMenu switches it on again.
 */
using System;
using System.Collections;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;

namespace Frostel.UI;

/// <summary>
/// A panel that slides in from one edge over the rest of the UI, darkening what lies behind it, and slides
/// out again (also on a tap on the object named like <see cref="objectPressToExit"/>). The moving rectangle
/// is the child "Background" if there is one, else the panel's own object. A slide lasts about a second.
/// </summary>
public sealed class OverlayMenu : Behaviour, IPointerClickHandler
{
    public DirectionOverlay directionOverlay = DirectionOverlay.LEFT_RIGHT;
    public GameObject? objectPressToExit;
    public Image? blockedRaycast;
    public Image? background;
    public Image? generalBackground;
    /// <summary>
    /// Share of the area the panel fills along its slide: factorWidth counts for the two horizontal
    /// directions, factorHeight for the vertical ones. The other axis stretches with the anchors.
    /// Left at 0, the moving rectangle has no size along the slide.
    /// </summary>
    public float factorWidth;
    public float factorHeight;
    /// <summary>
    /// Has an effect only with LEFT_RIGHT: the panel then closes by travelling on to the right
    /// instead of going back.
    /// </summary>
    public bool continueDirection;
    public bool hideBackground;
    /// <summary>
    /// Raises the finished event during the slide, at the first step with interpolate from 0.5 to
    /// 1, instead of on landing.
    /// </summary>
    public bool executeEventBeforeFinish;
    public float maxBackgroundOpacity = 0.5f;
    /// <summary>
    /// When set, generalBackground stops taking raycasts as soon as closing starts; otherwise
    /// CloseMenu leaves its raycast target as it is.
    /// </summary>
    public bool disableRaycastTargetJustClose;

    public event Action? menuHasFinishedOpen;
    public event Action? menuHasFinishedClose;
    public event Action? menuHasStartedOpen;
    public event Action? menuHasStartedClose;

    private float widthCanvas, heightCanvas;
    private float initPosXMenu, initPosYMenu;
    private bool isOpen;
    private bool inAnimation;
    /// <summary>
    /// Seconds since the slide began, not the panel's position; SlideStep also uses it as its
    /// easing factor.
    /// </summary>
    private float interpolate;
    private RectTransform? rectTransformTarget;
    private bool eventInvoked;
    private Image? imageRaycast;
    private bool panelIsConfigured;

    public bool IsOpen => isOpen;
    public bool InAnimation => inAnimation;

    /// <summary>The rectangle that slides, once configured.</summary>
    public RectTransform? MovingRect => rectTransformTarget;

    protected override void Awake() => imageRaycast = GetComponent<Image>();

    /// <summary>
    /// Every activation starts from the closed state, which is why OpenMenu sets isOpen only after
    /// SetActive.
    /// </summary>
    protected override void OnEnable()
    {
        interpolate = 0;
        isOpen = false;
        inAnimation = false;
    }

    protected override void Start() => StartCoroutine(ConfigureAtEndOfFrame());

    /// <summary>
    /// Waits out the first frame before measuring. If OpenMenu has configured the panel by then, a
    /// second layout would throw a sliding or open panel back to its closed side, hence the check.
    /// </summary>
    private IEnumerator ConfigureAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (!panelIsConfigured) ConfigurePanel();
    }

    /// <summary>
    /// Takes the area from the background if there is one, else from the canvas, else from the
    /// screen. OpenMenu runs it each time, so a changed size is picked up at the next opening.
    /// </summary>
    private void ConfigurePanel()
    {
        var child = Transform.Find("Background");
        rectTransformTarget = child?.GameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        Vector2 area = background is not null
            ? background.RectTransform.Size
            : GetComponent<RectTransform>()?.Canvas?.Size ?? new Vector2(Screen.Width, Screen.Height);
        widthCanvas = area.X;
        heightCanvas = area.Y;
        initPosXMenu = -widthCanvas / 2;
        initPosYMenu = heightCanvas / 2;
        if (rectTransformTarget is not null) LayOut(rectTransformTarget);
        panelIsConfigured = true;
    }

    /// <summary>
    /// Stretches the panel along its edge and places it just outside. The pivot is central, so
    /// positions are those of the panel's centre, measured from the anchored edge: with BOTTOM_TOP
    /// and a height of 1000 it waits at -500 and opens to 500, the middle of the area, whatever the
    /// factor.
    /// </summary>
    private void LayOut(RectTransform rt)
    {
        float w = widthCanvas, h = heightCanvas;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        switch (directionOverlay)
        {
            case DirectionOverlay.LEFT_RIGHT:
                Anchor(rt, new Vector2(0, 0), new Vector2(0, 1), new Vector2(w * factorWidth, 0), new Vector2(initPosXMenu, 0));
                break;
            case DirectionOverlay.TOP_BOTTOM:
                Anchor(rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, h * factorHeight), new Vector2(0, initPosYMenu));
                break;
            case DirectionOverlay.RIGTH_LEFT:
                Anchor(rt, new Vector2(1, 0), new Vector2(1, 1), new Vector2(w * factorWidth, 0), new Vector2(w / 2, 0));
                break;
            case DirectionOverlay.BOTTOM_TOP:
                Anchor(rt, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, h * factorHeight), new Vector2(0, -h / 2));
                break;
            default:
                Anchor(rt, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
                break;
        }
    }

    private static void Anchor(RectTransform rt, Vector2 min, Vector2 max, Vector2 size, Vector2 position)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    public void OpenMenu(bool executeDirectly)
    {
        if (isOpen) return;
        // Also moves the panel back to its closed side, so reopening during a closing slide starts
        // from outside again.
        ConfigurePanel();
        GameObject.SetActive(true);
        if (background is not null && !hideBackground)
        {
            background.Enabled = true;
            background.RaycastTarget = true;
        }
        if (blockedRaycast is not null) blockedRaycast.Enabled = false;
        interpolate = 0;
        isOpen = true;
        if (imageRaycast is not null) imageRaycast.RaycastTarget = true;
        if (generalBackground is not null) generalBackground.RaycastTarget = true;
        eventInvoked = false;
        menuHasStartedOpen?.Invoke();
        if (executeDirectly)
        {
            // A factor of 1 covers the whole distance in a single step.
            interpolate = 1;
            SlideStep(landNow: true);
        }
        else
        {
            inAnimation = true;
        }
    }

    public void CloseMenu(bool executeDirectly)
    {
        if (!isOpen) return;
        if (blockedRaycast is not null) blockedRaycast.Enabled = true;
        if (background is not null) background.RaycastTarget = false;
        interpolate = 0;
        isOpen = false;
        inAnimation = true;
        if (imageRaycast is not null) imageRaycast.RaycastTarget = false;
        eventInvoked = false;
        if (disableRaycastTargetJustClose && generalBackground is not null) generalBackground.RaycastTarget = false;
        menuHasStartedClose?.Invoke();
        if (executeDirectly)
        {
            inAnimation = false;
            interpolate = 1;
            SlideStep(landNow: true);
        }
    }

    protected override void Update()
    {
        if (inAnimation) SlideStep(landNow: false);
    }

    // One step of the slide. Landing directly must finish even when no frame time has passed yet.
    private void SlideStep(bool landNow)
    {
        var rt = rectTransformTarget;
        if (rt is null) return;
        // With the time scale at 0 the unscaled time is used, so the panel still moves while the
        // game is paused.
        interpolate += Time.TimeScale == 0f ? Time.UnscaledDeltaTime : Time.DeltaTime;
        bool horizontal = directionOverlay is DirectionOverlay.LEFT_RIGHT or DirectionOverlay.RIGTH_LEFT;
        bool vertical = directionOverlay is DirectionOverlay.TOP_BOTTOM or DirectionOverlay.BOTTOM_TOP;
        float end = isOpen ? OpenPosition() : ClosedPosition();
        // With a width of 1000, continueDirection sends the panel from 500 on to 1500, where a
        // plain close returns it to -500.
        float target = !isOpen && continueDirection && directionOverlay == DirectionOverlay.LEFT_RIGHT ? 1.5f * widthCanvas : end;
        var pos = rt.AnchoredPosition;
        // Each step covers the fraction k of the distance still left, and k grows with time: steps
        // at 0.25 and 0.5 leave 0.75 and then 0.375 of the way. The cap at 1 makes the last step
        // land exactly on the target without overshooting.
        float k = MathF.Min(interpolate, 1f);
        float f = 0f;
        if (horizontal)
        {
            pos.X += (target - pos.X) * k;
            f = widthCanvas == 0 ? 0 : MathF.Abs(pos.X - end) / widthCanvas;
        }
        else if (vertical)
        {
            pos.Y += (target - pos.Y) * k;
            f = heightCanvas == 0 ? 0 : MathF.Abs(pos.Y - end) / heightCanvas;
        }
        else
        {
            pos = Vector2.Zero;
        }
        rt.AnchoredPosition = pos;

        // While opening, f falls from 1 at the closed side to 0 at rest, so the opacity climbs to
        // its maximum: halfway, with a maximum of 0.5, it is 0.25. A close back to the same side
        // runs this in reverse.
        float opacity = maxBackgroundOpacity * (isOpen ? 1 - f : f);
        if (background is not null) background.Color = background.Color.WithAlpha(opacity);
        if (generalBackground is not null) generalBackground.Color = generalBackground.Color.WithAlpha(opacity);

        if (interpolate > 1f || landNow)
        {
            interpolate = 0;
            inAnimation = false;
            if (!executeEventBeforeFinish) RaiseFinished();
        }
        else if (executeEventBeforeFinish && interpolate >= 0.5f && !eventInvoked)
        {
            RaiseFinished();
            eventInvoked = true;
        }
        // Checked after the finished event on purpose: a handler that reopens the panel has set
        // isOpen again, and the object must then stay active.
        if (!inAnimation && !isOpen)
        {
            GameObject.SetActive(false);
            if (background is not null) background.Enabled = false;
        }
    }

    private void RaiseFinished()
    {
        if (isOpen) menuHasFinishedOpen?.Invoke();
        else menuHasFinishedClose?.Invoke();
    }

    /// <summary>
    /// Resting centre relative to the anchored edge; the sign is negative where the panel hangs
    /// from the top or right. ClosedPosition mirrors it on the outer side.
    /// </summary>
    private float OpenPosition() => directionOverlay switch
    {
        DirectionOverlay.LEFT_RIGHT => widthCanvas / 2,
        DirectionOverlay.TOP_BOTTOM => -heightCanvas / 2,
        DirectionOverlay.RIGTH_LEFT => -widthCanvas / 2,
        DirectionOverlay.BOTTOM_TOP => heightCanvas / 2,
        _ => 0,
    };

    private float ClosedPosition() => directionOverlay switch
    {
        DirectionOverlay.LEFT_RIGHT => initPosXMenu,
        DirectionOverlay.TOP_BOTTOM => initPosYMenu,
        DirectionOverlay.RIGTH_LEFT => widthCanvas / 2,
        DirectionOverlay.BOTTOM_TOP => -heightCanvas / 2,
        _ => 0,
    };

    /// <summary>
    /// Compares names, not references, so a press on any object with the same name closes the
    /// panel; CloseMenu ignores it unless the panel is open.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (objectPressToExit is null || eventData.PointerPress is null) return;
        if (string.Equals(eventData.PointerPress.Name, objectPressToExit.Name, StringComparison.Ordinal)) CloseMenu(false);
    }
}
