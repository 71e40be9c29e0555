using System;
using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>
/// A picture in the world, <see cref="Size"/> world units across (times the object's scale). It turns
/// to face the camera unless <see cref="FaceCamera"/> is off, then it lies across the object's forward.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public SpriteRenderer()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FaceCamera { get; set; } = true;

    public override Vector3 LocalBoundsMin => new(-Size.X * 0.5f, -Size.Y * 0.5f, -0.01f);
    public override Vector3 LocalBoundsMax => new(Size.X * 0.5f, Size.Y * 0.5f, 0.01f);

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (!FaceCamera) return base.WorldBounds;
            // Facing the camera it may turn any way: a cube around the largest extent.
            var s = Transform.LossyScale;
            float r = 0.5f * MathF.Sqrt(Size.X * s.X * Size.X * s.X + Size.Y * s.Y * Size.Y * s.Y);
            var c = Transform.Position;
            return (c - new Vector3(r), c + new Vector3(r));
        }
    }

    internal BillboardItem ToItem()
    {
        var s = Transform.LossyScale;
        var mat = Material;
        var item = new BillboardItem
        {
            Position = Transform.Position,
            Size = new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)),
            Color = Color * (mat?.Color ?? Color.White),
            Texture = Sprite?.Texture ?? mat?.MainTexture,
            Additive = mat?.Shader == ShaderKind.Additive,
        };
        if (FaceCamera)
        {
            item.RotationDegrees = Transform.EulerAngles.Z;
        }
        else
        {
            var n = Transform.Forward;
            item.FixedNormal = n;
            item.RotationDegrees = RollAround(n, Transform.Up);
        }
        return item;
    }

    /// <summary>Angle from the default in-plane up (world up projected) to <paramref name="up"/>, around <paramref name="normal"/>.</summary>
    internal static float RollAround(Vector3 normal, Vector3 up)
    {
        var refUp = DefaultUp(normal);
        float sin = Vector3.Dot(Vector3.Cross(refUp, up), normal);
        float cos = Vector3.Dot(refUp, up);
        return MathF.Atan2(sin, cos) * MathUtil.Rad2Deg;
    }

    /// <summary>The quad's up when not rolled: world up flattened into the plane (or world forward for a flat-lying quad).</summary>
    public static Vector3 DefaultUp(Vector3 normal)
    {
        var u = Vector3.UnitY - normal * Vector3.Dot(Vector3.UnitY, normal);
        if (u.LengthSquared() < 1e-6f) u = Vector3.UnitZ - normal * Vector3.Dot(Vector3.UnitZ, normal);
        return Vector3.Normalize(u);
    }
}
