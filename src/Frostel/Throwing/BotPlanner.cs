using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Sculpting;

namespace Frostel.Throwing;

/// <summary>
/// Plans the autoplay's throws: a launch that reaches a point, its path walked like the preview's,
/// and whether the hammer's head would brush a sculpture part on the way.
/// </summary>
internal sealed class BotPlanner
{
    public readonly record struct Plan(Vector3 Point, Vector3 AimPoint, Vector2 Screen);

    private const int SculptureMask = 1 << 18;
    private const int IceMask = 1 << 13;

    // Candidate spots on a block, as fractions of its half size.
    private static readonly Vector3[] Spots =
    {
        new(0f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, -0.4f, 0f), new(0.5f, 0f, 0f), new(-0.5f, 0f, 0f),
        new(0f, 0.5f, -0.5f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f),
    };

    private readonly Collider[] found = new Collider[16];

    /// <summary>Head clearance kept from sculpture parts along the path.</summary>
    public float Clearance { get; set; } = 0.6f;

    /// <summary>The best spot on <paramref name="target"/> that a throw reaches first and cleanly, if any.</summary>
    public Plan? ForBlock(Collider target, Vector3 launch, float speed, SpearmanControl control)
    {
        var b = target.Bounds;
        Plan? best = null;
        float bestCost = float.MaxValue;
        foreach (var spot in Spots)
        {
            var point = b.Center + spot * b.Extents;
            var plan = Through(point, launch, speed, control);
            if (plan is null || !Reaches(launch, plan.Value.AimPoint, speed, target, out float margin)) continue;
            // Prefer the middle of the block and paths far from the sculpture.
            float cost = spot.Length() - margin;
            if (cost < bestCost) { bestCost = cost; best = plan; }
        }
        return best;
    }

    /// <summary>The finger position whose throw passes through <paramref name="point"/>.</summary>
    public static Plan? Through(Vector3 point, Vector3 launch, float speed, SpearmanControl control)
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        var dir = ThrowAim.LowArc(launch, point, speed, -Physics.Gravity.Y);
        if (dir is null) return null;
        var aim = ThrowAim.OnAimPlane(cam, control.AimDepth, launch, dir.Value);
        if (aim is null) return null;
        var s = cam.WorldToScreenPoint(aim.Value);
        float mx = Screen.Width * 0.03f, my = Screen.Height * 0.03f;
        if (!(s.X > mx && s.X < Screen.Width - mx && s.Y > my && s.Y < Screen.Height - my)) return null;
        return new Plan(point, aim.Value, new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// Walks the path toward <paramref name="aimPoint"/> as the preview does: true when its first obstacle is
    /// <paramref name="target"/> and no sculpture part comes within the clearance before the head reaches the block.
    /// </summary>
    public bool Reaches(Vector3 launch, Vector3 aimPoint, float speed, Collider target, out float margin)
    {
        margin = 0f;
        var v = Vector3.Normalize(aimPoint - launch) * speed;
        var g = Physics.Gravity;
        var p = launch;
        var half = new Vector3(Clearance);
        var near = new Vector3(Clearance * 0.8f);
        for (int step = 0; step < 400; step++)
        {
            // The head meets the block here: the ice is found before anything behind it.
            if (Overlaps(p, near, IceMask, target)) return Clear(p, launch, ref margin);
            if (Physics.OverlapBoxNonAlloc(p, half, found, Quaternion.Identity, SculptureMask) > 0) return Forget(false);
            float speedNow = v.Length();
            if (Physics.Raycast(new Ray(p, v / speedNow), out var hit, 2f * 0.25f, Trajectory.LOOK_AHEAD_MASK))
                return hit.Collider == target && Clear(hit.Point, launch, ref margin);
            float h = 0.25f / speedNow;
            v += g * h;
            p += v * h;
            if (p.Y < -1000f) break;
        }
        return false;
    }

    private bool Clear(Vector3 end, Vector3 launch, ref float margin)
    {
        // How much farther the sculpture is than the clearance, sampled along the straight chord.
        margin = 1f;
        for (float k = 0.2f; k < 1f; k += 0.2f)
        {
            var q = Vector3.Lerp(launch, end, k);
            if (Physics.OverlapBoxNonAlloc(q, new Vector3(Clearance + 0.3f), found, Quaternion.Identity, SculptureMask) > 0)
            {
                margin = 0f;
                break;
            }
        }
        Array.Clear(found);
        return true;
    }

    private bool Overlaps(Vector3 p, Vector3 half, int mask, Collider target)
    {
        int n = Physics.OverlapBoxNonAlloc(p, half, found, Quaternion.Identity, mask);
        bool hit = false;
        for (int i = 0; i < n; i++) hit |= found[i] == target;
        Array.Clear(found, 0, n);
        return hit;
    }

    private bool Forget(bool result)
    {
        Array.Clear(found);
        return result;
    }

    /// <summary>A spot on the sculpture for the bot that is told to miss.</summary>
    public static Vector3? SculptureSpot()
    {
        var s = SculptIceBlock.Instance;
        return s?.Transform.Position + new Vector3(0f, 0.8f, 0f);
    }
}
