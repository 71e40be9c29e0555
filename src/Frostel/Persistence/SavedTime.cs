using System;

namespace Tallowin.Utils.DataGame;

/// <summary>The running-time account: how long the game has run, summed over all runs.</summary>
public sealed class SavedTime
{
    /// <summary>Moment up to which running time has been counted (local clock).</summary>
    public DateTime lastTime;

    /// <summary>Counted running time in milliseconds.</summary>
    public double totalTime;
}
