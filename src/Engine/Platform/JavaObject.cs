/*
 * Wraps a JavaInstance so that C# code can use its methods and fields by name. A call turns the
 * arguments into JavaValues, hands them to the instance with the wanted result type, which takes
 * part in choosing the method, and unpacks the answer. Construction raises the bridge's
 * open-handle count and the first Dispose lowers it.
 */
namespace Engine.Platform;

/// <summary>A handle on a Java object (the activity, a file, resources). Release it after use.</summary>
public sealed class JavaObject : IDisposable
{
    private readonly JavaBridge _bridge;
    private bool _released;

    internal JavaObject(JavaBridge bridge, JavaInstance instance)
    {
        _bridge = bridge;
        Instance = instance;
        bridge.HandleOpened();
    }

    /// <summary>
    /// Handles may share an instance, as those on the activity do; disposing one does not affect
    /// the others.
    /// </summary>
    internal JavaInstance Instance { get; }

    public string ClassName => Instance.ClassName;

    /// <summary>Calls a void instance method.</summary>
    public void Call(string method, params object?[] args) => Invoke(method, args, JavaType.Void);

    /// <summary>Calls an instance method with a string, int, bool, float or object result.</summary>
    public T Call<T>(string method, params object?[] args) => Result<T>(Invoke(method, args, JavaSignature.TypeOf<T>()));

    /// <summary>Reads an instance field.</summary>
    public T Get<T>(string field)
    {
        ObjectDisposedException.ThrowIf(_released, this);
        return Result<T>(Instance.Get(_bridge, field, JavaSignature.TypeOf<T>()));
    }

    public void Dispose()
    {
        // Without this return, a second Dispose would lower the bridge's count twice for one
        // handle.
        if (_released) return;
        _released = true;
        _bridge.HandleReleased();
    }

    private JavaValue Invoke(string method, object?[] args, JavaType result)
    {
        ObjectDisposedException.ThrowIf(_released, this);
        return Instance.Call(_bridge, method, ToValues(args), result);
    }

    internal static JavaValue[] ToValues(object?[]? args)
    {
        // A literal null passed as the sole params argument arrives as a null array, so it means
        // no arguments.
        if (args == null || args.Length == 0) return Array.Empty<JavaValue>();
        var values = new JavaValue[args.Length];
        for (int i = 0; i < args.Length; i++) values[i] = JavaValue.FromArgument(args[i]);
        return values;
    }

    internal static T Result<T>(JavaValue v)
    {
        // A value of another type throws InvalidOperationException in its As property, before the
        // cast below.
        object? boxed = JavaSignature.TypeOf<T>() switch
        {
            JavaType.String => v.AsString,
            JavaType.Int => v.AsInt,
            JavaType.Boolean => v.AsBool,
            JavaType.Float => v.AsFloat,
            _ => v.AsObject,
        };
        return (T)boxed!;
    }
}
