using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Throwing;

/// <summary>The aim reticle, drawn in code: a thin ring and a dot, warm white edged in night blue so it reads on ice and sky.</summary>
public static class ReticleTexture
{
    public static Texture2D Build(int size) => OutlinedPicture.Draw("AimReticle", size, 0.05f, p =>
    {
        float r = (p - new Vector2(0.5f)).Length();
        float ring = MathF.Abs(r - 0.36f) - 0.045f;
        float dot = r - 0.07f;
        return OutlinedPicture.Plain(MathF.Min(ring, dot));
    });
}
