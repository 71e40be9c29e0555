namespace Frostel.Engine.Animation;

/// <summary>How a key blends into the next one.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line to the next key.</summary>
    Linear,
    /// <summary>Cubic ease in and out (slow at both keys).</summary>
    Smooth,
    /// <summary>Holds the value until the next key.</summary>
    Constant,
}
