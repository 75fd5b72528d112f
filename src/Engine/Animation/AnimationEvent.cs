namespace Engine.Animation;

/// <summary>
/// A call by method name at a normalised time of a state's clip (0 = start, 1 = end). The method
/// is looked up on the behaviours of the animator's object, else on the nearest ancestor that has it.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string method, EventArgumentKind kind)
    {
        Time = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        Method = method;
        ArgumentKind = kind;
    }

    public float Time { get; }
    public string Method { get; }
    public EventArgumentKind ArgumentKind { get; }
    public int IntArgument { get; internal init; }
    public float FloatArgument { get; internal init; }
    public string? StringArgument { get; internal init; }

    public override string ToString() => $"{Method}@{Time}";
}
