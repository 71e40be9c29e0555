/*
 * Collects keyframe tracks and timed events for one clip through chained calls. The typed builders
 * pack their values into Vector4 keys with one interpolation per call, and AddTrack stores the
 * resulting track; the Event overloads go through AddEvent, which keeps the list in time order.
 * Both raise Version, which the animator compares with the version its binding was made for before
 * it samples a pose. Length is worked out from the contents unless a positive one was given.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Animation;

/// <summary>
/// Keyframe tracks and events over a length of time, written in code:
/// <code>
/// var wave = new AnimationClip("Wave", loop: true)
///     .Position("Hand", (0f, a), (0.2f, b))
///     .Alpha("Label", KeyInterpolation.Smooth, (0f, 0f), (0.5f, 1f))
///     .Event(0.2f, "Launch");
/// </code>
/// Without an explicit length the clip lasts until its last key or event.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    /// <summary>
    /// Zero means that no length was given, and Length then derives one from the keys and events.
    /// </summary>
    private float explicitLength;

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name;
        // A negative length becomes 0, so it counts as not given rather than as an error.
        explicitLength = Math.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds of one pass.</summary>
    public float Length
    {
        get
        {
            // An explicit length wins even when keys or events lie beyond it. Otherwise each read
            // scans all tracks and events: a last key at 0.2 and an event at 0.5 give 0.5, and an
            // empty clip gives 0.
            if (explicitLength > 0) return explicitLength;
            float len = 0;
            foreach (var t in tracks) len = Math.Max(len, t.LastKeyTime);
            foreach (var e in events) len = Math.Max(len, e.Time);
            return len;
        }
        // Setting 0 or less goes back to the derived length.
        set => explicitLength = Math.Max(0f, value);
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Bumped on every change so animators re-bind.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// The typed builders all end here. Raising Version makes an animator already playing the clip
    /// replace its binding at the next sample, so the new track takes effect without a restart.
    /// </summary>
    public AnimationClip AddTrack(AnimationTrack track)
    {
        tracks.Add(track);
        Version++;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        // Stable insert keeps events of the same time in the order they were added.
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        // The search ran from the back: with events at 0.1 and 0.3, a new one at 0.2 stops at
        // index 1. The animator relies on this order, since it calls events as listed and stops at
        // the first one past the end of a clip that does not loop.
        events.Insert(i, e);
        Version++;
        return this;
    }

    // ----- fluent builders -----

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Position(path, KeyInterpolation.Linear, keys);
    /// <summary>
    /// The interpolation is written to every key, and a key's own setting shapes the segment that
    /// starts at it. Calling with no keys throws in the AnimationTrack constructor.
    /// </summary>
    public AnimationClip Position(string path, KeyInterpolation interp, params (float Time, Vector3 Value)[] keys)
        => AddTrack(new AnimationTrack(path, AnimatedProperty.LocalPosition, Keys(keys, interp)));

    /// <summary>Euler degrees (Z, then X, then Y), blended per angle.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Euler)[] keys) => Rotation(path, KeyInterpolation.Linear, keys);
    /// <summary>
    /// Angles are kept as given and not wrapped: from 350 to 10 the linear blend passes through
    /// 180, so write 370 to go on through 360.
    /// </summary>
    public AnimationClip Rotation(string path, KeyInterpolation interp, params (float Time, Vector3 Euler)[] keys)
        => AddTrack(new AnimationTrack(path, AnimatedProperty.LocalEulerAngles, Keys(keys, interp)));

    public AnimationClip Rotation(string path, params (float Time, Quaternion Value)[] keys) => Rotation(path, KeyInterpolation.Linear, keys);
    /// <summary>
    /// Builds its keys here instead of through Keys because a quaternion needs all four components
    /// and its sign matters.
    /// </summary>
    public AnimationClip Rotation(string path, KeyInterpolation interp, params (float Time, Quaternion Value)[] keys)
    {
        var k = new AnimationKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // The slerp in AnimationTrack.Evaluate expects unit quaternions, so any length in the
            // input is removed first.
            var q = Quaternion.Normalize(keys[i].Value);
            // Keep neighbours in the same hemisphere so the blend takes the short way.
            if (i > 0 && Vector4.Dot(k[i - 1].Value, new Vector4(q.X, q.Y, q.Z, q.W)) < 0) q = Quaternion.Negate(q);
            // A quaternion and its negation are the same rotation. After (0, 0, 0, 1), a key of
            // (0, 0, 0, -1) has a dot product of -1 and is stored as (0, 0, 0, 1). The comparison
            // uses the previous key as already corrected, in argument order, because the track
            // sorts by time only afterwards.
            k[i] = new AnimationKey(keys[i].Time, new Vector4(q.X, q.Y, q.Z, q.W), interp);
        }
        return AddTrack(new AnimationTrack(path, AnimatedProperty.LocalRotation, k));
    }

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(path, KeyInterpolation.Linear, keys);
    public AnimationClip Scale(string path, KeyInterpolation interp, params (float Time, Vector3 Value)[] keys)
        => AddTrack(new AnimationTrack(path, AnimatedProperty.LocalScale, Keys(keys, interp)));

    /// <summary>Uniform scale.</summary>
    public AnimationClip Scale(string path, params (float Time, float Value)[] keys) => Scale(path, KeyInterpolation.Linear, keys);
    public AnimationClip Scale(string path, KeyInterpolation interp, params (float Time, float Value)[] keys)
    {
        var k = new AnimationKey[keys.Length];
        // One factor fills X, Y and Z, so the result is an ordinary LocalScale track; W is unused.
        for (int i = 0; i < keys.Length; i++) k[i] = new AnimationKey(keys[i].Time, new Vector4(keys[i].Value, keys[i].Value, keys[i].Value, 0), interp);
        return AddTrack(new AnimationTrack(path, AnimatedProperty.LocalScale, k));
    }

    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
    {
        var k = new AnimationKey[keys.Length];
        // On and off become 1 and 0 with constant interpolation, so a value holds until the next
        // key: with true at 0 and false at 1, time 0.99 still reads 1 and time 1 reads 0.
        for (int i = 0; i < keys.Length; i++) k[i] = new AnimationKey(keys[i].Time, new Vector4(keys[i].Value ? 1 : 0, 0, 0, 0), KeyInterpolation.Constant);
        return AddTrack(new AnimationTrack(path, AnimatedProperty.Active, k));
    }

    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) => Alpha(path, KeyInterpolation.Linear, keys);
    public AnimationClip Alpha(string path, KeyInterpolation interp, params (float Time, float Value)[] keys)
    {
        var k = new AnimationKey[keys.Length];
        // Only X carries the opacity, and it is stored without clamping.
        for (int i = 0; i < keys.Length; i++) k[i] = new AnimationKey(keys[i].Time, new Vector4(keys[i].Value, 0, 0, 0), interp);
        return AddTrack(new AnimationTrack(path, AnimatedProperty.Alpha, k));
    }

    public AnimationClip Color(string path, params (float Time, Color Value)[] keys) => Color(path, KeyInterpolation.Linear, keys);
    public AnimationClip Color(string path, KeyInterpolation interp, params (float Time, Color Value)[] keys)
        => AddTrack(new AnimationTrack(path, AnimatedProperty.Color, ColorKeys(keys, interp)));

    /// <summary>A named colour of the target's material, such as "_EmissionColor".</summary>
    public AnimationClip MaterialColor(string path, string property, params (float Time, Color Value)[] keys) => MaterialColor(path, property, KeyInterpolation.Linear, keys);
    /// <summary>
    /// The property name travels beside the keys, as one object can have several material colours.
    /// The track constructor throws when it is null or empty.
    /// </summary>
    public AnimationClip MaterialColor(string path, string property, KeyInterpolation interp, params (float Time, Color Value)[] keys)
        => AddTrack(new AnimationTrack(path, AnimatedProperty.MaterialColor, ColorKeys(keys, interp), property));

    public AnimationClip AnchoredPosition(string path, params (float Time, Vector2 Value)[] keys) => AnchoredPosition(path, KeyInterpolation.Linear, keys);
    public AnimationClip AnchoredPosition(string path, KeyInterpolation interp, params (float Time, Vector2 Value)[] keys)
    {
        var k = new AnimationKey[keys.Length];
        // The two coordinates take X and Y; Z and W stay 0.
        for (int i = 0; i < keys.Length; i++) k[i] = new AnimationKey(keys[i].Time, new Vector4(keys[i].Value, 0, 0), interp);
        return AddTrack(new AnimationTrack(path, AnimatedProperty.AnchoredPosition, k));
    }

    /// <summary>
    /// The type of the argument picks the overload, and only that parameter is set while the others
    /// keep their defaults: 1 fills IntParameter, 1f fills FloatParameter.
    /// </summary>
    public AnimationClip Event(float time, string method) => AddEvent(new AnimationEvent(time, method));
    public AnimationClip Event(float time, string method, string argument) => AddEvent(new AnimationEvent(time, method) { StringParameter = argument });
    public AnimationClip Event(float time, string method, float argument) => AddEvent(new AnimationEvent(time, method) { FloatParameter = argument });
    public AnimationClip Event(float time, string method, int argument) => AddEvent(new AnimationEvent(time, method) { IntParameter = argument });

    /// <summary>
    /// Shared by position, Euler angles and per-axis scale, whose three components leave W at 0.
    /// </summary>
    private static AnimationKey[] Keys((float Time, Vector3 Value)[] keys, KeyInterpolation interp)
    {
        var k = new AnimationKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new AnimationKey(keys[i].Time, new Vector4(keys[i].Value, 0), interp);
        return k;
    }

    /// <summary>
    /// Alpha goes into W, so it is blended along with the other channels.
    /// </summary>
    private static AnimationKey[] ColorKeys((float Time, Color Value)[] keys, KeyInterpolation interp)
    {
        var k = new AnimationKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var c = keys[i].Value;
            k[i] = new AnimationKey(keys[i].Time, new Vector4(c.R, c.G, c.B, c.A), interp);
        }
        return k;
    }
}
