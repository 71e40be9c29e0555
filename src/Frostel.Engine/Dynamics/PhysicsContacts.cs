using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frostel.Engine.Dynamics;

/// <summary>
/// Turns the world's contacts into collision-begin and trigger-enter callbacks. During the step it only
/// records: arbiters that began, and at the end of each substep which of them pushed; after the step it
/// calls the behaviours, on the main thread.
/// </summary>
internal sealed class PhysicsContacts
{
    private readonly PhysicsSystem system;
    private readonly Action<Arbiter> onBegin;
    private readonly Action<Arbiter> onEnd;

    // Began but not touching yet (a speculative contact), with the approach speed seen at the start.
    private readonly Dictionary<Arbiter, Vector3> pending = new(256);
    private readonly List<Arbiter> arbiterScratch = new(256);
    // Touching arbiters and the collider pair each one counts for (a concave mesh gives several per pair).
    private readonly Dictionary<Arbiter, ColliderPair> counted = new(1024);
    private readonly Dictionary<ColliderPair, int> pairCounts = new(1024);
    // Pairs whose last contact broke while their shapes are still this close. The world drops a contact
    // that slid a couple of centimetres or stands a few millimetres off, and makes a new one: a fast slide,
    // a tumble or a body that stopped just short breaks and remakes it every few steps. Until the shapes
    // really part, a new contact is the same collision.
    private readonly Dictionary<ColliderPair, (ColliderShape A, ColliderShape B)> lingering = new(64);
    private readonly List<ColliderPair> partedScratch = new(16);
    private const float ContactOffset = 0.02f;
    private readonly HashSet<ColliderPair> previousTriggers = new();
    private readonly List<ColliderPair> enteredScratch = new(16);
    private readonly List<ContactEvent> events = new();
    private readonly List<Behaviour> receivers = new(8);

    private readonly struct ContactEvent
    {
        public ContactEvent(Collider a, Collider b, Rigidbody? rbA, Rigidbody? rbB, Vector3 point, Vector3 normal, Vector3 relative, bool trigger)
        {
            A = a; B = b; RbA = rbA; RbB = rbB; Point = point; Normal = normal; Relative = relative; Trigger = trigger;
        }

        public readonly Collider A, B;
        public readonly Rigidbody? RbA, RbB;
        public readonly Vector3 Point;
        /// <summary>From A toward B.</summary>
        public readonly Vector3 Normal;
        /// <summary>Velocity of B relative to A.</summary>
        public readonly Vector3 Relative;
        public readonly bool Trigger;
    }

    public PhysicsContacts(PhysicsSystem system)
    {
        this.system = system;
        onBegin = OnBegin;
        onEnd = OnEnd;
        system.World.PostSubStep += _ => AfterSubStep();
    }

    public void Hook(RigidBody b)
    {
        b.BeginCollide += onBegin;
        b.EndCollide += onEnd;
    }

    // Both bodies report every arbiter; the dictionaries make the second report a no-op.
    private void OnBegin(Arbiter a)
    {
        if (counted.ContainsKey(a) || pending.ContainsKey(a)) return;
        pending[a] = (Vector3)a.Body2.Velocity - (Vector3)a.Body1.Velocity;
    }

    private void OnEnd(Arbiter a) => Forget(a, linger: true);

    private void Forget(Arbiter a, bool linger = false)
    {
        pending.Remove(a);
        if (counted.Remove(a, out var pair) && pairCounts.TryGetValue(pair, out int n))
        {
            if (n > 1) pairCounts[pair] = n - 1;
            else
            {
                pairCounts.Remove(pair);
                ref var data = ref a.Handle.Data;
                if (linger && system.ShapeById(data.Key.Key1) is { } s1 && system.ShapeById(data.Key.Key2) is { } s2)
                    lingering[pair] = (s1, s2);
            }
        }
    }

    /// <summary>The body's arbiters are about to vanish without an end report.</summary>
    public void ForgetContacts(RigidBody b)
    {
        foreach (var a in b.Contacts) Forget(a);
    }

    /// <summary>Removes every contact of the body (its shapes changed size), without an end report, as new shapes would.</summary>
    public void DropContacts(RigidBody b)
    {
        arbiterScratch.Clear();
        foreach (var a in b.Contacts) arbiterScratch.Add(a);
        arbiterScratch.Sort(ByKey);
        for (int i = 0; i < arbiterScratch.Count; i++)
        {
            var a = arbiterScratch[i];
            Forget(a);
            if (!a.Handle.IsZero) system.World.Remove(a);
        }
        arbiterScratch.Clear();
    }

    /// <summary>Drops contacts the layer matrix no longer allows (the world keeps them otherwise).</summary>
    public void DropFilteredContacts(RigidBody b)
    {
        arbiterScratch.Clear();
        foreach (var a in b.Contacts) arbiterScratch.Add(a);
        arbiterScratch.Sort(ByKey);
        for (int i = 0; i < arbiterScratch.Count; i++)
        {
            var a = arbiterScratch[i];
            // An arbiter removed with its body (or recycled) since it began raises no end: drop it.
            if (a.Handle.IsZero || !a.Body1.IsValid || !a.Body2.IsValid) { Forget(a); continue; }
            ref var data = ref a.Handle.Data;
            var s1 = system.ShapeById(data.Key.Key1);
            var s2 = system.ShapeById(data.Key.Key2);
            if (s1 is null || s2 is null || system.Filters.Collides(s1.Layer, s2.Layer)) continue;
            Forget(a);
            system.World.Remove(a);
        }
        arbiterScratch.Clear();
    }

    public void Clear()
    {
        pending.Clear();
        counted.Clear();
        pairCounts.Clear();
        lingering.Clear();
        previousTriggers.Clear();
        system.Filters.TriggerPairs.Clear();
        events.Clear();
    }

    /// <summary>Runs after every substep: a contact that pushed is a collision even if the world drops it before the step ends.</summary>
    public void AfterSubStep() => CollectCollisions();

    public void AfterStep()
    {
        CollectCollisions();
        CollectTriggers();
        if (lingering.Count > 0) DropParted();
        if (events.Count == 0) return;
        // Callbacks may switch things off or move them; they only queue work for the next flush.
        for (int i = 0; i < events.Count; i++) Dispatch(events[i]);
        events.Clear();
    }

    private void CollectCollisions()
    {
        if (pending.Count == 0) return;
        arbiterScratch.Clear();
        foreach (var kv in pending) arbiterScratch.Add(kv.Key);
        arbiterScratch.Sort(ByKey);
        for (int i = 0; i < arbiterScratch.Count; i++)
        {
            var a = arbiterScratch[i];
            // An arbiter removed with its body (or recycled) since it began raises no end: drop it.
            if (a.Handle.IsZero || !a.Body1.IsValid || !a.Body2.IsValid) { Forget(a); continue; }
            ref var data = ref a.Handle.Data;
            if (!Touching(a, ref data, out var point, out var normal)) continue;
            var relative = pending[a];
            pending.Remove(a);
            var s1 = system.ShapeById(data.Key.Key1);
            var s2 = system.ShapeById(data.Key.Key2);
            if (s1 is null || s2 is null) continue;
            // Key1 is the shape of Body1.
            if (s1.RigidBody != a.Body1) (s1, s2) = (s2, s1);
            var pair = ColliderPair.Of(s1.Owner, s2.Owner);
            counted[a] = pair;
            pairCounts.TryGetValue(pair, out int n);
            pairCounts[pair] = n + 1;
            if (n > 0) continue; // that pair already touches through another piece
            if (lingering.Remove(pair)) continue; // remade without ever parting
            events.Add(new ContactEvent(s1.Owner, s2.Owner, RigidbodyOf(s1), RigidbodyOf(s2), point, normal, relative, false));
        }
        arbiterScratch.Clear();
    }

    private void DropParted()
    {
        partedScratch.Clear();
        foreach (var kv in lingering)
            if (!Near(kv.Value.A, kv.Value.B)) partedScratch.Add(kv.Key);
        for (int i = 0; i < partedScratch.Count; i++) lingering.Remove(partedScratch[i]);
        partedScratch.Clear();
    }

    private static bool Near(ColliderShape a, ColliderShape b)
    {
        if (a.RigidBody is not { IsValid: true } ba || b.RigidBody is not { IsValid: true } bb) return false;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        // False means they overlap.
        if (!NarrowPhase.Distance(a, b, qa, qb, pa, pb, out _, out _, out _, out float d)) return true;
        return d <= ContactOffset;
    }

    private static Rigidbody? RigidbodyOf(ColliderShape s) => (s.RigidBody?.Tag as PhysicsBody)?.Rigidbody;

    /// <summary>
    /// A valid contact slot carries a push (a speculative contact that never closed does not). Asked after
    /// every substep: at the end of the step the world drops the contacts that slid a couple of centimetres
    /// or stand a few millimetres off, which is what a fast slide or a continuous-detection stop leaves.
    /// </summary>
    private static bool Touching(Arbiter a, ref ContactData data, out Vector3 point, out Vector3 normal)
    {
        point = normal = Vector3.Zero;
        uint mask = data.UsageMask;
        bool found = false;
        if ((mask & 1) != 0 && data.Contact0.Impulse > 0f) { Take(a, ref data.Contact0, ref point, ref normal); found = true; }
        else if ((mask & 2) != 0 && data.Contact1.Impulse > 0f) { Take(a, ref data.Contact1, ref point, ref normal); found = true; }
        else if ((mask & 4) != 0 && data.Contact2.Impulse > 0f) { Take(a, ref data.Contact2, ref point, ref normal); found = true; }
        else if ((mask & 8) != 0 && data.Contact3.Impulse > 0f) { Take(a, ref data.Contact3, ref point, ref normal); found = true; }
        return found;
    }

    private static void Take(Arbiter a, ref ContactData.Contact c, ref Vector3 point, ref Vector3 normal)
    {
        Vector3 p1 = (Vector3)a.Body1.Position + (Vector3)c.RelativePosition1;
        Vector3 p2 = (Vector3)a.Body2.Position + (Vector3)c.RelativePosition2;
        point = (p1 + p2) * 0.5f;
        normal = c.Normal;
    }

    private void CollectTriggers()
    {
        var current = system.Filters.TriggerPairs;
        // A pair whose bodies fell asleep is not tested; it still overlaps.
        foreach (var pair in previousTriggers)
            if (!current.Contains(pair) && Resting(pair.A) && Resting(pair.B)) current.Add(pair);
        enteredScratch.Clear();
        foreach (var pair in current)
            if (!previousTriggers.Contains(pair)) enteredScratch.Add(pair);
        enteredScratch.Sort(static (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id));
        foreach (var pair in enteredScratch)
            events.Add(new ContactEvent(pair.A, pair.B, pair.A.Owner?.Rigidbody, pair.B.Owner?.Rigidbody, default, default, default, true));
        enteredScratch.Clear();
        // This step's set becomes the one to compare with; the filter starts empty.
        previousTriggers.Clear();
        foreach (var pair in current) previousTriggers.Add(pair);
        current.Clear();
    }

    // Sets and dictionaries of arbiters or colliders iterate in the order of their identity hashes, which
    // differ from run to run: anything that acts on them goes by the shapes' ids instead, so a seeded run
    // repeats exactly.
    private static readonly Comparison<Arbiter> ByKey = static (x, y) =>
    {
        var kx = KeyOf(x);
        var ky = KeyOf(y);
        return kx.Key1 != ky.Key1 ? kx.Key1.CompareTo(ky.Key1) : kx.Key2.CompareTo(ky.Key2);
    };

    private static (ulong Key1, ulong Key2) KeyOf(Arbiter a)
    {
        if (a.Handle.IsZero) return (0, 0);
        ref var data = ref a.Handle.Data;
        return (data.Key.Key1, data.Key.Key2);
    }

    private static bool Resting(Collider c)
        => c.IsLive && c.Owner?.Body is { } b && (b.MotionType == MotionType.Static || !b.IsActive);

    private void Dispatch(in ContactEvent e)
    {
        // Each side hears about the other, with the normal pointing from the other toward itself.
        if (Gather(e.A, e.RbA, e.B))
            Deliver(e.Trigger, new Collision(e.B, e.Point, -e.Normal, e.Relative), e.B);
        if (Gather(e.B, e.RbB, e.A))
            Deliver(e.Trigger, new Collision(e.A, e.Point, e.Normal, -e.Relative), e.A);
    }

    /// <summary>Collects the behaviours of the collider's object and of its rigidbody's object; false if none.</summary>
    private bool Gather(Collider self, Rigidbody? rb, Collider other)
    {
        receivers.Clear();
        if (self.IsDestroyed || other.IsDestroyed) return false;
        var go = self.GameObject;
        if (!go.IsDestroyed && go.ActiveInHierarchy) go.GetComponents(receivers);
        if (rb is not null && !rb.IsDestroyed && rb.GameObject != go && rb.GameObject.ActiveInHierarchy) rb.GameObject.GetComponents(receivers);
        return receivers.Count > 0;
    }

    private void Deliver(bool trigger, in Collision collision, Collider other)
    {
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (b.IsDestroyed) continue;
            // Disabled behaviours hear it too, so that they can switch themselves on in response.
            try
            {
                if (!trigger) b.OnCollisionEnter(collision);
                else b.OnTriggerEnter(other);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, (!trigger ? "OnCollisionEnter of " : "OnTriggerEnter of ") + b.GetType().Name + " on '" + b.GameObject.Name + "'");
            }
        }
        receivers.Clear();
    }
}
