/*
 * Resolves the tracks of a clip once, in the constructor, so that playback does not search for
 * children or components again. Apply then evaluates each resolved track at a given time and
 * writes the value to its transform, game object or component. The three arrays share one index
 * per track, and a track that could not be resolved keeps its slot with null entries, which Apply
 * skips.
 */
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Animation;

/// <summary>A clip's tracks resolved to the objects and components under one animator.</summary>
internal sealed class ClipBinding
{
    private readonly AnimationTrack[] tracks;
    private readonly Transform?[] transforms;
    private readonly object?[] targets;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        Clip = clip;
        // The arrays match the clip as it was at this version; tracks added to the clip later are
        // not in them.
        ClipVersion = clip.Version;
        int n = clip.Tracks.Count;
        tracks = new AnimationTrack[n];
        transforms = new Transform?[n];
        targets = new object?[n];
        for (int i = 0; i < n; i++)
        {
            var track = clip.Tracks[i];
            tracks[i] = track;
            // An empty path means the animator's own object.
            var t = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (t is null)
            {
                Log.Warning($"clip '{clip.Name}' on '{root.GameObject.Name}': no child '{track.Path}'");
                continue;
            }
            // The component is chosen by property. For MaterialColor an IMaterialColorTarget wins
            // over a plain Renderer, and properties not listed here act on the transform itself,
            // so their target is never null.
            object? target = track.Property switch
            {
                AnimatedProperty.Alpha => t.GameObject.GetComponent<IAlphaTarget>(),
                AnimatedProperty.Color => t.GameObject.GetComponent<IColorTarget>(),
                AnimatedProperty.MaterialColor => (object?)t.GameObject.GetComponent<IMaterialColorTarget>() ?? t.GameObject.GetComponent<Renderer>(),
                AnimatedProperty.AnchoredPosition => t.GameObject.GetComponent<IAnchoredPositionTarget>(),
                _ => t,
            };
            if (target is null)
            {
                Log.Warning($"clip '{clip.Name}': '{t.GameObject.Name}' has nothing that takes {track.Property}");
                continue;
            }
            // Set only once both lookups succeeded, so a non-null transform guarantees a target of
            // the type that Apply casts to.
            transforms[i] = t;
            targets[i] = target;
        }
    }

    public AnimationClip Clip { get; }
    public int ClipVersion { get; }

    /// <summary>Writes every bound track's value at <paramref name="time"/> (clip seconds).</summary>
    public void Apply(float time)
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            var t = transforms[i];
            // The object may have been destroyed since the binding was made.
            if (t is null || t.IsDestroyed) continue;
            var track = tracks[i];
            Vector4 v = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalEulerAngles: t.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalRotation: t.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
                case AnimatedProperty.LocalScale: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                // Active is stored as a number and switches at one half: 0.5 turns the object on,
                // 0.49 turns it off.
                case AnimatedProperty.Active: t.GameObject.SetActive(v.X >= 0.5f); break;
                case AnimatedProperty.Alpha: ((IAlphaTarget)targets[i]!).AnimatedAlpha = v.X; break;
                case AnimatedProperty.Color: ((IColorTarget)targets[i]!).AnimatedColor = new Color(v.X, v.Y, v.Z, v.W); break;
                case AnimatedProperty.MaterialColor:
                    var c = new Color(v.X, v.Y, v.Z, v.W);
                    // Same preference as in the constructor; a renderer without a material is
                    // passed over silently.
                    if (targets[i] is IMaterialColorTarget mt) mt.SetAnimatedMaterialColor(track.PropertyName!, c);
                    else ((Renderer)targets[i]!).Material?.SetColor(track.PropertyName!, c);
                    break;
                case AnimatedProperty.AnchoredPosition: ((IAnchoredPositionTarget)targets[i]!).AnimatedAnchoredPosition = new Vector2(v.X, v.Y); break;
            }
        }
    }
}
