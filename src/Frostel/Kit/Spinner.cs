using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;

namespace Frostel.Kit;

/// <summary>
/// The house spinner: a ring of ice dots with a bright one running round it, in real time so a paused or
/// slowed clock never stops it. UI images do not turn, so the light moves instead of the ring.
/// </summary>
public sealed class Spinner : Behaviour
{
    public const int Dots = 8;
    public const float TurnsPerSecond = 1.1f;

    public Image[] dots = Array.Empty<Image>();

    protected override void Update()
    {
        float head = Time.UnscaledTime * TurnsPerSecond;
        for (int i = 0; i < dots.Length; i++)
        {
            // How far this dot is behind the bright one, 0 to 1 of a turn.
            float behind = ((head - (float)i / dots.Length) % 1f + 1f) % 1f;
            float glow = (1f - behind) * (1f - behind);
            dots[i].Color = dots[i].Color.WithAlpha(0.2f + 0.8f * glow);
        }
    }

    /// <summary>A spinner of <paramref name="diameter"/> reference pixels at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static Spinner Build(Transform parent, Vector2 position, float diameter)
    {
        var ring = UiStyle.Node("Spinner", parent);
        ring.Rect().Place(new Vector2(0.5f, 0.5f), position, new Vector2(diameter, diameter));
        var spinner = ring.AddComponent<Spinner>();
        spinner.dots = new Image[Dots];
        float dot = diameter * 0.2f;
        for (int i = 0; i < Dots; i++)
        {
            // Clockwise from the top.
            float a = MathF.PI / 2f - i * MathF.Tau / Dots;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (diameter - dot) / 2f;
            spinner.dots[i] = UiStyle.Shape(ring.Transform, "Dot" + i, at, new Vector2(dot, dot), Palette.Ice, dot / 2f);
        }
        return spinner;
    }
}
