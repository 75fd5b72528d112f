using System.Reflection;

namespace Engine.UI;

/// <summary>
/// A template-bound pointer handler: an event kind and a bound call. The method receives the
/// event when it takes one <see cref="PointerEvent"/> parameter; otherwise it is called as the
/// bound call says (no argument or its constant). Cloned with its trigger; the copy's target
/// is rebound when it lies inside the copied tree.
/// </summary>
[Serializable]
public sealed class PointerBinding
{
    public PointerEventKind Kind;
    public BoundCall Call = new();

    [NonSerialized] private MethodInfo? _withEvent;
    [NonSerialized] private Type? _resolvedFor;
    [NonSerialized] private object?[]? _args;

    public PointerBinding() { }

    public PointerBinding(PointerEventKind kind, BoundCall call)
    {
        Kind = kind;
        Call = call;
    }

    internal void Invoke(PointerEvent e)
    {
        var target = Call.Target;
        if (target.Alive())
        {
            var type = target.GetType();
            if (_resolvedFor != type)
            {
                _withEvent = FindEventMethod(type, Call.Method);
                _resolvedFor = type;
            }
            if (_withEvent != null)
            {
                _args ??= new object?[1];
                _args[0] = e;
                try { _withEvent.Invoke(target, _args); }
                catch (TargetInvocationException ex) when (ex.InnerException != null)
                {
                    Log.Exception(ex.InnerException, $"pointer handler '{Call.Method}' of {type.Name}");
                }
                finally { _args[0] = null; }
                return;
            }
        }
        Call.Invoke();
    }

    private static MethodInfo? FindEventMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType == typeof(PointerEvent)) return m;
            }
        return null;
    }
}
