namespace Frostel.Engine.Animation;

/// <summary>What a clip's track drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler degrees, blended per angle (so 0 → 360 is a full turn).</summary>
    LocalEulerAngles,
    /// <summary>A quaternion, blended along the shortest arc.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>SetActive: on at values of 0.5 and above, no blending.</summary>
    Active,
    /// <summary>Opacity through <see cref="IAlphaTarget"/>.</summary>
    Alpha,
    /// <summary>Colour through <see cref="IColorTarget"/>.</summary>
    Color,
    /// <summary>A named colour of a renderer's first material (or through <see cref="IMaterialColorTarget"/>).</summary>
    MaterialColor,
    /// <summary>A UI rectangle's anchored position through <see cref="IAnchoredPositionTarget"/>.</summary>
    AnchoredPosition,
}
