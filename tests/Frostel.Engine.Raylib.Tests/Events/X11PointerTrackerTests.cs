/*
 * Builds X events as raw bytes, runs them through an X11PointerTracker and compares the queued
 * presses and releases with expected text. Core events tell the tracker where the pointer is,
 * whether it is over the game and who has the focus; raw button events carry only a type and a
 * button, so their place and their right to count come from that state. The order of events within
 * a case is therefore what is being tested. Run starts each case with a new tracker and queue.
 */
using System;
using System.Buffers.Binary;
using System.Numerics;
using Frostel.Engine.Raylib.Events;
using Xunit;

namespace Frostel.Engine.Raylib.Tests.Events;

/// <summary>
/// The X decoding, from event sequences as the server sends them on the second connection: raw button
/// events of the whole screen, placed and filtered by the game window's own crossing, focus and motion events.
/// </summary>
public sealed class X11PointerTrackerTests
{
    /// <summary>
    /// The ids only need to differ: the tracker is told the first is its own window, and events for
    /// the other must not move its pointer.
    /// </summary>
    private const ulong Game = 0x200007, Other = 0x400003;
    /// <summary>
    /// XInput2 raw event types, passed to Raw; the numbers given to Core are core X event types, a
    /// separate set.
    /// </summary>
    private const int Press = 15, Release = 16;

    // A 192-byte XEvent with the fields the tracker reads: type, window, then x/y (motion, crossing) or mode/detail.
    private static byte[] Core(int type, ulong window, int x = 0, int y = 0, int mode = 0, int detail = 0)
    {
        var e = new byte[192];
        BinaryPrimitives.WriteInt32LittleEndian(e, type);
        BinaryPrimitives.WriteUInt64LittleEndian(e.AsSpan(32), window);
        // Types 9 and 10 are FocusIn and FocusOut, whose mode and detail follow the window id
        // directly. Motion (6) and crossings (7 and 8) have the root, the child window and the
        // time in between, so x starts at byte 64. The offsets are those of 64-bit Xlib, where a
        // window id takes 8 bytes.
        if (type is 9 or 10)
        {
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(40), mode);
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(44), detail);
        }
        else
        {
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(64), x);
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(68), y);
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(84), detail);
        }
        return e;
    }

    private static byte[] Motion(int x, int y, ulong window = Game) => Core(6, window, x, y);
    private static byte[] Enter(int x, int y) => Core(7, Game, x, y);
    /// <summary>
    /// Detail 2 is NotifyInferior: the pointer went into a child window, so it is still over the
    /// game.
    /// </summary>
    private static byte[] Leave(int x, int y, int detail = 0) => Core(8, Game, x, y, detail: detail);
    /// <summary>
    /// Detail 3 is NotifyNonlinear, an ordinary change between unrelated windows. Mode 0 is a
    /// normal focus change and mode 1 one caused by a keyboard grab.
    /// </summary>
    private static byte[] FocusIn(int detail = 3, int mode = 0) => Core(9, Game, mode: mode, detail: detail);
    private static byte[] FocusOut(int detail = 3, int mode = 0) => Core(10, Game, mode: mode, detail: detail);
    /// <summary>
    /// A tuple rather than bytes, so that Run can tell by type which of the tracker's two entry
    /// points an event belongs to.
    /// </summary>
    private static (int, int) Raw(int evtype, int button = 1) => (evtype, button);

    private static string Run(bool inside, bool focused, bool followsPointer, params object[] events)
    {
        // The pointer starts at (10, 10), which is why cases that press before any motion expect a
        // press there.
        var tracker = new X11PointerTracker(Game, new Vector2(10, 10), inside, focused, followsPointer);
        var queue = new PointerEventQueue();
        foreach (var e in events)
        {
            if (e is byte[] core) tracker.Core(core, queue);
            else if (e is ValueTuple<int, int> raw) tracker.Raw(raw.Item1, raw.Item2, queue);
        }
        return QueueText.Drain(queue);
    }

    /// <summary>
    /// Each row gives a name, the three starting flags (inside, focused, follows the pointer), the
    /// events and the expected text. A press without the focus is held back: if FocusIn comes while
    /// the button is down, it counts at the place it was made, 10,10, and the release follows at
    /// 50,50. If the release comes first, the later focus brings nothing back.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, object[], string> Cases => new()
    {
        { "a click where the pointer last moved, then the pointer leaves", true, true, false,
            new object[] { Motion(100, 200), Raw(Press), Raw(Release), Motion(5, 5), Leave(-3, 5) }, "press 100,200; release 100,200" },
        { "entering places the pointer", false, true, false,
            new object[] { Enter(30, 40), Raw(Press), Raw(Release) }, "press 30,40; release 30,40" },
        { "a click on another window is not ours", true, true, false,
            new object[] { Leave(-1, 50), Raw(Press), Raw(Release) }, "" },
        { "moving into a child window is still over the game", true, true, false,
            new object[] { Leave(60, 50, detail: 2), Raw(Press), Raw(Release) }, "press 60,50; release 60,50" },
        { "motion reported for another window does not move ours", true, true, false,
            new object[] { Motion(100, 200), Motion(7, 7, Other), Raw(Press), Raw(Release) }, "press 100,200; release 100,200" },
        { "only the left button", true, true, false,
            new object[] { Raw(Press, 3), Raw(Release, 3), Raw(Press, 2), Raw(Release, 2) }, "" },
        { "a drag out of the window still lets go", true, true, false,
            new object[] { Raw(Press), Leave(-20, 10), Raw(Release) }, "press 10,10; release -20,10" },
        { "a release without its press is dropped", true, true, false,
            new object[] { Raw(Release), Raw(Press), Raw(Release) }, "press 10,10; release 10,10" },
        { "two quick clicks", true, true, false,
            new object[] { Raw(Press), Raw(Release), Motion(12, 10), Raw(Press), Raw(Release) }, "press 10,10; release 10,10; press 12,10; release 12,10" },
        { "a click that gives the window its focus counts once the focus arrives", true, false, false,
            new object[] { Raw(Press), FocusIn(), Motion(50, 50), Raw(Release) }, "press 10,10; release 50,50" },
        { "a click that never brought the focus does not count", true, false, false,
            new object[] { Raw(Press), Raw(Release), FocusIn() }, "" },
        { "a window without the focus takes no clicks", true, true, false,
            new object[] { FocusOut(), Raw(Press), Raw(Release) }, "" },
        { "a keyboard grab (a switcher) takes no focus away", true, true, false,
            new object[] { FocusOut(mode: 1), Raw(Press), Raw(Release) }, "press 10,10; release 10,10" },
        { "focus that follows the pointer", true, false, true,
            new object[] { Raw(Press), Raw(Release) }, "press 10,10; release 10,10" },
        { "focus given to another window ends following the pointer", true, false, true,
            new object[] { FocusIn(), FocusOut(), Raw(Press), Raw(Release) }, "" },
    };

    /// <summary>
    /// Run is called a second time for the failure text; it builds everything anew, so both calls
    /// give the same result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void RawButtonsBecomeTheGameWindowsPressesAndReleases(string what, bool inside, bool focused, bool followsPointer, object[] events, string expected)
        => Assert.True(expected == Run(inside, focused, followsPointer, events), what + ": " + Run(inside, focused, followsPointer, events));
}
