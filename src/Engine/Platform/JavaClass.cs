namespace Engine.Platform;

/// <summary>
/// A handle on a named Java class (dotted name) for static calls. Making one raises a
/// <see cref="JavaException"/> "class not found" when the platform has no such class (always in
/// the editor). Release it after use.
/// </summary>
public sealed class JavaClass : IDisposable
{
    private readonly JavaBridge _bridge;
    private readonly IJavaClassBackend _backend;
    private bool _released;

    public JavaClass(string className)
    {
        _bridge = Runtime.Current.Platform.Java;
        _backend = _bridge.Resolve(className);
        _bridge.HandleOpened();
    }

    public string ClassName => _backend.Name;

    /// <summary>Calls a static void method; arguments are int, float, bool, string or Java objects.</summary>
    public void CallStatic(string method, params object?[] args) => Invoke(method, args, JavaType.Void);

    /// <summary>Calls a static method with a string, int, bool, float or object result.</summary>
    public T CallStatic<T>(string method, params object?[] args) =>
        JavaObject.Result<T>(Invoke(method, args, JavaSignature.TypeOf<T>()));

    /// <summary>Reads a static field.</summary>
    public T GetStatic<T>(string field)
    {
        Check();
        return JavaObject.Result<T>(_backend.GetStatic(field, JavaSignature.TypeOf<T>()));
    }

    public void Dispose()
    {
        if (_released) return;
        _released = true;
        _bridge.HandleReleased();
    }

    private JavaValue Invoke(string method, object?[] args, JavaType result)
    {
        Check();
        return _backend.CallStatic(method, JavaObject.ToValues(args), result);
    }

    private void Check() => ObjectDisposedException.ThrowIf(_released, this);
}
