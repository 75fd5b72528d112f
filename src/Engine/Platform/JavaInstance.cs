namespace Engine.Platform;

/// <summary>The engine side of a Java object: instance methods and fields by name and type.</summary>
internal abstract class JavaInstance
{
    public abstract string ClassName { get; }

    public virtual JavaValue Call(JavaBridge bridge, string method, JavaValue[] args, JavaType result) =>
        throw JavaException.MissingMethod(ClassName, method, args, result);

    public virtual JavaValue Get(JavaBridge bridge, string field, JavaType type) =>
        throw new JavaException(JavaException.NoSuchField, "no such field: " + ClassName + "." + field);

    /// <summary>True when the call is exactly <paramref name="name"/>(<paramref name="parameters"/>) returning <paramref name="ret"/>.</summary>
    protected static bool Is(string method, JavaValue[] args, JavaType result, string name, JavaType ret, params JavaType[] parameters)
    {
        if (method != name || result != ret || args.Length != parameters.Length) return false;
        for (int i = 0; i < args.Length; i++)
            if (!args[i].Fits(parameters[i])) return false;
        return true;
    }

    protected static JavaValue NewObject(JavaBridge bridge, JavaInstance instance) => JavaValue.Of(new JavaObject(bridge, instance));
}
