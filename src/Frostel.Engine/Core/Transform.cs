/*
 * Keeps an object's local position, rotation and scale, and derives its world matrix, inverse and
 * world rotation from them on demand. Local setters store a value and call MarkDirty, which flags
 * this node and its whole subtree; the next world read runs Recompute, which pulls the parent's
 * values and so climbs until it meets a clean ancestor. World setters convert into the parent's
 * space and end in the local ones. SetParent keeps the parent link and the children lists in step,
 * and rejects cycles, since the upward walks and downward marking both rely on a tree.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Frostel.Engine;

/// <summary>
/// Placement of an object and its place in the hierarchy. The axes follow the classic engine:
/// +X right, +Y up, +Z forward; the renderer mirrors the view so the picture matches.
/// World matrices are cached and recomputed only when something above changed.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// The list order is the sibling order. An entry here must match that child's parent field, so
    /// both are changed together.
    /// </summary>
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;
    /// <summary>
    /// Separate from dirty so that the inversion is paid for only when WorldToLocalMatrix is read,
    /// not on each Recompute.
    /// </summary>
    private bool inverseDirty = true;
    private int version;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// This is the live list, not a copy: re-parenting a child inside a foreach over it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Bumped whenever this placement or one above it changes (physics uses it to sync bodies).</summary>
    public int Version => version;

    /// <summary>
    /// Bumped whenever any transform's own scale or parent changes: while it stands still, every lossy scale
    /// is what it was, and physics need not walk up the hierarchy each step to find that out.
    /// </summary>
    internal static int ScaleEpoch { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized on the way in, because Recompute and the inverse rotations expect unit length
        // and repeated products drift away from it.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            // The epoch moves only when the value differs, so writing the same scale each frame
            // does not invalidate scale caches, though the version still goes up.
            if (localScale != value) ScaleEpoch++;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { if (dirty) Recompute(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (dirty) Recompute();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get { if (dirty) Recompute(); return localToWorld.Translation; }
        // With a parent at (10, 0, 0) scaled by 2 and unrotated, setting world (14, 0, 0) stores
        // local (2, 0, 0).
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get { if (dirty) Recompute(); return worldRotation; }
        // World rotation is parent * local, so the local one is the parent's inverse times the
        // wanted world rotation, in that order.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Either order gives the same placement, as each setter depends on the parent only. Version
    /// goes up twice.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>
    /// A local delta is turned by the world rotation but not scaled, so (0, 0, 1) moves one world
    /// unit forward even under a parent scaled by 2.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Rotates by Euler degrees about the local (default) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        // In a quaternion product the right factor acts first: q on the left turns about the world
        // axes, q on the right about the object's own.
        var q = MathUtil.FromEulerDegrees(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // The offset from the pivot is turned and added back: an object at (1, 0, 0) turned 90
        // degrees about +Y around the origin lands at (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is left as it
        // was.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Directions take the rotation only; unlike points they ignore position and scale, so their
    /// length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so self-parenting is caught too, and it runs
        // before anything is changed, so a throw leaves the hierarchy intact.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            // Read while the old parent is still attached; after the switch these getters would
            // answer for the new one.
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        parent?.children.Remove(this);
        parent = newParent;
        // The lossy scale depends on the chain of parents, so the epoch moves even if the local
        // scale stays the same.
        ScaleEpoch++;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                // Fields are written directly, not through the setters, so the single MarkDirty
                // below covers the whole change.
                localPosition = wp;
                localRotation = wr;
                localScale = ws;
            }
            else
            {
                localPosition = Vector3.Transform(wp, newParent.WorldToLocalMatrix);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * wr);
                var ps = newParent.LossyScale;
                // A world scale of 6 under a parent scale of 2 becomes a local 3, per axis.
                localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            }
        }
        // Must precede the calls below, so that world values read from there on are computed under
        // the new parent.
        MarkDirty();
        Runtime.ParentChanged(this);
        GameObject.RefreshActive(newParent is null || newParent.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A parent axis scaled to almost zero cannot be divided out, so the world value is kept as the
    /// local one: 3 over 0 gives 3.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>A direct-children path such as "A/B"; null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        // For "A/B" the first pass takes "A" and moves start to 2, the second finds no slash,
        // takes "B" and stops. The bound includes path.Length so that a trailing slash still
        // yields an empty segment to match.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var seg = path.AsSpan(start, end - start);
            Transform? next = null;
            // The first child in sibling order wins when names repeat; inactive children count
            // too.
            for (int i = 0; i < current.children.Count; i++)
            {
                if (seg.SequenceEqual(current.children[i].GameObject.Name))
                {
                    next = current.children[i];
                    break;
                }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Like <see cref="Find"/> but throws naming the path, for content that must exist.</summary>
    public Transform FindRequired(string path)
        => Find(path) ?? throw new InvalidOperationException($"'{GameObject.Name}' has no child '{path}'");

    public int GetSiblingIndex() => parent is null ? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        // Clamped against the count after removal, so with three siblings int.MaxValue becomes 2,
        // the last slot.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent) if (p == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        version++;
        // Even when already dirty, the descendants must be visited, because their versions have to
        // rise with each change.
        if (dirty) { MarkChildrenDirty(); return; }
        dirty = true;
        inverseDirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        version++;
        dirty = true;
        inverseDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void Recompute()
    {
        // Vectors are rows here, so the leftmost factor acts first: scale, then rotate, then
        // translate.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            // Carried separately rather than extracted from the matrix, where scale and skew would
            // distort it.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
        inverseDirty = true;
    }

    /// <summary>
    /// Cuts only the upward link: local values are not converted, ParentChanged is not raised, and
    /// its own children stay attached.
    /// </summary>
    internal void DetachForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
        ScaleEpoch++;
    }
}
