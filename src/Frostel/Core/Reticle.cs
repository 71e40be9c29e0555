using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;

namespace Frostel.Core;

/// <summary>
/// The aim point that the arrow keys, WASD or the left stick move across the window: holding Space or the
/// pad's south button puts a touch on it, added to the platform's touch list, so the game aims and throws
/// through the same fingers as with a mouse. It moves only while <see cref="Enabled"/> (a level in play with
/// nothing over it); positions are pixels from the bottom-left corner, as touches are.
/// </summary>
public sealed class Reticle : ITouchSource
{
    /// <summary>Apart from the platform's finger ids.</summary>
    public const int FingerId = 1 << 20;

    // Speeds in window heights a second: a slow start for fine placing, rising to the top speed as the
    // direction stays held.
    public const float StartSpeed = 0.12f;
    public const float TopSpeed = 0.9f;
    public const float RampSeconds = 0.7f;

    /// <summary>The share of the speed left while Shift or a shoulder button is held.</summary>
    public const float PreciseShare = 0.3f;

    private float heldSeconds;
    private bool wasDown;
    private bool enabled;
    private Vector2 windowSize;

    public Vector2 Position { get; private set; }

    /// <summary>A touch is on the reticle this frame.</summary>
    public bool Down => wasDown;

    /// <summary>Set by the game each frame: keys and the stick act on play only while this is on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) heldSeconds = 0f;
        }
    }

    /// <summary>The middle of the window, where each level starts.</summary>
    public void Centre()
    {
        windowSize = new Vector2(Screen.Width, Screen.Height);
        Position = windowSize * 0.5f;
    }

    public void Poll(List<Touch> touches)
    {
        if (!enabled)
        {
            wasDown = false;
            return;
        }
        FollowWindow();
        var before = Position;
        Move(Time.UnscaledDeltaTime);
        bool held = Input.GetKey(KeyCode.Space) || Input.GetButton(GamepadButton.South);
        // Pressed and let go between two frames: down for this frame, up the next.
        bool tapped = !wasDown && (Input.GetKeyDown(KeyCode.Space) || Input.GetButtonDown(GamepadButton.South));
        bool down = held || tapped;
        if (down)
        {
            var phase = !wasDown ? TouchPhase.Began : Position != before ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(FingerId, Position, phase));
        }
        wasDown = down;
    }

    // A resized window keeps the reticle over the same share of it.
    private void FollowWindow()
    {
        var size = new Vector2(Screen.Width, Screen.Height);
        if (size == windowSize) return;
        if (windowSize.X > 0f && windowSize.Y > 0f) Position *= size / windowSize;
        windowSize = size;
    }

    private void Move(float dt)
    {
        var push = Push();
        if (push == Vector2.Zero)
        {
            heldSeconds = 0f;
            return;
        }
        float ramp = Math.Clamp(heldSeconds / RampSeconds, 0f, 1f);
        float speed = StartSpeed + (TopSpeed - StartSpeed) * ramp * ramp;
        if (Precise()) speed *= PreciseShare;
        heldSeconds += dt;
        var p = Position + push * speed * Screen.Height * dt;
        Position = new Vector2(Math.Clamp(p.X, 0f, Screen.Width), Math.Clamp(p.Y, 0f, Screen.Height));
    }

    // Which way and how hard, in window space (y up): the keys at full strength, the stick by how far it
    // leans past the dead zone.
    private static Vector2 Push()
    {
        var keys = Vector2.Zero;
        if (Input.GetKey(KeyCode.Right) || Input.GetKey(KeyCode.D)) keys.X += 1f;
        if (Input.GetKey(KeyCode.Left) || Input.GetKey(KeyCode.A)) keys.X -= 1f;
        if (Input.GetKey(KeyCode.Up) || Input.GetKey(KeyCode.W)) keys.Y += 1f;
        if (Input.GetKey(KeyCode.Down) || Input.GetKey(KeyCode.S)) keys.Y -= 1f;
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        var stick = Input.Gamepad.LeftStick;
        float lean = stick.Length();
        if (lean <= Input.StickDeadZone) return Vector2.Zero;
        float strength = Math.Min(1f, (lean - Input.StickDeadZone) / (1f - Input.StickDeadZone));
        return new Vector2(stick.X, -stick.Y) / lean * strength;
    }

    private static bool Precise()
        => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)
            || Input.GetButton(GamepadButton.LeftShoulder) || Input.GetButton(GamepadButton.RightShoulder);
}
