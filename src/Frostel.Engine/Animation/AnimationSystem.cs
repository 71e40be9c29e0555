using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>Steps every enabled animator once per frame, after Update and the deferred calls.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> animators = new(64);
    private bool holes;

    public int Count => animators.Count - (holes ? CountHoles() : 0);

    internal void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = animators.IndexOf(a);
        if (i < 0) return;
        // Keep indices stable while a step may be running; compacted after it.
        animators[i] = null;
        holes = true;
    }

    protected internal override void Animate(float dt)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a is null || !a.IsActiveAndEnabled) continue;
            try { a.Step(dt); }
            catch (System.Exception ex) { Log.Exception(ex, "Animator on '" + a.Name + "'"); }
        }
        if (holes)
        {
            animators.RemoveAll(static a => a is null);
            holes = false;
        }
    }

    private int CountHoles()
    {
        int n = 0;
        foreach (var a in animators) if (a is null) n++;
        return n;
    }
}
