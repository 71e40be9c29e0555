using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Frostel.Engine.Devices;
using SDL;
using static SDL.SDL3;

namespace Frostel.Engine.Raylib;

/// <summary>
/// A gamepad SDL believes in, driven by code: its buttons and sticks go in through SDL's virtual joystick, come
/// back out through the gamepad mapping and events as a real pad's do, and its rumble callback records what
/// reached the device. The bot and the tests drive the whole gamepad path with it, no hardware needed.
/// </summary>
internal sealed unsafe class SdlVirtualPad : IGamepadDriver
{
    /// <summary>
    /// The length of the rumble being asked for while <c>SDL_RumbleGamepad</c> runs: the device callback gets
    /// only the motors. Zero outside a request, so SDL's own stop at the end of a rumble is not taken for one.
    /// </summary>
    [ThreadStatic] internal static int Requested;

    private readonly List<(float Low, float High, int Milliseconds)> rumbles = new();
    private readonly Action<SdlVirtualPad> gone;
    private SDL_JoystickID id;
    private SDL_Joystick* joystick;
    private GCHandle self;

    private SdlVirtualPad(Action<SdlVirtualPad> gone) => this.gone = gone;

    public IReadOnlyList<(float Low, float High, int Milliseconds)> Rumbles => rumbles;

    /// <summary>Plugs the pad in; without <paramref name="rumbles"/> it has no motors, as some real pads have none.</summary>
    public static SdlVirtualPad? Attach(string name, int buttons, int axes, bool rumbles, Action<SdlVirtualPad> gone)
    {
        var pad = new SdlVirtualPad(gone);
        pad.self = GCHandle.Alloc(pad);
        byte[] utf8 = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* text = utf8)
        {
            var desc = new SDL_VirtualJoystickDesc
            {
                version = (uint)sizeof(SDL_VirtualJoystickDesc),
                type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
                naxes = (ushort)axes,
                nbuttons = (ushort)buttons,
                name = text,
                userdata = GCHandle.ToIntPtr(pad.self),
                Rumble = rumbles ? &OnRumble : null,
            };
            // SDL copies the name; the description is only read during the call.
            pad.id = SDL_AttachVirtualJoystick(&desc);
        }
        if (pad.id != 0) pad.joystick = SDL_OpenJoystick(pad.id);
        if (pad.joystick is null)
        {
            if (pad.id != 0) SDL_DetachVirtualJoystick(pad.id);
            pad.self.Free();
            return null;
        }
        return pad;
    }

    public void SetButton(GamepadButton button, bool down)
    {
        if (joystick is null) return;
        SDL_SetJoystickVirtualButton(joystick, (int)button, down);
        // A real pad reports every change as it happens; sending each one on at once keeps a quick press and
        // release two events, where waiting for the next frame's pump would see only the final state.
        SDL_UpdateJoysticks();
    }

    public void SetAxis(GamepadAxis axis, float value)
    {
        if (joystick is null) return;
        SDL_SetJoystickVirtualAxis(joystick, (int)axis, RawAxis(axis, value));
        SDL_UpdateJoysticks();
    }

    // A virtual gamepad's triggers span the whole axis, at rest at its minimum; its gamepad mapping turns that
    // into the 0…32767 a trigger reads.
    private static short RawAxis(GamepadAxis axis, float value)
    {
        if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)
            return (short)MathF.Round(short.MinValue + Math.Clamp(value, 0f, 1f) * ushort.MaxValue);
        return (short)MathF.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);
    }

    public void Unplug()
    {
        if (joystick is null) return;
        SDL_CloseJoystick(joystick);
        joystick = null;
        SDL_DetachVirtualJoystick(id);
        self.Free();
        gone(this);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static SDLBool OnRumble(IntPtr userdata, ushort low, ushort high)
    {
        if (Requested > 0 && GCHandle.FromIntPtr(userdata).Target is SdlVirtualPad pad)
            pad.rumbles.Add((low / (float)ushort.MaxValue, high / (float)ushort.MaxValue, Requested));
        return true;
    }
}
