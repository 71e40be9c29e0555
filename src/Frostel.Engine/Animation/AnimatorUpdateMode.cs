namespace Frostel.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stops when the game is paused.</summary>
    Normal,
    /// <summary>Real frame time: menus that move while the game is paused.</summary>
    UnscaledTime,
}
