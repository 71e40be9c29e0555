/*
 * Holds the keys that drive one property and evaluates them at a time. The constructor checks,
 * copies and sorts them; Evaluate then searches that order and blends two neighbours according to
 * the property.
 */
using System;
using System.Numerics;

namespace Frostel.Engine.Animation;

/// <summary>Keys of one property on one object, the path relative to the animated object ("" is the object itself).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, AnimationKey[] keys, string? propertyName = null)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        if (property == AnimatedProperty.MaterialColor && string.IsNullOrEmpty(propertyName))
            throw new ArgumentException("a material colour track needs the property name", nameof(propertyName));
        Path = path;
        Property = property;
        PropertyName = propertyName;
        // The copy keeps the sort from reordering the caller's array.
        Keys = (AnimationKey[])keys.Clone();
        Array.Sort(Keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    /// <summary>The material property of a <see cref="AnimatedProperty.MaterialColor"/> track.</summary>
    public string? PropertyName { get; }
    /// <summary>
    /// Must stay in time order, as LastKeyTime and the search in Evaluate depend on it.
    /// </summary>
    public AnimationKey[] Keys { get; }

    public float LastKeyTime => Keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>, held flat outside the keys.</summary>
    public Vector4 Evaluate(float time)
    {
        var k = Keys;
        if (time <= k[0].Time) return k[0].Value;
        int last = k.Length - 1;
        if (time >= k[last].Time) return k[last].Value;
        // Binary search for the segment that holds the time.
        int lo = 0, hi = last;
        // Keeps k[lo].Time <= time < k[hi].Time and ends on neighbours. For keys at 0, 1, 2, 3 and
        // time 1.5, mid 1 moves lo, then mid 2 moves hi, leaving segment 1 to 2.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float span = b.Time - a.Time;
        float u = span <= 0 ? 1f : (time - a.Time) / span;
        // Active ignores the key's interpolation, so a track built with linear keys still never
        // gives a value between its keys.
        float e = Property == AnimatedProperty.Active ? (u >= 1f ? 1f : 0f) : Ease(u, a.Interpolation);
        if (Property == AnimatedProperty.LocalRotation)
        {
            // A component-wise lerp would not keep the quaternion at unit length.
            var q = Quaternion.Slerp(ToQ(a.Value), ToQ(b.Value), e);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(a.Value, b.Value, e);
    }

    /// <summary>
    /// Takes u from 0 to 1; Smooth starts and ends with zero slope, and 0.5 stays 0.5.
    /// AnimationCurve uses it too.
    /// </summary>
    internal static float Ease(float u, KeyInterpolation interp) => interp switch
    {
        KeyInterpolation.Smooth => u * u * (3f - 2f * u),
        KeyInterpolation.Constant => u >= 1f ? 1f : 0f,
        _ => u,
    };

    private static Quaternion ToQ(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
