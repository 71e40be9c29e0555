using System;
using Frostel.Engine.Devices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// The frame's keys, read from the window's key queue: a key pressed and released between two frames is
/// in the queue though its held state never showed. Alt+Enter is told from the queue's order and the
/// state before the frame, since a chord sent as one instant press has let go of Alt by the time we look.
/// </summary>
internal sealed class RaylibKeys
{
    // Raylib's queue holds 16 presses a frame.
    private const int MaxPerFrame = 32;
    private bool altBefore;

    // The keys whose held state the game asks about (aiming, the precise mode, menus); presses come from the queue.
    private static readonly int[] Watched =
    {
        KeyCode.Space, KeyCode.A, KeyCode.D, KeyCode.S, KeyCode.W, KeyCode.Enter, KeyCode.KeypadEnter, KeyCode.Tab,
        KeyCode.Right, KeyCode.Left, KeyCode.Down, KeyCode.Up, KeyCode.LeftShift, KeyCode.RightShift, KeyCode.Escape,
    };

    /// <summary>Hands the frame's presses to the engine's input; true when F3 was among them.</summary>
    public bool Read()
    {
        Span<int> keys = stackalloc int[MaxPerFrame];
        int n = 0;
        bool altInQueue = false;
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            if (n < keys.Length) keys[n++] = key;
            altInQueue |= IsAlt(key);
        }
        bool altNow = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        Input.SetHeld(KeyCode.LeftAlt, IsKeyDown(KeyboardKey.LeftAlt));
        Input.SetHeld(KeyCode.RightAlt, IsKeyDown(KeyboardKey.RightAlt));
        foreach (int key in Watched) Input.SetHeld(key, IsKeyDown((KeyboardKey)key));
        // Alt held now and not pressed this frame was already down before any of this frame's keys.
        bool alt = altBefore || (altNow && !altInQueue);
        bool meter = false;
        for (int i = 0; i < n; i++)
        {
            if (IsAlt(keys[i])) alt = true;
            Input.PressKey(keys[i], alt);
            meter |= keys[i] == KeyCode.F3;
        }
        altBefore = altNow;
        return meter;
    }

    private static bool IsAlt(int key) => key is KeyCode.LeftAlt or KeyCode.RightAlt;
}
