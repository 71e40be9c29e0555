using System.Collections.Generic;
using Frostel.Engine.Devices;

namespace Frostel.Engine;

/// <summary>The platform touch list, read once at the start of every frame.</summary>
public static class Input
{
    private static readonly List<Touch> touches = new(4);
    private static readonly HashSet<int> keysPressed = new();
    private static readonly HashSet<int> keysPressedWithAlt = new();
    private static readonly HashSet<int> keysHeld = new();

    public static ITouchSource? Source { get; set; }

    /// <summary>
    /// Touches that another device makes (a reticle moved by keys or a gamepad), added after the platform's each
    /// frame; they do not count as the pointer in use. Polled after the keys and the gamepad, so it can read them.
    /// </summary>
    public static ITouchSource? AddedSource { get; set; }

    /// <summary>Keys pressed and held by code (tests, the bot), seen as the window's keys are.</summary>
    public static ScriptedKeys ScriptedKeys { get; } = new();

    /// <summary>Where gamepads are read from; null plays without them.</summary>
    public static IGamepadSource? GamepadSource { get; set; }

    private static readonly GamepadFrame gamepad = new();

    /// <summary>The gamepad in use this frame (not connected when there is none).</summary>
    public static GamepadFrame Gamepad => gamepad;

    /// <summary>A gamepad button held this frame. Nothing reads as held while the window is not focused.</summary>
    public static bool GetButton(GamepadButton button) => (gamepad.Held & GamepadFrame.Bit(button)) != 0;

    /// <summary>A gamepad button pressed since the last frame, however briefly.</summary>
    public static bool GetButtonDown(GamepadButton button) => (gamepad.Pressed & GamepadFrame.Bit(button)) != 0;

    /// <summary>A gamepad button released since the last frame.</summary>
    public static bool GetButtonUp(GamepadButton button) => (gamepad.Released & GamepadFrame.Bit(button)) != 0;

    public static float GetAxis(GamepadAxis axis) => gamepad.GetAxis(axis);

    /// <summary>How far a stick must lean before it counts as the player using the pad.</summary>
    public const float StickDeadZone = 0.3f;

    private static bool pointerMoved;

    /// <summary>
    /// The device the player used last: the pointer when it moved or touched, the keyboard on a key press (not
    /// Alt or the function keys), the gamepad on a button press or a stick leaning past the dead zone.
    /// </summary>
    public static InputDevice LastDevice { get; set; } = InputDevice.Pointer;

    /// <summary>The pointer moved over the window this frame (the backend reports it; the harness may too).</summary>
    internal static void NotePointerMoved() => pointerMoved = true;

    public static bool MultiTouchEnabled { get; set; }

    /// <summary>
    /// Whether what the keys and touches did is written to the log file (the desktop host switches it on
    /// with the environment switch <c>…_INPUT_TRACE=1</c>; the window tests read it).
    /// </summary>
    public static bool Trace { get; set; }

    public static int TouchCount => MultiTouchEnabled ? touches.Count : System.Math.Min(touches.Count, 1);

    public static Touch GetTouch(int index) => touches[index];

    /// <summary>Keys the window saw pressed this frame (the backend fills it; tests may too).</summary>
    public static bool GetKeyDown(int key) => keysPressed.Contains(key);

    /// <summary>Keys held down this frame (the backend reports the modifiers the game asks about).</summary>
    public static bool GetKey(int key) => keysHeld.Contains(key) || ScriptedKeys.IsHeld(key);

    /// <summary>
    /// Keys pressed this frame while Alt was down at that very press (Alt+Enter): a chord sent as one instant
    /// press is over before the frame, so the held state afterwards cannot tell.
    /// </summary>
    public static bool GetKeyDownWithAlt(int key) => keysPressedWithAlt.Contains(key);

    /// <summary>A key press; Alt counts when it is held (the harness holds it).</summary>
    internal static void PressKey(int key) => PressKey(key, GetKey(KeyCode.LeftAlt) || GetKey(KeyCode.RightAlt));

    /// <summary>A key press, with whether Alt was down at it (the backend works that out from its key events).</summary>
    internal static void PressKey(int key, bool alt)
    {
        keysPressed.Add(key);
        if (alt) keysPressedWithAlt.Add(key);
    }

    internal static void SetHeld(int key, bool held)
    {
        if (held) keysHeld.Add(key);
        else keysHeld.Remove(key);
    }

    internal static void BeginFrame()
    {
        var scripted = ScriptedKeys.Pressed;
        for (int i = 0; i < scripted.Count; i++) PressKey(scripted[i]);
        scripted.Clear();
        gamepad.BeginFrame();
        if (GamepadSource is null)
        {
            if (gamepad.Connected) gamepad.Clear();
        }
        else
        {
            GamepadSource.Poll(gamepad);
            // A pad on the couch must not play a window the player has left: its connection still counts, its input not.
            if (!Platform.Window.Focused) gamepad.ReleaseInput();
        }
        touches.Clear();
        Source?.Poll(touches);
        bool pointerTouched = touches.Count > 0;
        AddedSource?.Poll(touches);
        NoteLastDevice(pointerTouched);
    }

    private static void NoteLastDevice(bool pointerTouched)
    {
        if (pointerMoved || pointerTouched) LastDevice = InputDevice.Pointer;
        pointerMoved = false;
        foreach (int key in keysPressed)
        {
            if (key is KeyCode.LeftAlt or KeyCode.RightAlt || key is >= KeyCode.F1 and <= KeyCode.F25) continue;
            LastDevice = InputDevice.Keyboard;
            break;
        }
        if (gamepad.Pressed != 0 || gamepad.LeftStick.LengthSquared() > StickDeadZone * StickDeadZone)
            LastDevice = InputDevice.Gamepad;
    }

    internal static void EndFrame()
    {
        keysPressed.Clear();
        keysPressedWithAlt.Clear();
    }

    internal static void Reset()
    {
        touches.Clear();
        keysPressed.Clear();
        keysPressedWithAlt.Clear();
        keysHeld.Clear();
        Source = null;
        AddedSource = null;
        ScriptedKeys.Clear();
        GamepadSource = null;
        gamepad.Clear();
        pointerMoved = false;
        LastDevice = InputDevice.Pointer;
        MultiTouchEnabled = false;
        Trace = false;
    }
}
