using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Throwing;

/// <summary>
/// The tutorial's pointing hand, drawn in code: the index finger up (its tip at the top middle), the
/// thumb to the left, the folded fingers to the right; white with a dark outline so it reads on any stage.
/// </summary>
public static class HandTexture
{
    public static Texture2D Build(int size) => OutlinedPicture.Draw("TutorialHand", size, 0.035f, p => OutlinedPicture.Plain(Distance(p)));

    // Signed distance to the hand's silhouette (negative inside).
    private static float Distance(Vector2 p)
    {
        float finger = Capsule(p, new Vector2(0.5f, 0.92f), new Vector2(0.5f, 0.5f), 0.075f);
        float palm = RoundBox(p, new Vector2(0.56f, 0.3f), new Vector2(0.17f, 0.17f), 0.08f);
        float thumb = Capsule(p, new Vector2(0.36f, 0.34f), new Vector2(0.25f, 0.5f), 0.07f);
        float f2 = Capsule(p, new Vector2(0.62f, 0.48f), new Vector2(0.62f, 0.4f), 0.065f);
        float f3 = Capsule(p, new Vector2(0.73f, 0.44f), new Vector2(0.73f, 0.36f), 0.06f);
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(thumb, MathF.Min(f2, f3)));
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Signed distance to a rounded box (negative inside), for the other pictures drawn this way.</summary>
    internal static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
