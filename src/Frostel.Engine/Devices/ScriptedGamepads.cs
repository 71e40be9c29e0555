/*
 * Keeps a list of pads driven by code and copies the state of the one in use into a GamepadFrame
 * at each Poll. A Pad's setters change only its own fields, so nothing shows in the frame until
 * the next Poll, which expects the frame's BeginFrame to have run first. Unplug goes back through
 * Remove, which empties inUse so that the next Poll can choose a successor.
 */
using System.Collections.Generic;

namespace Frostel.Engine.Devices;

/// <summary>
/// Gamepads driven by code, for headless runs: plug pads in and out, set their buttons and sticks. Like the
/// desktop source, the first connected pad plays, and when it goes the next connected one takes over.
/// </summary>
public sealed class ScriptedGamepads : IGamepadSource
{
    private readonly List<Pad> pads = new();
    private Pad? inUse;
    /// <summary>
    /// Carries an unplug made between polls to the next Poll, which reports it once.
    /// </summary>
    private bool lostSincePoll;
    private int nextId;

    public IReadOnlyList<IGamepadDriver> Connected => pads;

    public bool CanRumble => inUse is not null;

    public void Rumble(float low, float high, int milliseconds) => inUse?.Received.Add((low, high, milliseconds));

    public IGamepadDriver? AttachVirtual(string name)
    {
        var pad = new Pad(this, nextId++, name);
        pads.Add(pad);
        return pad;
    }

    public void Poll(GamepadFrame frame)
    {
        if (lostSincePoll) frame.Lost = true;
        lostSincePoll = false;
        // A pad is chosen only when none is in use, so pads added later never displace it. If it
        // goes while another is connected, a single Poll sets both Lost and Arrived.
        if (inUse is null && pads.Count > 0)
        {
            inUse = pads[0];
            frame.Arrived = true;
        }
        if (inUse is null)
        {
            frame.Disconnect();
            return;
        }
        var pad = inUse;
        frame.Connected = true;
        frame.Name = pad.Name;
        frame.DeviceId = pad.Id;
        frame.Pressed = pad.PressedSincePoll;
        frame.Released = pad.ReleasedSincePoll;
        frame.Held = pad.Held;
        for (int i = 0; i < pad.Axes.Length; i++) frame.SetAxis((GamepadAxis)i, pad.Axes[i]);
        pad.PressedSincePoll = 0;
        pad.ReleasedSincePoll = 0;
    }

    private void Remove(Pad pad)
    {
        // Unplugging the same pad twice stops here, so the loss is not raised again.
        if (!pads.Remove(pad)) return;
        if (inUse == pad)
        {
            inUse = null;
            lostSincePoll = true;
        }
    }

    private sealed class Pad : IGamepadDriver
    {
        private readonly ScriptedGamepads owner;

        public Pad(ScriptedGamepads owner, int id, string name)
        {
            this.owner = owner;
            Id = id;
            Name = name;
        }

        public int Id { get; }
        public string Name { get; }
        public uint Held;
        public uint PressedSincePoll;
        public uint ReleasedSincePoll;
        public readonly float[] Axes = new float[6];
        public readonly List<(float Low, float High, int Milliseconds)> Received = new();

        public IReadOnlyList<(float Low, float High, int Milliseconds)> Rumbles => Received;

        public void SetButton(GamepadButton button, bool down)
        {
            uint bit = GamepadFrame.Bit(button);
            // Edges are recorded only when Held really changes, so repeating a down adds no press.
            // South down and up between polls leaves bit 1 in both edge masks and Held without it.
            if (down && (Held & bit) == 0) PressedSincePoll |= bit;
            if (!down && (Held & bit) != 0) ReleasedSincePoll |= bit;
            Held = down ? Held | bit : Held & ~bit;
        }

        public void SetAxis(GamepadAxis axis, float value) => Axes[(int)axis] = value;

        public void Unplug() => owner.Remove(this);
    }
}
