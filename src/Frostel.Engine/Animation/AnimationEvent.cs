namespace Frostel.Engine.Animation;

/// <summary>
/// A call made by a clip as its time passes <see cref="Time"/>: the named method runs on every behaviour of the
/// animated object that has it. A method with one parameter gets the string, float or int argument (or the event).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public float Time { get; }
    public string FunctionName { get; }
    public string StringParameter { get; init; } = "";
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }
}
