namespace Frostel.Engine.Animation;

/// <summary>Where a layer is: its state, how far through the clip, the clip's length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name ("" when the layer has none).</summary>
    public string Name { get; }

    /// <summary>Passes through the clip: 0 at its start, 1 at its end, above 1 once it looped or held its end.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the clip.</summary>
    public float Length { get; }

    public float Speed { get; }
    public bool Loop { get; }

    public bool IsName(string name) => Name == name;
}
