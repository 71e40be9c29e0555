using System;

namespace Tallowin.Utils.DataGame;

/// <summary>The running-time account: how long the game has run, summed over all runs.</summary>
public sealed class SavedTime
{
    /// <summary>Moment up to which running time has been counted, on the monotonic clock of this run.</summary>
    public TimeSpan lastTime;

    /// <summary>Counted running time in milliseconds.</summary>
    public double totalTime;
}
