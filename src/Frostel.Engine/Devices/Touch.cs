using System.Numerics;

namespace Frostel.Engine.Devices;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One current screen touch. Positions are pixels from the bottom-left corner, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>Where the platform touch list comes from: the window's mouse and touch screen, or a script.</summary>
public interface ITouchSource
{
    /// <summary>Fills <paramref name="touches"/> with the touches down this frame, in list order.</summary>
    void Poll(System.Collections.Generic.List<Touch> touches);
}
