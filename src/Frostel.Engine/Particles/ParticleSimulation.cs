using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>Moves every enabled particle system after LateUpdate and hands their particles to the renderer.</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleSystem?> systems = new(64);
    private bool holes;

    internal void Add(ParticleSystem p)
    {
        if (!systems.Contains(p)) systems.Add(p);
    }

    internal void Remove(ParticleSystem p)
    {
        int i = systems.IndexOf(p);
        if (i < 0) return;
        systems[i] = null;
        holes = true;
    }

    protected internal override void LateSimulate(float dt)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            if (p is null || !p.IsActiveAndEnabled) continue;
            try { p.Simulate(dt); }
            catch (System.Exception ex) { Log.Exception(ex, "ParticleSystem on '" + p.Name + "'"); }
        }
        if (holes)
        {
            systems.RemoveAll(static p => p is null);
            holes = false;
        }
    }

    protected internal override void PrepareRender()
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            if (p is null || !p.IsActiveAndEnabled) continue;
            p.Render();
        }
    }
}
