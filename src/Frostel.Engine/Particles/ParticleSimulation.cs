namespace Frostel.Engine.Particles;

/// <summary>Moves every enabled particle system after LateUpdate and hands their particles to the renderer.</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly MemberList<ParticleSystem> systems = new();

    internal void Add(ParticleSystem p) => systems.Add(p);

    internal void Remove(ParticleSystem p) => systems.Remove(p);

    protected internal override void LateSimulate(float dt)
    {
        for (int i = 0; i < systems.Slots; i++)
        {
            var p = systems[i];
            // Most systems wait, stopped and empty, for their block to break: nothing to do, and looking no
            // further than the system itself keeps a frame from touching every one's object and modules.
            if (p is null || p.IsIdle || !p.IsActiveAndEnabled) continue;
            try { p.Simulate(dt); }
            catch (System.Exception ex) { Log.Exception(ex, "ParticleSystem on '" + p.Name + "'"); }
        }
        systems.Compact();
    }

    protected internal override void PrepareRender()
    {
        for (int i = 0; i < systems.Slots; i++)
        {
            var p = systems[i];
            if (p is null || p.IsIdle || !p.IsActiveAndEnabled) continue;
            p.Render();
        }
    }
}
