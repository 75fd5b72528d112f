namespace Engine.Platform;

/// <summary>One Java class as the bridge sees it: static methods by name and signature.</summary>
public interface IJavaClassBackend
{
    /// <summary>The dotted class name.</summary>
    string Name { get; }

    /// <summary>True when a static method of that name and JNI descriptor exists.</summary>
    bool HasStaticMethod(string method, string descriptor);

    /// <summary>
    /// Calls a static method with typed arguments and the caller's result type. Raises a
    /// <see cref="JavaException"/> (no such method when the types match no method, or the
    /// method's own exception).
    /// </summary>
    JavaValue CallStatic(string method, JavaValue[] args, JavaType result);

    /// <summary>Reads a static field; classes without fields raise no such field.</summary>
    JavaValue GetStatic(string field, JavaType type) =>
        throw new JavaException(JavaException.NoSuchField, "no such field: " + Name + "." + field);
}
