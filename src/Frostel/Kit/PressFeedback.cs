using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;

namespace Frostel.Kit;

/// <summary>
/// A pressed button gives a little: it shrinks to <see cref="PRESSED_SCALE"/> while held and eases back out
/// when let go, and stands a little prouder (<see cref="FOCUSED_SCALE"/>) while the keys' focus shows on it.
/// Runs on real time, so it also answers in a paused game.
/// </summary>
public sealed class PressFeedback : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PRESSED_SCALE = 0.94f;
    public const float RELEASE_SECONDS = 0.15f;
    public const float FOCUSED_SCALE = 1.04f;

    /// <summary>The rectangle that shrinks; the object's own when not set.</summary>
    public Transform? Target;

    private bool pressed;
    private float releaseLeft;

    public bool Pressed => pressed;

    private Transform Shrinking => Target ?? Transform;

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        releaseLeft = 0f;
        Shrinking.LocalScale = new Vector3(PRESSED_SCALE, PRESSED_SCALE, 1f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed) return;
        pressed = false;
        releaseLeft = RELEASE_SECONDS;
    }

    protected override void OnDisable()
    {
        pressed = false;
        releaseLeft = 0f;
        Shrinking.LocalScale = Vector3.One;
    }

    private bool Focused => EventSystem.Current.Focus is { Visible: true, Focused: { } f } && f.GameObject == GameObject;

    protected override void Update()
    {
        if (pressed) return;
        float rest = Focused ? FOCUSED_SCALE : 1f;
        float s;
        if (releaseLeft > 0f)
        {
            releaseLeft -= Time.UnscaledDeltaTime;
            // Ease-out: most of the way back at once, the last of it gently.
            float f = 1f - MathUtil.Clamp01(releaseLeft / RELEASE_SECONDS);
            float eased = 1f - (1f - f) * (1f - f);
            s = PRESSED_SCALE + (rest - PRESSED_SCALE) * eased;
        }
        else
        {
            float now = Shrinking.LocalScale.X;
            if (now == rest) return;
            // The focus coming or going: an ease-out of about a fifth of a second.
            s = now + (rest - now) * (1f - System.MathF.Exp(-Time.UnscaledDeltaTime / 0.06f));
            if (System.MathF.Abs(rest - s) < 0.001f) s = rest;
        }
        Shrinking.LocalScale = new Vector3(s, s, 1f);
    }
}
