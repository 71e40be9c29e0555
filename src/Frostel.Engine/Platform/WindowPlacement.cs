namespace Frostel.Engine.Platform;

/// <summary>Where the first window goes and how big it is, in window coordinates (see <see cref="DisplayInfo"/>).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);
