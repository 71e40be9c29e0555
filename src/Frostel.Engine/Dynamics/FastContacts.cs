using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frostel.Engine.Dynamics;

/// <summary>
/// Keeps the contacts of fast continuous bodies current between the substeps of a cut step. The world
/// finds contacts once a step and holds them fixed through its substeps, so a light spinning body turns
/// about the point it struck and the rest of it sinks into what it touches. Only those bodies' contacts are
/// measured again before each later substep; the rest of the world steps as usual.
/// </summary>
internal sealed class FastContacts
{
    private readonly PhysicsSystem system;
    private readonly List<RigidBody> fast = new(4);
    private int substep;

    public FastContacts(PhysicsSystem system)
    {
        this.system = system;
        system.World.PreSubStep += _ => BeforeSubStep();
    }

    public void Clear() => fast.Clear();

    public void Add(RigidBody b) => fast.Add(b);

    public int Count => fast.Count;

    public void Start() => substep = 0;

    private void BeforeSubStep()
    {
        // The first substep uses what the step's own detection just found.
        if (substep++ == 0) return;
        for (int i = 0; i < fast.Count; i++)
            foreach (var a in fast[i].Contacts) Refresh(a);
    }

    private void Refresh(Arbiter a)
    {
        if (a.Handle.IsZero) return;
        ref var data = ref a.Handle.Data;
        if (system.ShapeById(data.Key.Key1) is not { } s1 || system.ShapeById(data.Key.Key2) is not { } s2) return;
        var b1 = a.Body1;
        var b2 = a.Body2;
        // Key1 is the shape of Body1.
        if (s1.RigidBody != b1) return;
        data.UpdatePosition();
        JQuaternion q1 = b1.Orientation, q2 = b2.Orientation;
        JVector p1 = b1.Position, p2 = b2.Position;
        if (!NarrowPhase.Collision(s1, s2, q1, q2, p1, p2, out var pA, out var pB, out var normal, out float penetration)) return;
        if (penetration < -Margin) return;
        if (!system.Filters.Filter(s1, s2, ref pA, ref pB, ref normal, ref penetration)) return;
        data.AddContact(pA, pB, normal);
    }

    private const float Margin = 0.01f;
}
