using System.Collections.Generic;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;

namespace Frostel.Sculpting;

/// <summary>
/// The sculpture's loose parts: whole parts that lost what held them. Each falls as it is until it lies still
/// (on the floor, or on the plate, where the turn of the stage carries it along), then it lies there,
/// held in place: on the plate it rides the inspection's lift and turn with it, on a standing part it moves
/// with the sculpture. Should what it lies on break or fall, it falls again.
/// </summary>
internal sealed class FallingParts
{
    // A step moved less than this, in the world or on the plate, is a step of lying still.
    private const float StillStep = 0.003f;
    private const int StillSteps = 12;
    private const float MinFallSeconds = 0.3f;
    private const float MaxFallSeconds = 6f;

    private const int UnderMask = (1 << GameLayers.Default) | GameLayers.SculpturePartMask | (1 << GameLayers.LoosePart);

    private struct Fall
    {
        public int Part;
        public Vector3 LastWorld;
        public Vector3 LastOnPlate;
        public int Still;
        public float Seconds;
    }

    private readonly Transform stage;
    private readonly Collider? plate;
    private readonly List<Fall> falling = new();
    // Parts lying on another part: what they lie on, to drop them again should it go.
    private readonly Dictionary<int, int> lyingOn = new();
    private readonly Collider[] found = new Collider[16];

    /// <param name="stage">The node that turns and lifts, the plate with it.</param>
    /// <param name="plate">The plate's collider; none on a stage without one.</param>
    public FallingParts(Transform stage, Collider? plate)
    {
        this.stage = stage;
        this.plate = plate;
    }

    public int Falling => falling.Count;

    public bool IsFalling(int part)
    {
        for (int i = 0; i < falling.Count; i++)
            if (falling[i].Part == part) return true;
        return false;
    }

    /// <summary>Lets the part fall from where it is: free of the sculpture, a dynamic body on the loose layer.</summary>
    public void Drop(List<SculptIceBlockPart> parts, int index)
    {
        var part = parts[index];
        part.loose = true;
        parts[index] = part;
        lyingOn.Remove(index);
        var body = part.rigidbody;
        body.Transform.SetParent(null, true);
        body.GameObject.Layer = GameLayers.LoosePart;
        part.collider.Convex = true;
        body.IsKinematic = false;
        // Thin parts (a hat's brim, the eyes) would pass through the plate in one step of a long fall.
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        body.WakeUp();
        if (IsFalling(index)) return;
        var at = body.Transform.Position;
        falling.Add(new Fall { Part = index, LastWorld = at, LastOnPlate = stage.InverseTransformPoint(at) });
    }

    /// <summary>The part broke: it is no longer this list's to watch.</summary>
    public void Forget(int index)
    {
        lyingOn.Remove(index);
        for (int i = falling.Count - 1; i >= 0; i--)
            if (falling[i].Part == index) falling.RemoveAt(i);
    }

    /// <summary>The parts lying on a part that broke or fell, which must fall again; none when all lie firm.</summary>
    public void LyingOnGone(IReadOnlyList<SculptIceBlockPart> parts, List<int> result)
    {
        foreach (var (part, under) in lyingOn)
            if (parts[under].breaking || IsFalling(under)) result.Add(part);
    }

    /// <summary>One physics step: parts that lay still long enough come to rest where they are.</summary>
    public void Step(List<SculptIceBlockPart> parts, float dt)
    {
        for (int i = falling.Count - 1; i >= 0; i--)
        {
            var f = falling[i];
            var body = parts[f.Part].rigidbody;
            var at = body.Transform.Position;
            var onPlate = stage.InverseTransformPoint(at);
            bool still = Vector3.Distance(at, f.LastWorld) < StillStep || Vector3.Distance(onPlate, f.LastOnPlate) < StillStep;
            f.Still = still ? f.Still + 1 : 0;
            f.Seconds += dt;
            f.LastWorld = at;
            f.LastOnPlate = onPlate;
            falling[i] = f;
            if (f.Seconds < MinFallSeconds) continue;
            if (f.Still >= StillSteps || body.IsSleeping || f.Seconds > MaxFallSeconds)
            {
                falling.RemoveAt(i);
                Rest(parts, f.Part);
            }
        }
    }

    private static int PartOf(IReadOnlyList<SculptIceBlockPart> parts, Collider c)
    {
        for (int j = 0; j < parts.Count; j++)
            if (parts[j].collider == c) return j;
        return -1;
    }

    // Held where it lies, by what is under it: a standing or lying part, the plate, or else the floor.
    private void Rest(List<SculptIceBlockPart> parts, int index)
    {
        var part = parts[index];
        var body = part.rigidbody;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
        var b = part.collider.Bounds;
        var under = new Vector3(b.Center.X, b.Min.Y - 0.03f, b.Center.Z);
        var half = new Vector3(b.Extents.X * 0.5f, 0.05f, b.Extents.Z * 0.5f);
        int n = Physics.OverlapBoxNonAlloc(under, half, found, Quaternion.Identity, UnderMask);
        Transform? holder = null;
        int onPart = -1;
        for (int k = 0; k < n; k++)
        {
            var c = found[k];
            if (c == part.collider) continue;
            int j = PartOf(parts, c);
            // A part still falling holds nothing up: the two only pass through each other.
            if (j >= 0 && !IsFalling(j))
            {
                onPart = j;
                holder = parts[j].rigidbody.Transform.Parent;
                break;
            }
            if (j < 0 && plate is not null && c == plate) holder = stage;
        }
        System.Array.Clear(found, 0, n);
        if (onPart >= 0) lyingOn[index] = onPart;
        body.Transform.SetParent(holder, true);
    }
}
