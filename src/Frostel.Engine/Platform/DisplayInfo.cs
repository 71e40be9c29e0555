using System.Collections.Generic;

namespace Frostel.Engine.Platform;

/// <summary>
/// What the window backend knows of the displays when the window opens, in the window system's own
/// coordinates (pixels on Windows and X11, points on macOS, where the system does the scaling itself).
/// </summary>
/// <param name="Monitors">Each monitor's area; the work area where the platform tells it apart, else the whole monitor.</param>
/// <param name="Current">The monitor the window opened on.</param>
/// <param name="ContentScale">The display's content scale (1.5 at "150 %").</param>
/// <param name="UnscaledToScreen">Window coordinates per pixel of a 96-dpi layout: the content scale, or 1 where the system scales.</param>
public sealed record DisplayInfo(IReadOnlyList<DisplayArea> Monitors, int Current, float ContentScale, float UnscaledToScreen);
