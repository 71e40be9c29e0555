/*
 * Plain int key numbers, so they fit calls that take an int key, such as those of ScriptedKeys;
 * Space and the letters equal their ASCII codes.
 */
namespace Frostel.Engine.Devices;

/// <summary>The keys the game reads, numbered as the desktop window reports them.</summary>
public static class KeyCode
{
    public const int Space = 32;
    public const int A = 65;
    public const int D = 68;
    public const int S = 83;
    public const int W = 87;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    /// <summary>
    /// Function keys run in sequence, so key n is 289 + n: F11 is 300, F25 is 314.
    /// </summary>
    public const int F1 = 290;
    public const int F3 = 292;
    public const int F11 = 300;
    public const int F25 = 314;
    public const int KeypadEnter = 335;
    public const int LeftShift = 340;
    public const int LeftAlt = 342;
    public const int RightShift = 344;
    public const int RightAlt = 346;
}
