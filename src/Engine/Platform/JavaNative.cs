namespace Engine.Platform;

/// <summary>
/// The low-level Java native interface of the current runtime, for classes reached by slash path
/// ("com/example/Api"). As in JNI, failures return 0 and leave a pending Java exception that the
/// caller tests (<see cref="ExceptionOccurred"/>), prints (<see cref="ExceptionDescribe"/>, which
/// also clears it) and clears (<see cref="ExceptionClear"/>). Main thread only.
/// </summary>
public static class JavaNative
{
    private static JavaBridge Bridge => Runtime.Current.Platform.Java;
    private static JniState State => Bridge.Native;

    /// <summary>A local reference to the class at that slash path; 0 with a pending error when missing.</summary>
    public static nint FindClass(string path)
    {
        try
        {
            return State.NewRef(Bridge.Resolve(path.Replace('/', '.')));
        }
        catch (JavaException)
        {
            return Fail(new JavaException(JavaException.NoClassDefFound, path));
        }
    }

    /// <summary>A global reference to the same object; 0 for an invalid handle.</summary>
    public static nint NewGlobalRef(nint reference)
    {
        var target = State.Target(reference);
        return target == null ? 0 : State.NewRef(target);
    }

    public static void DeleteGlobalRef(nint reference) => State.DeleteRef(reference);
    public static void DeleteLocalRef(nint reference) => State.DeleteRef(reference);

    /// <summary>A new Java string.</summary>
    public static nint NewStringUTF(string text) => State.NewRef(text ?? "");

    /// <summary>
    /// The id of a static method by name and descriptor ("(Ljava/lang/String;I)V"); 0 with a
    /// pending "no such method" error when the class has no such method.
    /// </summary>
    public static nint GetStaticMethodID(nint clazz, string name, string signature)
    {
        if (State.Target(clazz) is not IJavaClassBackend cls)
            return Fail(new JavaException(JavaException.NullPointer, "GetStaticMethodID: not a class reference"));
        if (!JavaSignature.TryParse(signature, out var parameters, out var result) || !cls.HasStaticMethod(name, signature))
            return Fail(JavaException.MissingMethod(cls.Name, name, signature));
        return State.MethodId(cls, name, signature, parameters, result);
    }

    /// <summary>
    /// Calls a static method; the arguments must match its descriptor (an int per "I", a string
    /// reference or 0 per String). A mismatch or the method's own exception is left pending.
    /// </summary>
    public static void CallStaticVoidMethod(nint clazz, nint methodId, JniValue[] args)
    {
        var s = State;
        var method = s.Method(methodId);
        if (s.Target(clazz) is not IJavaClassBackend cls || method == null || method.Class != cls)
        {
            Fail(new JavaException(JavaException.NullPointer, "CallStaticVoidMethod: invalid class or method id"));
            return;
        }
        var values = new JavaValue[method.Parameters.Length];
        if (args.Length != values.Length)
        {
            Fail(ArgumentMismatch(method, $"{args.Length} given"));
            return;
        }
        for (int i = 0; i < values.Length; i++)
        {
            var a = args[i];
            switch (method.Parameters[i])
            {
                case JavaType.Int when !a.IsRef:
                    values[i] = JavaValue.Of(a.IntValue);
                    break;
                case JavaType.String when a.IsRef && (a.Handle == 0 || s.Target(a.Handle) is string):
                    values[i] = JavaValue.Of(a.Handle == 0 ? null : (string)s.Target(a.Handle)!);
                    break;
                default:
                    Fail(ArgumentMismatch(method, $"argument {i + 1}"));
                    return;
            }
        }
        try
        {
            cls.CallStatic(method.Name, values, method.Result);
        }
        catch (JavaException ex)
        {
            Fail(ex);
        }
    }

    /// <summary>A local reference to the pending exception, 0 when none is pending.</summary>
    public static nint ExceptionOccurred() => State.Pending is { } e ? State.NewRef(e) : 0;

    /// <summary>Prints the pending exception as a warning line and clears it.</summary>
    public static void ExceptionDescribe()
    {
        var s = State;
        if (s.Pending == null) return;
        Bridge.Runtime.Log.Warning($"java exception: {s.Pending}");
        s.Pending = null;
    }

    public static void ExceptionClear() => State.Pending = null;

    /// <summary>The exception behind a reference from <see cref="ExceptionOccurred"/> (tests, messages).</summary>
    public static JavaException? ExceptionOf(nint reference) => State.Target(reference) as JavaException;

    private static nint Fail(JavaException e)
    {
        State.Pending = e;
        return 0;
    }

    private static JavaException ArgumentMismatch(JniMethod m, string what) =>
        new(JavaException.IllegalArgument, $"{m.Class.Name}.{m.Name}{m.Descriptor}: arguments do not fit the signature ({what})");
}
