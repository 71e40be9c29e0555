using System;
using Frostel.Engine.Platform;

namespace Frostel.Engine.Raylib.Events;

/// <summary>
/// Picks the platform's pointer-event source for an open window, or none (the touch source then polls).
/// The environment switch <c>…_BUTTON_EVENTS=0</c> leaves it off, to compare with plain polling.
/// </summary>
internal static class PointerEventSources
{
    /// <summary>The source for the window <paramref name="handle"/>; null, with one log line, where none attaches.</summary>
    public static IPointerEventSource? Attach(nint handle)
    {
        IPointerEventSource? source = null;
        string reason;
        if (Application.EnvironmentSwitch("BUTTON_EVENTS") == "0") reason = "switched off";
        else if (OperatingSystem.IsLinux()) source = X11PointerEvents.TryAttach(out reason);
        else if (OperatingSystem.IsWindows()) source = Win32PointerEvents.TryAttach(handle, out reason);
        else if (OperatingSystem.IsMacOS()) source = MacPointerEvents.TryAttach(handle, out reason);
        else reason = "no source for this platform";
        if (source is null) Log.Warning("input: button events not attached (" + reason + "); quick clicks between two frames may be missed");
        else Log.FileOnly(LogLevel.Info, "input: button events from " + reason);
        return source;
    }
}
