/*
 * Evaluates a float from keys that the constructor copies and sorts by time. Evaluate finds the
 * segment around the time and blends its ends with the same easing that animation tracks use.
 */
using System;

namespace Frostel.Engine.Animation;

/// <summary>A float over time through keys (size over a particle's life, volume envelopes, eases).</summary>
public sealed class AnimationCurve
{
    private readonly (float Time, float Value, KeyInterpolation Interp)[] keys;

    public AnimationCurve(params (float Time, float Value)[] keys) : this(KeyInterpolation.Linear, keys) { }

    public AnimationCurve(KeyInterpolation interpolation, params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        this.keys = new (float, float, KeyInterpolation)[keys.Length];
        for (int i = 0; i < keys.Length; i++) this.keys[i] = (keys[i].Time, keys[i].Value, interpolation);
        // The sort is not stable, so keys with equal times have no guaranteed order.
        Array.Sort(this.keys, static (a, b) => a.Item1.CompareTo(b.Item1));
    }

    public static AnimationCurve Constant(float value) => new((0f, value));

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new((t0, v0), (t1, v1));

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new(KeyInterpolation.Smooth, (t0, v0), (t1, v1));

    public int KeyCount => keys.Length;

    /// <summary>The value at <paramref name="time"/>; held flat before the first and after the last key.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        // This and the check at the last key also settle a curve with one key, so k[i + 1] below
        // exists.
        if (time <= k[0].Time) return k[0].Value;
        int last = k.Length - 1;
        if (time >= k[last].Time) return k[last].Value;
        int i = 0;
        while (i < last - 1 && time >= k[i + 1].Time) i++;
        var a = k[i];
        var b = k[i + 1];
        float span = b.Time - a.Time;
        float u = span <= 0 ? 1f : (time - a.Time) / span;
        // Linear from (0, 0) to (2, 10) at 0.5 has u = 0.25 and gives 2.5; EaseInOut eases u to
        // 0.15625 and gives 1.5625.
        return a.Value + (b.Value - a.Value) * AnimationTrack.Ease(u, a.Interp);
    }
}
