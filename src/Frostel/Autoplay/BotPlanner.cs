using System;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Sculpting;
using Frostel.Throwing;

namespace Frostel.Autoplay;

/// <summary>
/// Plans the autoplay's throws on a turning stage. Everything that matters (sculpture, turntable, loose
/// blocks) turns as one about the sculpture's axis, so a point of the flight at time t after now is looked up
/// in today's colliders by turning it back by the angle the stage turns until then. That lets the planner
/// lead a block (aim where it will be) and test the whole path against where the sculpture will be.
/// </summary>
internal sealed class BotPlanner
{
    /// <summary>A throw: the block's spot now and where it will be met, the finger's aim and the flight time.</summary>
    public readonly record struct Plan(Vector3 SpotNow, Vector3 Meet, Vector3 AimPoint, Vector2 Screen, float Flight);

    /// <summary>
    /// Something to meet: a point of the turning stage, or a loose gem falling from where it is (with its
    /// velocity) down to the height it comes to rest at.
    /// </summary>
    public readonly record struct Mover(Vector3 Point, Vector3 Velocity, float RestY, bool OnStageTurn)
    {
        public static Mover OnStage(Vector3 point) => new(point, Vector3.Zero, point.Y, true);

        public static Mover Falling(Vector3 point, Vector3 velocity, float restY) => new(point, velocity, restY, false);
    }

    private const float Step = 0.07f;

    // Candidate spots on a block, as fractions of its half size.
    private static readonly Vector3[] Spots =
    {
        new(0f, 0f, 0f), new(0f, 0.5f, 0f), new(0.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0f, -0.4f, 0f),
    };

    private readonly Collider[] found = new Collider[16];

    /// <summary>Scale of the box kept free of sculpture parts around the hammer's head (1: just what the head can reach).</summary>
    public float Clearance { get; set; } = 1f;

    /// <summary>The stage's turning axis (a vertical line through this point).</summary>
    public Vector3 Centre { get; set; }

    /// <summary>How fast the stage turns, radians per second of game time, counter-clockwise seen from above in (x, z).</summary>
    public float YawRate { get; set; }

    /// <summary>The best spot on <paramref name="block"/> that a throw launched <paramref name="delay"/> from now meets cleanly.</summary>
    public Plan? ForBlock(IceBlock block, Vector3 launch, float speed, float delay, SpearmanControl control)
    {
        var b = block.BodyCollider.Bounds;
        foreach (var spot in Spots)
        {
            var plan = Through(b.Center + spot * b.Extents, launch, speed, delay, control);
            if (plan is not null && Clean(launch, plan.Value, speed, delay, block.BodyCollider)) return plan;
        }
        return null;
    }

    /// <summary>
    /// The throw that meets the stage point now at <paramref name="spotNow"/> where the turn will have carried it;
    /// null when it is out of reach or its aim leaves the screen.
    /// </summary>
    public Plan? Through(Vector3 spotNow, Vector3 launch, float speed, float delay, SpearmanControl control)
        => Through(Mover.OnStage(spotNow), launch, speed, delay, control);

    /// <summary>The throw that meets <paramref name="mover"/> where it will be; null when out of reach or off the screen.</summary>
    public Plan? Through(in Mover mover, Vector3 launch, float speed, float delay, SpearmanControl control)
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        var spotNow = mover.Point;
        float g = -Physics.Gravity.Y;
        float flight = Vector3.Distance(launch, spotNow) / speed;
        Vector3 meet = spotNow;
        Vector3? dir = null;
        // The meeting point depends on the flight time and the other way round; a few rounds settle it.
        for (int i = 0; i < 4; i++)
        {
            meet = Where(mover, delay + flight);
            dir = ThrowAim.LowArc(launch, meet, speed, g);
            if (dir is null) return null;
            var d = dir.Value;
            float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            var delta = meet - launch;
            float r = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
            flight = flat > 1e-4f ? r / (speed * flat) : delta.Length() / speed;
        }
        var aim = ThrowAim.OnAimPlane(cam, control.AimDepth, launch, dir!.Value);
        if (aim is null) return null;
        var s = cam.WorldToScreenPoint(aim.Value);
        float mx = Screen.Width * 0.03f, my = Screen.Height * 0.03f;
        if (!(s.X > mx && s.X < Screen.Width - mx && s.Y > my && s.Y < Screen.Height - my)) return null;
        return new Plan(spotNow, meet, aim.Value, new Vector2(s.X, s.Y), flight);
    }

    /// <summary>
    /// Walks the flight of <paramref name="plan"/> in short steps: true when the hammer's head reaches a whole
    /// block before it comes near any sculpture part and before the floor or the turntable stops it.
    /// </summary>
    /// <remarks>
    /// The head's test box (0.175 x 0.4 x 0.4) spins end over end about its sideways axis, so across the
    /// flight it always covers a disc of radius 0.4 in the plane of the flight and never leaves one of 0.57.
    /// A block found by the inner box is surely found by the head; a part kept out of the outer box (times
    /// <see cref="Clearance"/>) surely is not. The head tests ice before sculpture, so the first wins.
    /// </remarks>
    public bool Clean(Vector3 launch, Plan plan, float speed, float delay, Collider target) => Walk(launch, plan, speed, delay, null);

    /// <summary>
    /// Walks the flight of <paramref name="plan"/> the same way, but for a loose gem: true when the head's box
    /// surely takes in the gem where it will be, before any whole block, sculpture part, floor or turntable
    /// stops the hammer.
    /// </summary>
    public bool CleanToGem(Vector3 launch, Plan plan, float speed, float delay, in Mover gem) => Walk(launch, plan, speed, delay, gem);

    private bool Walk(Vector3 launch, Plan plan, float speed, float delay, Mover? gem)
    {
        var v = Vector3.Normalize(plan.AimPoint - launch) * speed;
        var g = Physics.Gravity;
        var p = launch;
        float t = 0f;
        var outer = new Vector3(0.25f, 0.57f, 0.57f) * Clearance;
        var inner = new Vector3(0.15f, 0.28f, 0.28f);
        // A gem throw walks on past the gem: should the hammer miss it, the rest of its way must be clean too.
        bool reached = false;
        var swing = SculptureSwing.Take();
        for (int step = 0; step < 800 && t < 2.4f; step++)
        {
            float speedNow = v.Length();
            if (gem is { } m && !reached) reached = Takes(p, v / speedNow, Where(m, delay + t));
            float turn = -(delay + t);
            var q = Turned(p, turn);
            var dirNow = TurnedDir(v / speedNow, turn);
            var flat = new Vector3(dirNow.X, 0f, dirNow.Z);
            var facing = flat.LengthSquared() > 1e-6f ? MathUtil.LookRotation(flat, Vector3.UnitY) : Quaternion.Identity;
            // A block in the way is the target of a block throw, and the end of a gem throw.
            if (Count(q, inner, facing, GameLayers.IceBodyMask) > 0) return gem is null || reached;
            // The blocks only turn with the stage; the sculpture may also rock on its pivots.
            if (swing.Moving)
            {
                var back = swing.Back(delay + t);
                if (Count(Vector3.Transform(q, back), outer, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(back) * facing), GameLayers.SculpturePartMask) > 0) return false;
            }
            else if (Count(q, outer, facing, GameLayers.SculpturePartMask) > 0) return false;
            if (Physics.Raycast(new Ray(q, dirNow), out var hit, 0.2f, GameLayers.ArcMask)
                && (gem is not null || (hit.Collider is { } c && c.GameObject.Layer != GameLayers.IceBody)))
                return reached;
            float h = Step / speedNow;
            v += g * h;
            p += v * h;
            t += h;
        }
        return reached;
    }

    // The head spins in the plane of the flight: a disc of radius 0.4 there, 0.175 either side of it.
    private static bool Takes(Vector3 head, Vector3 direction, Vector3 gem)
    {
        var side = Vector3.Cross(direction, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var off = gem - head;
        float across = MathF.Abs(Vector3.Dot(off, side));
        float inPlane = (off - across * side).Length();
        return across < 0.175f + GemReach && inPlane < 0.4f + GemReach;
    }

    /// <summary>How much of a gem the head's box must take in, beyond its own size, to surely find it.</summary>
    private const float GemReach = 0.1f;

    /// <summary>Where <paramref name="mover"/> will be <paramref name="seconds"/> from now.</summary>
    public Vector3 Where(in Mover mover, float seconds)
    {
        if (mover.OnStageTurn) return Turned(mover.Point, seconds);
        // A falling gem: gravity until it lands on what lies under it; there it stays (the stage slides under it).
        float g = -Physics.Gravity.Y;
        var v = mover.Velocity;
        float drop = mover.Point.Y - mover.RestY;
        float land = drop <= 0f ? 0f : (v.Y + MathF.Sqrt(MathF.Max(0f, v.Y * v.Y + 2f * g * drop))) / g;
        float t = MathF.Min(seconds, land);
        float y = MathF.Max(mover.RestY, mover.Point.Y + v.Y * t - 0.5f * g * t * t);
        return new Vector3(mover.Point.X + v.X * t, drop <= 0f ? mover.Point.Y : y, mover.Point.Z + v.Z * t);
    }

    /// <summary>A stage point now, carried on by the turn for <paramref name="seconds"/> (negative: back in time).</summary>
    public Vector3 Turned(Vector3 point, float seconds)
    {
        var r = TurnedDir(point - Centre, seconds);
        return Centre + r;
    }

    private Vector3 TurnedDir(Vector3 v, float seconds)
    {
        float a = YawRate * seconds;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(v.X * c - v.Z * s, v.Y, v.X * s + v.Z * c);
    }

    private int Count(Vector3 p, Vector3 half, Quaternion rotation, int mask)
    {
        int n = Physics.OverlapBoxNonAlloc(p, half, found, rotation, mask);
        Array.Clear(found, 0, n);
        return n;
    }

    /// <summary>A spot on the sculpture for the bot that is told to miss: the middle of its whole parts.</summary>
    public static Vector3? SculptureSpot()
    {
        var s = SculptIceBlock.Instance;
        if (s is null) return null;
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var part in s.IceParts)
        {
            if (part.breaking) continue;
            sum += part.collider.Bounds.Center;
            n++;
        }
        return n > 0 ? sum / n : s.Transform.Position + new Vector3(0f, 1.9f, 0f);
    }

    /// <summary>The stage's yaw now: the heading of the sculpture node's forward axis in (x, z).</summary>
    public static float Yaw(Transform node)
    {
        var f = node.Forward;
        return MathF.Atan2(f.Z, f.X);
    }
}
