/*
 * Plays written-out Win32 messages and macOS mouse events through the two decoders and compares
 * what reaches a PointerEventQueue with a line of expected text. A whole sequence goes through one
 * decoder before QueueText.Drain empties the queue, because whether a release counts depends on
 * the press before it. Each case builds its own decoder and queue, so a press left open in one
 * cannot reach the next.
 */
using System.Numerics;
using Frostel.Engine.Raylib.Events;
using Xunit;

namespace Frostel.Engine.Raylib.Tests.Events;

/// <summary>
/// The Windows and macOS sources cannot run here: their decoding is checked from the messages and events
/// those systems send, written down as their documentation lays them out.
/// </summary>
public sealed class OtherPlatformDecodingTests
{
    // lParam as MAKELPARAM(x, y): two signed 16-bit client coordinates.
    private static nint At(int x, int y) => (nint)(((y & 0xFFFF) << 16) | (x & 0xFFFF));

    /// <summary>
    /// The first four are the decoder's own constants; the last three are plain Win32 message
    /// numbers, for messages that must queue nothing.
    /// </summary>
    private const uint Down = Win32MessageDecoder.WmLButtonDown, Up = Win32MessageDecoder.WmLButtonUp,
        Double = Win32MessageDecoder.WmLButtonDoubleClick, CaptureLost = Win32MessageDecoder.WmCaptureChanged,
        MouseMove = 0x0200, RightDown = 0x0204, RightUp = 0x0205;

    /// <summary>
    /// Each row holds a name for the failure text, the messages in order and the expected text.
    /// At(-40, 10) packs to 0x000AFFD8, so the low half must be read as a signed 16-bit number to
    /// give -40. Windows sends a double-click message in place of the second button-down, so that
    /// message has to count as a press. Losing the capture queues a release without a place, and
    /// the button-up after it then adds nothing.
    /// </summary>
    public static TheoryData<string, (uint, nint)[], string> WindowsCases => new()
    {
        { "a quick click", new[] { (Down, At(120, 300)), (Up, At(120, 300)) }, "press 120,300; release 120,300" },
        { "a double click where the class asks for double-click messages", new[] { (Down, At(5, 6)), (Up, At(5, 6)), (Double, At(5, 6)), (Up, At(5, 6)) },
            "press 5,6; release 5,6; press 5,6; release 5,6" },
        { "a release dragged left of the window (captured, so negative)", new[] { (Down, At(10, 10)), (MouseMove, At(-40, 10)), (Up, At(-40, 10)) },
            "press 10,10; release -40,10" },
        { "other buttons and moves are not presses", new[] { (RightDown, At(1, 1)), (RightUp, At(1, 1)), (MouseMove, At(3, 3)) }, "" },
        { "the mouse taken away while held ends the press", new[] { (Down, At(7, 8)), (CaptureLost, (nint)0), (Up, At(7, 8)) }, "press 7,8; release" },
        { "a release alone (pressed elsewhere, let go here) is dropped", new[] { (Up, At(7, 8)) }, "" },
    };

    [Theory]
    [MemberData(nameof(WindowsCases))]
    public void WindowsMessagesBecomePressesAndReleasesInTheClientArea(string what, (uint, nint)[] messages, string expected)
    {
        var decoder = new Win32MessageDecoder();
        var queue = new PointerEventQueue();
        foreach (var (message, lParam) in messages) decoder.Decode(message, lParam, queue);
        string seen = QueueText.Drain(queue);
        // Assert.True rather than Assert.Equal, so that a failure shows the case's name beside the
        // text it produced.
        Assert.True(expected == seen, what + ": " + seen);
    }

    /// <summary>
    /// In the Mac rows y counts up from the bottom of a 960-point view, so the expected y is 960 -
    /// y: 660 gives 300 and 1200 gives -240. A press at 975 would land at -15, above the view, and
    /// is refused, while a release out there still ends a held press.
    /// </summary>
    private const ulong MacDown = MacEventDecoder.LeftMouseDown, MacUp = MacEventDecoder.LeftMouseUp;

    // Events as the monitor sees them: type, whether in the game's window, locationInWindow (from the bottom-left).
    public static TheoryData<string, (ulong, bool, float, float)[], string> MacCases => new()
    {
        { "a quick click, turned to count from the top of a 960-point content view", new[] { (MacDown, true, 120f, 660f), (MacUp, true, 120f, 660f) },
            "press 120,300; release 120,300" },
        { "a press on another window (a system panel) is not the game's", new[] { (MacDown, false, 10f, 10f), (MacUp, false, 10f, 10f) }, "" },
        { "a press on the title bar, above the content view, is not the game's", new[] { (MacDown, true, 50f, 975f), (MacUp, true, 50f, 975f) }, "" },
        { "a release dragged out of the window still ends the press", new[] { (MacDown, true, 30f, 900f), (MacUp, false, -5f, 1200f) }, "press 30,60; release -5,-240" },
        { "two clicks", new[] { (MacDown, true, 1f, 959f), (MacUp, true, 1f, 959f), (MacDown, true, 2f, 958f), (MacUp, true, 2f, 958f) },
            "press 1,1; release 1,1; press 2,2; release 2,2" },
    };

    [Theory]
    [MemberData(nameof(MacCases))]
    public void MacEventsBecomePressesAndReleasesFromTheContentAreasTopLeft(string what, (ulong, bool, float, float)[] events, string expected)
    {
        var decoder = new MacEventDecoder();
        var queue = new PointerEventQueue();
        foreach (var (type, ours, x, y) in events) decoder.Decode(type, ours, new Vector2(x, y), 960f, queue);
        string seen = QueueText.Drain(queue);
        Assert.True(expected == seen, what + ": " + seen);
    }
}
