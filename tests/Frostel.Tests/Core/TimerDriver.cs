using Frostel.Core;
using Frostel.Engine;

namespace Frostel.Tests.Core;

/// <summary>Advances a timer from Update, the way every owner in the game does.</summary>
public sealed class TimerDriver : Behaviour
{
    public Timer? Timer;
    public bool Unscaled;

    protected override void Update() => Timer?.update(Unscaled);

    /// <summary>A driver on a fresh object; its first update runs in the next frame.</summary>
    public static TimerDriver For(Timer timer, bool unscaled = false)
    {
        var d = new GameObject("timer").AddComponent<TimerDriver>();
        d.Timer = timer;
        d.Unscaled = unscaled;
        return d;
    }
}
