using System;
using System.Collections.Generic;
using Frostel.Engine.Devices;
using SDL;
using static SDL.SDL3;

namespace Frostel.Engine.Raylib;

/// <summary>
/// Gamepads through SDL's gamepad subsystem, beside raylib's window: SDL's mapping database names the buttons
/// by place, its device events tell plugs and unplugs, and it can rumble, which the raylib we ship cannot. SDL
/// opens no window of its own; its events are pumped once a frame in <see cref="Poll"/>. The first connected
/// pad plays; when it goes, the next connected one takes over.
/// </summary>
public sealed unsafe class SdlGamepads : IGamepadSource, IDisposable
{
    private const int Buttons = 15, Axes = 6, EventsPerPeek = 16;

    private readonly List<Pad> pads = new();
    private readonly List<SdlVirtualPad> virtualPads = new();
    private Pad? inUse;
    private bool disposed;

    private SdlGamepads()
    {
        // Pads already plugged in are opened now; the added events SDL may still send for them are skipped.
        int count;
        SDL_JoystickID* ids = SDL_GetGamepads(&count);
        if (ids is null) return;
        for (int i = 0; i < count; i++) Open(ids[i]);
        SDL_free(ids);
    }

    /// <summary>
    /// Starts SDL's gamepad subsystem (no window, no video), or says in one log line why the game plays
    /// without gamepads and gives null.
    /// </summary>
    public static SdlGamepads? TryStart() => TryStart(StartSdl);

    internal static SdlGamepads? TryStart(Func<string?> start)
    {
        string? problem;
        try { problem = start(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = "SDL3's native library could not be loaded (" + ex.GetType().Name + ")";
        }
        if (problem is not null)
        {
            Log.Warning("gamepads: off, the game plays without them: " + problem);
            return null;
        }
        return new SdlGamepads();
    }

    private static string? StartSdl()
    {
        // SIGTERM and SIGINT must keep running the game's own quit path, not SDL's.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        // SDL has no window to know the focus by; the input facade ignores pads while ours is not focused.
        SDL_SetHint(SDL_HINT_JOYSTICK_ALLOW_BACKGROUND_EVENTS, "1");
        if (SDL_Init(SDL_InitFlags.SDL_INIT_GAMEPAD)) return null;
        return "SDL could not start its gamepad subsystem (" + SDL_GetError() + ")";
    }

    public bool CanRumble => inUse is { CanRumble: true };

    public void Poll(GamepadFrame frame)
    {
        if (disposed) { frame.Clear(); return; }
        SDL_PumpEvents();
        uint pressed = 0, released = 0;
        SDL_Event* events = stackalloc SDL_Event[EventsPerPeek];
        int n;
        do
        {
            n = SDL_PeepEvents(events, EventsPerPeek, SDL_EventAction.SDL_GETEVENT, (uint)SDL_EventType.SDL_EVENT_FIRST, (uint)SDL_EventType.SDL_EVENT_LAST);
            for (int i = 0; i < n; i++) Handle(ref events[i], frame, ref pressed, ref released);
        }
        while (n == EventsPerPeek);
        // Pads found at the start take over here, at the first frame.
        if (inUse is null && pads.Count > 0) TakeOver(pads[0], frame);

        if (inUse is not { } pad)
        {
            frame.Disconnect();
            return;
        }
        frame.Connected = true;
        frame.Name = pad.Name;
        frame.DeviceId = (int)pad.Id;
        frame.Pressed |= pressed;
        frame.Released |= released;
        uint held = 0;
        for (int b = 0; b < Buttons; b++)
            if (SDL_GetGamepadButton(pad.Handle, (SDL_GamepadButton)b)) held |= 1u << b;
        frame.Held = held;
        for (int a = 0; a < Axes; a++)
            frame.SetAxis((GamepadAxis)a, AxisValue((GamepadAxis)a, SDL_GetGamepadAxis(pad.Handle, (SDL_GamepadAxis)a)));
    }

    private void Handle(ref SDL_Event e, GamepadFrame frame, ref uint pressed, ref uint released)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                Open(e.gdevice.which);
                if (inUse is null && pads.Count > 0) TakeOver(pads[0], frame);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                Close(e.gdevice.which, frame);
                break;
            // Presses come from the events, so one that began and ended between two frames still counts.
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN when inUse is not null && e.gbutton.which == inUse.Id && e.gbutton.button < Buttons:
                pressed |= 1u << e.gbutton.button;
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP when inUse is not null && e.gbutton.which == inUse.Id && e.gbutton.button < Buttons:
                released |= 1u << e.gbutton.button;
                break;
        }
    }

    /// <summary>SDL's axis shorts as the engine reads them: sticks −1…1, triggers 0…1.</summary>
    internal static float AxisValue(GamepadAxis axis, short value)
    {
        float v = value / 32767f;
        return axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? Math.Clamp(v, 0f, 1f) : Math.Max(v, -1f);
    }

    private void Open(SDL_JoystickID id)
    {
        foreach (var p in pads) if (p.Id == id) return;
        SDL_Gamepad* handle = SDL_OpenGamepad(id);
        if (handle is null)
        {
            Log.Warning("gamepad: a pad was plugged in but could not be opened (" + SDL_GetError() + ")");
            return;
        }
        string name = SDL_GetGamepadName(handle) ?? "unnamed gamepad";
        bool rumble = SDL_GetBooleanProperty(SDL_GetGamepadProperties(handle), SDL_PROP_GAMEPAD_CAP_RUMBLE_BOOLEAN, false);
        pads.Add(new Pad(id, handle, name, rumble));
        Log.Info("gamepad: " + name + " connected" + (rumble ? "" : " (cannot rumble)"));
    }

    private void Close(SDL_JoystickID id, GamepadFrame frame)
    {
        int at = pads.FindIndex(p => p.Id == id);
        if (at < 0) return;
        var pad = pads[at];
        pads.RemoveAt(at);
        SDL_CloseGamepad(pad.Handle);
        Log.Info("gamepad: " + pad.Name + " disconnected");
        if (pad != inUse) return;
        inUse = null;
        frame.Lost = true;
        if (pads.Count > 0) TakeOver(pads[0], frame);
    }

    private void TakeOver(Pad pad, GamepadFrame frame)
    {
        inUse = pad;
        frame.Arrived = true;
    }

    public void Rumble(float low, float high, int milliseconds)
    {
        if (inUse is not { CanRumble: true } pad || milliseconds <= 0) return;
        SdlVirtualPad.Requested = milliseconds;
        try { SDL_RumbleGamepad(pad.Handle, Motor(low), Motor(high), (uint)milliseconds); }
        finally { SdlVirtualPad.Requested = 0; }
    }

    private static ushort Motor(float v) => (ushort)MathF.Round(Math.Clamp(v, 0f, 1f) * ushort.MaxValue);

    public IGamepadDriver? AttachVirtual(string name) => AttachVirtual(name, rumbles: true);

    /// <summary>A virtual pad with or without motors: SDL says it can rumble only when it has them.</summary>
    internal IGamepadDriver? AttachVirtual(string name, bool rumbles)
    {
        if (disposed) return null;
        var pad = SdlVirtualPad.Attach(name, Buttons, Axes, rumbles, gone => virtualPads.Remove(gone));
        if (pad is null)
        {
            Log.Warning("gamepad: a virtual pad could not be attached (" + SDL_GetError() + ")");
            return null;
        }
        virtualPads.Add(pad);
        return pad;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var pad in pads) SDL_CloseGamepad(pad.Handle);
        pads.Clear();
        inUse = null;
        foreach (var pad in virtualPads.ToArray()) pad.Unplug();
        SDL_Quit();
    }

    private sealed class Pad
    {
        public Pad(SDL_JoystickID id, SDL_Gamepad* handle, string name, bool canRumble)
        {
            Id = id;
            Handle = handle;
            Name = name;
            CanRumble = canRumble;
        }

        public SDL_JoystickID Id { get; }
        public SDL_Gamepad* Handle { get; }
        public string Name { get; }
        public bool CanRumble { get; }
    }
}
