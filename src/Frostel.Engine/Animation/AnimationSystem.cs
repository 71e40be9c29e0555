/*
 * Keeps the list of animators, which join in OnEnable and leave in OnDisable, and steps the active
 * ones each frame.
 */
namespace Frostel.Engine.Animation;

/// <summary>Steps every enabled animator once per frame, after Update and the deferred calls.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly MemberList<Animator> animators = new();

    public int Count => animators.Count;

    internal void Add(Animator a) => animators.Add(a);

    internal void Remove(Animator a) => animators.Remove(a);

    protected internal override void Animate(float dt)
    {
        for (int i = 0; i < animators.Slots; i++)
        {
            var a = animators[i];
            if (a is null || !a.IsActiveAndEnabled) continue;
            // Caught per animator, so one that throws is logged and the rest still step.
            try { a.Step(dt); }
            catch (System.Exception ex) { Log.Exception(ex, "Animator on '" + a.Name + "'"); }
        }
        // Runs after the loop, which is still indexing the slots.
        animators.Compact();
    }
}
