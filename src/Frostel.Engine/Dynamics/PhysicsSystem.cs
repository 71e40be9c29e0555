using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Frostel.Engine.Dynamics;

/// <summary>
/// Owns the rigid-body world. Each fixed step: static and kinematic bodies take their transforms'
/// placement (kinematic ones through the velocity that gets them there, so they push what they meet),
/// the world steps, dynamic bodies write their transforms back, then collision and trigger callbacks run.
/// The world steps on the main thread: the game has tens of bodies, a fixed order of contacts keeps runs
/// repeatable, and nothing of ours has to be thread-safe. Structural changes (bodies, shapes, layers)
/// are queued and applied between steps, never inside the world's callbacks.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    private readonly World world = new();
    private readonly List<PhysicsBody> live = new(128);
    private readonly List<PhysicsBody> dirtyBodies = new(32);
    private readonly HashSet<PhysicsBody> dirtySet = new();
    private readonly List<Collider> needOwner = new(32);
    private readonly List<Collider> colliderScratch = new(8);
    private readonly Dictionary<ulong, ColliderShape> shapesById = new(256);
    private bool anyDirty;
    private bool stepping;

    internal readonly PhysicsFilters Filters = new();
    internal readonly PhysicsContacts Contacts;
    internal readonly PhysicsQueries Queries;

    private const int CalmSubsteps = 2;
    private const int SolverIterations = 4, RelaxIterations = 2;
    private readonly FastContacts fastContacts;
    private float lastSubstepDt;

    public PhysicsSystem()
    {
        world.BroadPhaseFilter = Filters;
        world.NarrowPhaseFilter = Filters;
        // Two substeps keep light parts from sinking into heavy neighbours at little cost.
        world.SubstepCount = CalmSubsteps;
        world.SolverIterations = (SolverIterations, RelaxIterations);
        // Continuous detection may close the whole gap: the default stops a fast body a centimetre or so short,
        // where its contact lapses and it drops the rest of the way, touching the ground twice.
        world.CcdRelaxationFactor = 1f;
        // The regular solver's contact order is not the same from one process to the next, so a pile (small
        // bodies dropped on one spot) came apart differently in every run; a seeded run must repeat exactly.
        world.SolveMode = SolveMode.Deterministic;
        Contacts = new PhysicsContacts(this);
        Queries = new PhysicsQueries(this);
        fastContacts = new FastContacts(this);
    }

    public override int Order => -100;

    internal World World => world;
    internal IReadOnlyList<PhysicsBody> LiveBodies => live;
    internal bool QueriesHitTriggers;

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Bodies currently simulated (for diagnostics).</summary>
    public int BodyCount => live.Count;

    // ----- registration -----

    internal void AddCollider(Collider c)
    {
        needOwner.Add(c);
        anyDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Owner is { } owner)
        {
            owner.Colliders.Remove(c);
            MarkDirty(owner);
        }
        c.Owner = null;
        if (c.StaticBody is { } own)
        {
            own.Registered = false;
            MarkDirty(own);
        }
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        rb.Body = new PhysicsBody(rb.Transform, rb);
        MarkDirty(rb.Body);
        ReownBelow(rb.GameObject);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is null) return;
        rb.Body.Registered = false;
        MarkDirty(rb.Body);
        for (int i = 0; i < rb.Body.Colliders.Count; i++) needOwner.Add(rb.Body.Colliders[i]);
        anyDirty = true;
    }

    private void ReownBelow(GameObject go)
    {
        colliderScratch.Clear();
        go.GetComponentsInChildren(true, colliderScratch);
        needOwner.AddRange(colliderScratch);
        colliderScratch.Clear();
        anyDirty = true;
    }

    internal void MarkDirty(PhysicsBody? body)
    {
        anyDirty = true;
        if (body is not null && dirtySet.Add(body)) dirtyBodies.Add(body);
    }

    internal void LayerChanged(Collider c)
    {
        int layer = c.GameObject.Layer;
        for (int i = 0; i < c.Shapes.Count; i++) c.Shapes[i].Layer = layer;
        if (c.Owner?.Body is { } b) Contacts.DropFilteredContacts(b);
    }

    internal void MatrixChanged()
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].Body is { } b) Contacts.DropFilteredContacts(b);
    }

    // ----- structural changes -----

    /// <summary>Applies queued additions, removals and shape changes; queries and the step call it first.</summary>
    internal void Flush()
    {
        if (!anyDirty || stepping) return;
        anyDirty = false;
        for (int i = 0; i < needOwner.Count; i++) ResolveOwner(needOwner[i]);
        needOwner.Clear();
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var body = dirtyBodies[i];
            if (!body.WantsWorld) RemoveFromWorld(body);
            else if (body.ShapesDirty || body.Body is null)
            {
                bool added = body.Body is null;
                body.Rebuild(world, this);
                if (added) AddLive(body);
            }
        }
        dirtyBodies.Clear();
        dirtySet.Clear();
    }

    private void ResolveOwner(Collider c)
    {
        if (c.IsDestroyed) return;
        var rb = c.AttachedRigidbody;
        PhysicsBody target;
        if (rb?.Body is { Registered: true } rbBody) target = rbBody;
        else
        {
            c.StaticBody ??= new PhysicsBody(c.Transform, null);
            target = c.StaticBody;
        }
        if (c.Owner == target) return;
        if (c.Owner is { } old)
        {
            old.Colliders.Remove(c);
            old.ShapesDirty = true;
            MarkDirty(old);
        }
        target.Colliders.Add(c);
        target.ShapesDirty = true;
        c.Owner = target;
        MarkDirty(target);
    }

    private void AddLive(PhysicsBody body)
    {
        body.LiveIndex = live.Count;
        live.Add(body);
    }

    private void RemoveFromWorld(PhysicsBody body)
    {
        if (body.Body is null) return;
        body.RemoveFromWorld(world, this);
        int i = body.LiveIndex;
        if (i >= 0 && i < live.Count && live[i] == body)
        {
            var last = live[^1];
            live[i] = last;
            last.LiveIndex = i;
            live.RemoveAt(live.Count - 1);
        }
        body.LiveIndex = -1;
    }

    internal void Hook(RigidBody b) => Contacts.Hook(b);
    internal void ForgetContacts(RigidBody b) => Contacts.ForgetContacts(b);
    internal void DropContacts(RigidBody b) => Contacts.DropContacts(b);

    internal void MapShapes(List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++) shapesById[shapes[i].ShapeId] = (ColliderShape)shapes[i];
    }

    internal void UnmapShape(RigidBodyShape s) => shapesById.Remove(s.ShapeId);

    internal ColliderShape? ShapeById(ulong id) => shapesById.TryGetValue(id, out var s) ? s : null;

    /// <summary>Puts the body where its transform is now, keeping its velocity.</summary>
    internal void Teleport(PhysicsBody body)
    {
        if (body.Body is not { } b) return;
        var origin = body.OriginFromTransform(out var rot);
        // Each setter redoes the whole move (inertia, contact cache, broad phase, wake-up); a static collider
        // on the turning stage moves every step, so write the rotation plainly and let one setter move it.
        b.Data.Orientation = rot;
        b.Position = origin;
        body.TargetPosition = b.Position;
        body.TargetRotation = rot;
        body.SyncedVersion = body.Transform.Version;
        body.MarkCollidersSynced();
    }

    // ----- the step -----

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        // Colliders that moved against their body (or changed parent) need new shapes first.
        for (int i = 0; i < live.Count; i++)
        {
            var body = live[i];
            if (body.CollidersMoved(needOwner))
            {
                body.ShapesDirty = true;
                MarkDirty(body);
            }
        }
        if (needOwner.Count > 0) anyDirty = true;
        Flush();

        fastContacts.Clear();
        int substeps = Substeps.For(live, dt, fastContacts);
        for (int i = 0; i < live.Count; i++) SyncBeforeStep(live[i], dt);

        stepping = true;
        try
        {
            // One world step either way: a cut step has that many substeps, the solver's passes spread
            // over them, and only the fast bodies' contacts are measured again between them.
            if (substeps > 1)
            {
                world.SubstepCount = substeps;
                world.SolverIterations = (Share(SolverIterations, substeps), Share(RelaxIterations, substeps));
            }
            MatchDeltas(dt / world.SubstepCount);
            fastContacts.Start();
            world.Step(dt, multiThread: false);
        }
        finally
        {
            stepping = false;
            if (substeps > 1)
            {
                world.SubstepCount = CalmSubsteps;
                world.SolverIterations = (SolverIterations, RelaxIterations);
            }
        }

        for (int i = 0; i < live.Count; i++) SyncAfterStep(live[i]);

        Contacts.AfterStep();
        if (Physics.StepTrace is { } trace) Trace(trace);
    }

    private readonly System.Text.StringBuilder traceLine = new(4096);

    private void Trace(System.IO.TextWriter trace)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        traceLine.Clear().Append(Time.FrameCount.ToString(inv));
        for (int i = 0; i < live.Count; i++)
        {
            var body = live[i];
            if (body.IsStatic) continue;
            var p = body.Transform.Position;
            var q = body.Transform.Rotation;
            traceLine.Append(' ').Append(body.Transform.GameObject.Name).Append('=')
                .Append(string.Create(inv, $"{p.X:R},{p.Y:R},{p.Z:R},{q.X:R},{q.Y:R},{q.Z:R},{q.W:R}"));
        }
        trace.WriteLine(traceLine);
    }

    /// <summary>
    /// The world works out each body's velocity change per substep (gravity, forces) at the end of a step,
    /// for that step's substep length; a step cut into more or fewer substeps needs it scaled to its own.
    /// </summary>
    private void MatchDeltas(float substepDt)
    {
        if (lastSubstepDt > 0f && substepDt != lastSubstepDt)
        {
            float scale = substepDt / lastSubstepDt;
            for (int i = 0; i < live.Count; i++)
            {
                if (!live[i].IsDynamic || live[i].Body is not { } b) continue;
                ref var data = ref b.Data;
                data.DeltaVelocity *= scale;
                data.DeltaAngularVelocity *= scale;
            }
        }
        lastSubstepDt = substepDt;
    }

    /// <summary>Solver passes per substep that keep a cut step's total near an ordinary step's.</summary>
    private static int Share(int perSubstep, int substeps) => Math.Max(1, (int)MathF.Round(perSubstep * CalmSubsteps / (float)substeps));

    private void SyncBeforeStep(PhysicsBody body, float dt)
    {
        var b = body.Body!;
        var t = body.Transform;
        if (body.IsStatic)
        {
            if (t.Version != body.SyncedVersion) Teleport(body);
            return;
        }
        var rb = body.Rigidbody!;
        if (rb.IsKinematic)
        {
            // Most kinematic bodies (blocks waiting on the stage) stand still for many steps: the same transform,
            // the body on its target and at rest give the same zero velocities as last time, so skip the sums.
            ref var data = ref b.Data;
            if (t.Version == body.RestingVersion && (Vector3)data.Position == body.TargetPosition && (Quaternion)data.Orientation == body.TargetRotation
                && (Vector3)data.Velocity == Vector3.Zero && (Vector3)data.AngularVelocity == Vector3.Zero)
                return;
            var target = body.OriginFromTransform(out var rot);
            Vector3 cur = b.Position;
            Quaternion curRot = b.Orientation;
            var v = (target - cur) / dt;
            var w = AngularVelocityBetween(curRot, rot, dt);
            bool still = v == Vector3.Zero && w == Vector3.Zero && (Vector3)b.Velocity == Vector3.Zero && (Vector3)b.AngularVelocity == Vector3.Zero
                && cur == target && curRot == rot;
            if (v != Vector3.Zero || (Vector3)b.Velocity != Vector3.Zero) b.Velocity = v;
            if (w != Vector3.Zero || (Vector3)b.AngularVelocity != Vector3.Zero) b.AngularVelocity = w;
            body.TargetPosition = target;
            body.TargetRotation = rot;
            body.SyncedVersion = t.Version;
            body.RestingVersion = still ? t.Version : -1;
            return;
        }
        if (t.Version != body.SyncedVersion) Teleport(body);
        rb.ApplyPending(b);
        // Damping acts once per world step.
        if (rb.Drag != body.AppliedDrag || rb.AngularDrag != body.AppliedAngularDrag || dt != body.AppliedDt)
        {
            b.Damping = (1f - MathF.Exp(-rb.Drag * dt), 1f - MathF.Exp(-rb.AngularDrag * dt));
            body.AppliedDrag = rb.Drag;
            body.AppliedAngularDrag = rb.AngularDrag;
            body.AppliedDt = dt;
        }
        ClampSpin(b, rb.MaxAngularVelocity);
    }

    private static void SyncAfterStep(PhysicsBody body)
    {
        var b = body.Body!;
        if (body.IsStatic) return;
        var rb = body.Rigidbody!;
        if (rb.IsKinematic)
        {
            // Land exactly on the transform's placement; writing the data keeps the contact cache.
            ref var data = ref b.Data;
            data.Position = body.TargetPosition;
            data.Orientation = body.TargetRotation;
            return;
        }
        if (!b.IsActive) return;
        ClampSpin(b, rb.MaxAngularVelocity);
        Quaternion rot = b.Orientation;
        var pos = (Vector3)b.Position - Vector3.Transform(body.CenterOfMass, rot);
        body.Transform.SetPositionAndRotation(pos, rot);
        body.SyncedVersion = body.Transform.Version;
        body.MarkCollidersSynced();
    }

    private static void ClampSpin(RigidBody b, float max)
    {
        Vector3 w = b.AngularVelocity;
        float l2 = w.LengthSquared();
        if (max >= 0f && l2 > max * max) b.AngularVelocity = w * (max / MathF.Sqrt(l2));
    }

    /// <summary>World-space spin that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, dq.W);
        return axis * (angle / (s * dt));
    }

    // ----- lifecycle -----

    protected internal override void Shutdown()
    {
        live.Clear();
        shapesById.Clear();
        Contacts.Clear();
        world.Dispose();
    }
}
