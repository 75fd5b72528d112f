namespace Platform.Sim;

/// <summary>
/// How a test wants one method of a simulated class to behave instead of its default: a result,
/// a thrown Java error, another reply text, no reply, a delay, extra messages or a whole handler.
/// Made by <see cref="SimPhone.On"/> (kept until replaced) or <see cref="SimPhone.Once"/> (one call).
/// </summary>
public sealed class SimScript
{
    private readonly List<SimReply> _also = new();

    internal SimScript(string className, string method)
    {
        ClassName = className;
        Method = method;
    }

    public string ClassName { get; }
    public string Method { get; }

    internal JavaValue? Result { get; private set; }
    internal JavaException? Exception { get; private set; }
    internal string? ReplyText { get; private set; }
    internal bool Silent { get; private set; }
    internal SimDelay? Delay { get; private set; }
    internal Func<SimCallContext, JavaValue>? Handler { get; private set; }
    internal IReadOnlyList<SimReply> Also => _also;

    public SimScript Returns(string? value) => SetResult(JavaValue.Of(value));
    public SimScript Returns(int value) => SetResult(JavaValue.Of(value));
    public SimScript Returns(bool value) => SetResult(JavaValue.Of(value));
    public SimScript Returns(float value) => SetResult(JavaValue.Of(value));

    /// <summary>The call raises this Java exception (and sends nothing).</summary>
    public SimScript Throws(string javaClassName = "java.lang.RuntimeException", string message = "scripted failure")
    {
        Exception = new JavaException(javaClassName, message);
        return this;
    }

    /// <summary>The replies the method sends by default carry this text instead.</summary>
    public SimScript Replies(string text)
    {
        ReplyText = text;
        return this;
    }

    /// <summary>The method sends no reply at all.</summary>
    public SimScript NoReply()
    {
        Silent = true;
        return this;
    }

    /// <summary>The method's replies (and the messages added with <see cref="AlsoSends"/>) arrive after this delay.</summary>
    public SimScript After(SimDelay delay)
    {
        Delay = delay;
        return this;
    }

    public SimScript AfterFrames(int frames) => After(SimDelay.InFrames(frames));
    public SimScript AfterSeconds(double seconds) => After(SimDelay.InSeconds(seconds));

    /// <summary>Besides its replies, the call makes the phone send this message (next frame unless delayed).</summary>
    public SimScript AlsoSends(string objectName, string method, string? text = null, bool requireReceiver = true)
    {
        _also.Add(new SimReply(objectName, method, text, requireReceiver, SimDelay.NextFrame, needsNetwork: false));
        return this;
    }

    /// <summary>Replaces the default behaviour; the handler may reply through its context.</summary>
    public SimScript Does(Func<SimCallContext, JavaValue> handler)
    {
        Handler = handler;
        return this;
    }

    private SimScript SetResult(JavaValue value)
    {
        Result = value;
        return this;
    }
}
