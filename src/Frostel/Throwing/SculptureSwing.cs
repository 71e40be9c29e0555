using System.Numerics;
using Frostel.Sculpting;

namespace Frostel.Throwing;

/// <summary>
/// How the sculpture rocks on its pivots relative to the turning stage: for a moment ahead, the map that takes
/// a point on a part where it will be (already turned back by the stage's turn) to where that part point is now.
/// </summary>
internal readonly struct SculptureSwing
{
    private readonly SculptIceBlock? block;
    private readonly Matrix4x4 toNode;
    private readonly Matrix4x4 nowToWorld;
    private readonly Vector3 pivotZAt;
    private readonly Vector3 pivotXAt;
    private readonly Vector3 baseAt;

    private SculptureSwing(SculptIceBlock block)
    {
        this.block = block;
        var node = block.Transform.LocalToWorldMatrix;
        Matrix4x4.Invert(node, out toNode);
        pivotZAt = block.SculptPivotZ.LocalPosition;
        pivotXAt = block.SculptPivotX.LocalPosition;
        baseAt = block.SculptBase.LocalPosition;
        nowToWorld = Chain(block.SculptPivotZ.LocalRotation, block.SculptPivotX.LocalRotation) * node;
    }

    /// <summary>False when the sculpture only turns with the stage (nothing to correct).</summary>
    public bool Moving => block is not null;

    public static SculptureSwing Take()
    {
        var s = SculptIceBlock.Instance;
        if (s is null || s.State != SculptIceState.TURNNING) return default;
        if (s.ZMotionShape == ZMotionShape.NONE && s.XMotionShape == XMotionShape.NONE) return default;
        return new SculptureSwing(s);
    }

    /// <summary>The map for <paramref name="seconds"/> from now (row vectors: a point times the matrix).</summary>
    public Matrix4x4 Back(float seconds)
    {
        var (z, x) = block!.PivotsIn(seconds);
        Matrix4x4.Invert(Chain(z, x), out var fromBase);
        return toNode * fromBase * nowToWorld;
    }

    // The sculpture base's frame in the node's frame: base under the X pivot under the Z pivot.
    private Matrix4x4 Chain(Quaternion z, Quaternion x)
        => Matrix4x4.CreateTranslation(baseAt)
           * Matrix4x4.CreateFromQuaternion(x) * Matrix4x4.CreateTranslation(pivotXAt)
           * Matrix4x4.CreateFromQuaternion(z) * Matrix4x4.CreateTranslation(pivotZAt);
}
