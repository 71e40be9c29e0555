/*
 * Keeps two independent key tracks, colour and alpha, and blends each at a given time.
 * Construction copies and sorts the keys once; Evaluate relies on that order to find the pair
 * around t, and holds the end values outside a track's range.
 */
using System;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Particles;

/// <summary>Colour and opacity over a 0..1 span, each from its own keys (a particle's colour over its life).</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] colors;
    private readonly (float Time, float Alpha)[] alphas;

    public Gradient((float Time, Color Color)[] colors, (float Time, float Alpha)[] alphas)
    {
        if (colors.Length == 0 || alphas.Length == 0) throw new ArgumentException("a gradient needs colour and alpha keys");
        // Sorting works on copies, so the caller's arrays keep their order. Keys may arrive
        // unsorted, but Array.Sort is not stable: keys sharing a time may swap.
        this.colors = ((float, Color)[])colors.Clone();
        this.alphas = ((float, float)[])alphas.Clone();
        Array.Sort(this.colors, static (a, b) => a.Item1.CompareTo(b.Item1));
        Array.Sort(this.alphas, static (a, b) => a.Item1.CompareTo(b.Item1));
    }

    /// <summary>Keys whose colours carry their own alpha.</summary>
    public Gradient(params (float Time, Color Color)[] keys) : this(keys, AlphasOf(keys)) { }

    /// <summary>One colour whose opacity goes from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Gradient Fade(Color color, float from = 1f, float to = 0f)
        => new(new[] { (0f, color) }, new[] { (0f, from), (1f, to) });

    public Color Evaluate(float t)
    {
        var c = colors;
        Color rgb;
        if (t <= c[0].Time) rgb = c[0].Color;
        else if (t >= c[^1].Time) rgb = c[^1].Color;
        else
        {
            // The checks above leave t before the last key, so the scan stops in bounds, on the
            // last key that is not after t.
            int i = 0;
            while (t >= c[i + 1].Time) i++;
            float span = c[i + 1].Time - c[i].Time;
            rgb = Color.LerpUnclamped(c[i].Color, c[i + 1].Color, span <= 0 ? 1f : (t - c[i].Time) / span);
        }
        var a = alphas;
        float alpha;
        if (t <= a[0].Time) alpha = a[0].Alpha;
        else if (t >= a[^1].Time) alpha = a[^1].Alpha;
        else
        {
            int i = 0;
            while (t >= a[i + 1].Time) i++;
            float span = a[i + 1].Time - a[i].Time;
            // For alpha keys (0, 1) and (1, 0), t = 0.25 gives u = 0.25 and alpha 0.75.
            float u = span <= 0 ? 1f : (t - a[i].Time) / span;
            alpha = a[i].Alpha + (a[i + 1].Alpha - a[i].Alpha) * u;
        }
        // The blended colour's own alpha is dropped; opacity comes from the alpha track alone.
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    private static (float, float)[] AlphasOf((float Time, Color Color)[] keys)
    {
        var a = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++) a[i] = (keys[i].Time, keys[i].Color.A);
        return a;
    }
}
