using System.Numerics;

namespace Frostel.Engine.Devices;

/// <summary>Gamepad buttons by place, not label: South is A on one maker's pads and Cross on another's.</summary>
public enum GamepadButton
{
    South, East, West, North, Back, Guide, Start, LeftStick, RightStick,
    LeftShoulder, RightShoulder, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>What the player used last: the reticle and the focus ring show only for keys and gamepads.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

/// <summary>Sticks run −1…1 (y down, as the devices report it); triggers 0…1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>
/// The gamepad in use during one frame, as a source fills it: held buttons, buttons pressed or released since
/// the last frame (a press shorter than a frame shows in <see cref="Pressed"/> though never in <see cref="Held"/>),
/// the axes, and whether the pad in use went away.
/// </summary>
public sealed class GamepadFrame
{
    private readonly float[] axes = new float[6];

    public bool Connected { get; set; }

    /// <summary>The pad's name as its driver gives it; empty when none is connected.</summary>
    public string Name { get; set; } = "";

    /// <summary>A number that changes whenever another pad takes over.</summary>
    public int DeviceId { get; set; } = -1;

    public uint Held { get; set; }
    public uint Pressed { get; set; }
    public uint Released { get; set; }

    /// <summary>True in the frame when the pad in use was unplugged (another may already have taken over).</summary>
    public bool Lost { get; set; }

    /// <summary>True in the frame when a pad started to be the one in use.</summary>
    public bool Arrived { get; set; }

    public float GetAxis(GamepadAxis axis) => axes[(int)axis];
    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    public static uint Bit(GamepadButton button) => 1u << (int)button;

    /// <summary>Clears the per-frame edges; the source then adds this frame's.</summary>
    public void BeginFrame()
    {
        Pressed = 0;
        Released = 0;
        Lost = false;
        Arrived = false;
    }

    public void Clear()
    {
        BeginFrame();
        Disconnect();
    }

    /// <summary>No pad in use any more: its state goes, while this frame's <see cref="Lost"/> and <see cref="Arrived"/> stay.</summary>
    public void Disconnect()
    {
        Connected = false;
        Name = "";
        DeviceId = -1;
        ReleaseInput();
    }

    /// <summary>Nothing held, pressed, released or leaning; the connection stays.</summary>
    public void ReleaseInput()
    {
        Held = 0;
        Pressed = 0;
        Released = 0;
        System.Array.Clear(axes);
    }

    public Vector2 LeftStick => new(axes[(int)GamepadAxis.LeftX], axes[(int)GamepadAxis.LeftY]);
}

/// <summary>Where gamepads come from: the desktop's gamepad subsystem, or a script.</summary>
public interface IGamepadSource
{
    /// <summary>Pumps the devices' events and fills <paramref name="frame"/> for this frame (after its <c>BeginFrame</c>).</summary>
    void Poll(GamepadFrame frame);

    /// <summary>Whether the pad in use can rumble.</summary>
    bool CanRumble { get; }

    /// <summary>Rumbles the pad in use: low- and high-frequency motors 0…1, for the given time. Does nothing without one.</summary>
    void Rumble(float low, float high, int milliseconds);

    /// <summary>Plugs in a pad driven by code (the bot, tests); null where the source cannot make one.</summary>
    IGamepadDriver? AttachVirtual(string name);
}

/// <summary>A pad driven by code, through the same device path a real one takes.</summary>
public interface IGamepadDriver
{
    void SetButton(GamepadButton button, bool down);

    /// <summary>Sticks −1…1, triggers 0…1.</summary>
    void SetAxis(GamepadAxis axis, float value);

    /// <summary>Rumbles the device received (low, high, milliseconds), oldest first.</summary>
    System.Collections.Generic.IReadOnlyList<(float Low, float High, int Milliseconds)> Rumbles { get; }

    void Unplug();
}
