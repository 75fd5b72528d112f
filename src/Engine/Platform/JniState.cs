/*
 * Issues numeric handles for objects and ids for methods, and resolves them back through
 * dictionaries, giving null for unknown numbers.
 */
namespace Engine.Platform;

/// <summary>The handle table and the pending exception behind <see cref="JavaNative"/>.</summary>
internal sealed class JniState
{
    private readonly Dictionary<nint, object> _refs = new();
    private readonly Dictionary<nint, JniMethod> _methods = new();
    private readonly Dictionary<(IJavaClassBackend, string, string), nint> _methodIds = new();
    /// <summary>
    /// References and method ids share this counter, so their numbers don't collide;
    /// Interlocked.Add returns the sum, making the first 0x1008.
    /// </summary>
    private long _next = 0x1000;

    public JavaException? Pending { get; set; }

    /// <summary>
    /// The same target passed twice gets two handles, each keeping it reachable until its own
    /// DeleteRef.
    /// </summary>
    public nint NewRef(object target)
    {
        var h = (nint)Interlocked.Add(ref _next, 8);
        _refs[h] = target;
        return h;
    }

    public object? Target(nint handle) => handle != 0 && _refs.TryGetValue(handle, out var t) ? t : null;

    public void DeleteRef(nint handle) => _refs.Remove(handle);

    public nint MethodId(IJavaClassBackend cls, string name, string descriptor, JavaType[] parameters, JavaType result)
    {
        var key = (cls, name, descriptor);
        // A repeated key keeps its first id; the parameter and result types passed again are
        // ignored.
        if (_methodIds.TryGetValue(key, out var id)) return id;
        id = (nint)Interlocked.Add(ref _next, 8);
        _methodIds[key] = id;
        _methods[id] = new JniMethod(cls, name, descriptor, parameters, result);
        return id;
    }

    public JniMethod? Method(nint id) => _methods.TryGetValue(id, out var m) ? m : null;
}
