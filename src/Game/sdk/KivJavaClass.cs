namespace Game.SDK;

/// <summary>
/// A platform Java class for the SDK's interfaces: bound on first use and kept (a failed binding
/// is tried again by the next call). A failed binding or call is a warning by class and method;
/// the values passed are never logged.
/// </summary>
internal sealed class KivJavaClass
{
    private JavaClass? _cls;

    public KivJavaClass(string className) => ClassName = className;

    public string ClassName { get; }

    /// <summary>The class handle; none when the phone lacks the class.</summary>
    public JavaClass? Handle => _cls ??= Bind();

    /// <summary>Calls a static void method; false when the class is missing or the call failed.</summary>
    public bool CallStatic(string method, params object?[] args)
    {
        var cls = Handle;
        if (cls == null) return false;
        try
        {
            cls.CallStatic(method, args);
            return true;
        }
        catch (JavaException ex)
        {
            KivLog.w($"{ClassName}.{method} failed: {ex.JavaClassName}");
            return false;
        }
    }

    private JavaClass? Bind()
    {
        try
        {
            return new JavaClass(ClassName);
        }
        catch (JavaException ex)
        {
            KivLog.w($"bind {ClassName} failed: {ex.JavaClassName}");
            return null;
        }
    }
}
