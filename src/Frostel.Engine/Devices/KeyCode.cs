namespace Frostel.Engine.Devices;

/// <summary>The keys the game reads, numbered as the desktop window reports them.</summary>
public static class KeyCode
{
    public const int Escape = 256;
    public const int Enter = 257;
    public const int KeypadEnter = 335;
    public const int F3 = 292;
    public const int F11 = 300;
    public const int LeftAlt = 342;
    public const int RightAlt = 346;
}
