using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;
using Frostel.Engine.Raylib.Events;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// The window's touches: real touch points where the platform reports them, otherwise the left mouse
/// button as touch 0. With a pointer-event source every press and release is replayed in order, one a
/// frame, at the pointer's place when it happened; without one, the button is polled each frame (which
/// loses a press and release that both fall between two frames). Positions turn into bottom-left-origin pixels.
/// </summary>
public sealed class RaylibTouchSource : ITouchSource, IDisposable
{
    private readonly Dictionary<int, Vector2> last = new();
    private readonly Dictionary<int, Vector2> now = new();
    private readonly PointerReplay replay = new(new PointerEventQueue());
    private IPointerEventSource? events;
    private bool polledThisFrame;

    /// <summary>Whether presses come from a pointer-event source rather than the polled button.</summary>
    public bool HasEvents => events is not null;

    public void Attach(IPointerEventSource? source)
    {
        events?.Dispose();
        events = source;
        replay.Reset();
    }

    /// <summary>
    /// Takes in the events delivered since the last frame. Called every frame, also while another touch
    /// source (the bot) is in charge, so no old click is replayed once the window's touches are back.
    /// </summary>
    public void Pump()
    {
        if (events is null) return;
        if (!polledThisFrame) replay.Reset();
        polledThisFrame = false;
        events.Drain(replay.Queue);
    }

    public void Poll(List<Touch> touches)
    {
        polledThisFrame = true;
        now.Clear();
        var delta = GetMouseDelta();
        if (delta.X != 0f || delta.Y != 0f) Input.NotePointerMoved();
        int count = GetTouchPointCount();
        if (count > 0)
        {
            for (int i = 0; i < count; i++) now[GetTouchPointId(i)] = Flip(GetTouchPosition(i));
        }
        else if (events is not null)
        {
            if (replay.Step(GetMousePosition(), IsMouseButtonDown(MouseButton.Left), out var at)) now[0] = Flip(at);
        }
        else if (IsMouseButtonDown(MouseButton.Left))
        {
            now[0] = Flip(GetMousePosition());
        }
        foreach (var (id, pos) in now)
        {
            var phase = !last.TryGetValue(id, out var before) ? TouchPhase.Began
                : Vector2.DistanceSquared(before, pos) > 1e-6f ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(id, pos, phase));
        }
        last.Clear();
        foreach (var kv in now) last[kv.Key] = kv.Value;
    }

    public void Dispose() => Attach(null);

    private static Vector2 Flip(Vector2 p) => new(p.X, Screen.Height - p.Y);
}
