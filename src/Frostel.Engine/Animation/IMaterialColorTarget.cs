using Frostel.Engine.Rendering;

namespace Frostel.Engine.Animation;

/// <summary>A renderer whose material colours (by property name, e.g. "_EmissionColor") an animation track can drive.</summary>
public interface IMaterialColorTarget
{
    void SetAnimatedMaterialColor(string property, Color value);
}
