using System.Numerics;

namespace Frostel.Engine.Animation;

/// <summary>One key of a track. Scalars use X, colours XYZW as RGBA, quaternions XYZW.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);
