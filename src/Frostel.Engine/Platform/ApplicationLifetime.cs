using System;

namespace Frostel.Engine.Platform;

/// <summary>
/// Tells the game that the run is ending (the window closed or the game quit): the engine shuts its
/// services down then. Handlers run during that shutdown, so they use what they already hold and
/// start no new engine service.
/// </summary>
public sealed class ApplicationLifetime : EngineSystem
{
    public static ApplicationLifetime Service => Runtime.GetSystem<ApplicationLifetime>();

    public event Action? Quitting;

    /// <summary>
    /// The run ended on an error: the quit handlers will not run, since they could save state that the
    /// error left half-made.
    /// </summary>
    public void Abandon() => Quitting = null;

    protected internal override void Shutdown()
    {
        var handlers = Quitting;
        Quitting = null;
        if (handlers is null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception ex) { Log.Exception(ex, "quit handler"); }
        }
    }
}
