using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;

namespace Frostel.Engine.Dynamics;

/// <summary>Cuts a fixed step into shorter substeps while a fast continuous body touches something.</summary>
internal static class Substeps
{
    /// <summary>
    /// How many substeps a fixed step is cut into. The world's continuous detection stops a fast body at the
    /// first touch, but from then on it has ordinary contacts, built once per world step, a point at a time.
    /// A light spinning body struck on a corner turns about that point instead of stopping, and in one long
    /// step the rest of it passes through a thin block. So while a fast continuous body touches something,
    /// the step is cut so that it moves by at most half its thickness per substep (up to eight of them), and
    /// that body goes into <paramref name="fast"/>, whose contacts are measured again before every substep.
    /// </summary>
    public static int For(List<PhysicsBody> live, float dt, FastContacts? fast = null)
    {
        float worst = 1f;
        for (int i = 0; i < live.Count; i++)
        {
            var body = live[i];
            if (body.Rigidbody is not { IsKinematic: false } rb || rb.CollisionDetectionMode == CollisionDetectionMode.Discrete) continue;
            var b = body.Body!;
            if (!b.IsActive || b.Contacts.Count == 0) continue;
            float speed = ContactSpeed(b) + ((Vector3)b.AngularVelocity).Length() * body.Reach;
            float allowed = MathF.Max(0.5f * body.Thickness, MinSubstepTravel);
            float need = speed * dt / allowed;
            if (need > 1f) fast?.Add(b);
            worst = MathF.Max(worst, need);
        }
        return Math.Min((int)MathF.Ceiling(worst), MaxSubsteps);
    }

    /// <summary>
    /// Fastest speed against anything it touches. Not only the approach along the normal: a tumbling body
    /// that skids fast over a thin block digs its corners in just the same.
    /// </summary>
    private static float ContactSpeed(RigidBody b)
    {
        float fastest = 0f;
        foreach (var a in b.Contacts)
        {
            var relative = (Vector3)a.Body1.Velocity - (Vector3)a.Body2.Velocity;
            fastest = MathF.Max(fastest, relative.Length());
        }
        return fastest;
    }

    private const float MinSubstepTravel = 0.02f;
    private const int MaxSubsteps = 8;
}
