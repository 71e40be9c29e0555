namespace Frostel.Engine.Platform;

/// <summary>A rectangle on the desktop, in window coordinates.</summary>
public readonly record struct DisplayArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
