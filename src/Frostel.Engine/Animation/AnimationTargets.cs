using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Animation;

/// <summary>A component whose opacity an animation track can drive (UI canvas groups, graphics).</summary>
public interface IAlphaTarget
{
    float AnimatedAlpha { get; set; }
}

/// <summary>A component whose colour an animation track can drive (UI graphics, renderers' main colour).</summary>
public interface IColorTarget
{
    Color AnimatedColor { get; set; }
}

/// <summary>A UI rectangle whose anchored position an animation track can drive.</summary>
public interface IAnchoredPositionTarget
{
    Vector2 AnimatedAnchoredPosition { get; set; }
}
