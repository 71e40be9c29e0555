namespace Frostel.Engine;

/// <summary>The part of the frame that is running, in the order a frame runs them (see <see cref="Runtime"/>).</summary>
public enum FramePhase
{
    /// <summary>Between frames: tests, start-up, scene building by hand.</summary>
    Idle,
    Input,
    /// <summary>Pending Start calls; runs before the fixed steps and again before Update.</summary>
    Start,
    Fixed,
    Update,
    Deferred,
    Animate,
    Late,
    Ui,
    Render,
    EndOfFrame,
}
