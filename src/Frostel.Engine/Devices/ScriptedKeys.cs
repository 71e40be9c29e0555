using System.Collections.Generic;

namespace Frostel.Engine.Devices;

/// <summary>
/// Keys pressed and held by code (the test harness, the bot), merged into the input beside the window's: the
/// window's key reader sets the held state of its keys every frame, so a script keeps its own.
/// </summary>
public sealed class ScriptedKeys
{
    private readonly HashSet<int> held = new();
    private readonly List<int> pressed = new();

    /// <summary>Pressed and let go before the next frame: seen pressed then, never held.</summary>
    public void Tap(int key) => pressed.Add(key);

    /// <summary>Pressed and held until <see cref="Up"/>, as a finger on the key.</summary>
    public void Down(int key)
    {
        if (held.Add(key)) pressed.Add(key);
    }

    public void Up(int key) => held.Remove(key);

    /// <summary>The held state alone, with no press (a modifier already down).</summary>
    public void SetHeld(int key, bool down)
    {
        if (down) held.Add(key);
        else held.Remove(key);
    }

    public bool IsHeld(int key) => held.Contains(key);

    /// <summary>The presses since the last frame, oldest first; the input takes them at the frame's start.</summary>
    internal List<int> Pressed => pressed;

    public void Clear()
    {
        held.Clear();
        pressed.Clear();
    }
}
