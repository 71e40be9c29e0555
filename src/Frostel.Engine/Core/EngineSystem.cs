namespace Frostel.Engine;

/// <summary>
/// An engine service (physics, animation, particles, UI, audio) hooked into the frame loop.
/// Services are created on first use through <see cref="Runtime.GetSystem{T}"/> and dropped by <see cref="Runtime.Reset"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>After every FixedUpdate pass (the physics step and its collision callbacks).</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After Update, deferred calls and routines: animators and their events.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>After LateUpdate: particles and other late simulation.</summary>
    protected internal virtual void LateSimulate(float dt) { }

    /// <summary>UI events (pointer hit tests, clicks).</summary>
    protected internal virtual void UiEvents() { }

    /// <summary>Only when a window draws: build what the renderer reads.</summary>
    protected internal virtual void PrepareRender() { }

    /// <summary>End of frame, after destruction took effect.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>The object is going (destroyed or its scene replaced).</summary>
    protected internal virtual void ObjectDestroyed(GameObject obj) { }

    /// <summary>The engine is reset or closes.</summary>
    protected internal virtual void Shutdown() { }
}
