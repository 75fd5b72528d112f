/*
 * Describes one overload and matches it in two ways: Accepts tests a call's argument values,
 * HasTypes a parsed descriptor's types. SimClass calls the first method in definition order that
 * accepts, so order matters where overloads overlap.
 */
namespace Platform.Sim;

/// <summary>A static method of a simulated class: its exact signature and its default behaviour.</summary>
public sealed class SimMethod
{
    internal SimMethod(string name, JavaType[] parameters, JavaType result, Func<SimCallContext, JavaValue>? handler)
    {
        Name = name;
        Parameters = parameters;
        Result = result;
        Handler = handler;
        Descriptor = JavaSignature.Descriptor(parameters, result);
    }

    public string Name { get; }
    public IReadOnlyList<JavaType> Parameters { get; }
    public JavaType Result { get; }

    /// <summary>The JNI descriptor, "(Ljava/lang/String;I)V".</summary>
    public string Descriptor { get; }

    /// <summary>
    /// When null, and no script supplies a handler, the call returns its result type's default,
    /// such as 0 for int.
    /// </summary>
    internal Func<SimCallContext, JavaValue>? Handler { get; }

    internal bool Accepts(JavaValue[] args, JavaType result)
    {
        // Equal lengths keep the loop's index within Parameters.
        if (result != Result || args.Length != Parameters.Count) return false;
        for (int i = 0; i < args.Length; i++)
            if (!args[i].Fits(Parameters[i])) return false;
        return true;
    }

    internal bool HasTypes(JavaType[] parameters, JavaType result)
    {
        if (result != Result || parameters.Length != Parameters.Count) return false;
        for (int i = 0; i < parameters.Length; i++)
            if (parameters[i] != Parameters[i]) return false;
        return true;
    }
}
