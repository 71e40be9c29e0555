namespace Frostel.Engine.Animation;

/// <summary>A named input of a controller; each animator keeps its own value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
