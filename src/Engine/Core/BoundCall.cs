/*
 * Turns a component, a method name and one typed constant into a reflection call. Invoke checks
 * the target, finds the method through Resolve, gets the argument array from Arguments and makes
 * the call. The method and the array are kept between calls in fields that are not serialized, so
 * the first Invoke on a new instance fills them again.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// A call bound in a template: a target component, a method name and an optional constant
/// argument. Cloning a tree rebinds the target to the copy when it lies inside the tree.
/// The method takes no argument, or one int, float, string or bool.
/// </summary>
[Serializable]
public sealed class BoundCall
{
    public Component? Target;
    public string Method = "";
    public BoundArgumentKind ArgumentKind;
    public int IntArgument;
    public float FloatArgument;
    public string? StringArgument;
    public bool BoolArgument;

    [NonSerialized] private MethodInfo? _method;
    [NonSerialized] private Type? _methodOwner;
    [NonSerialized] private object?[]? _args;

    public BoundCall() { }

    public BoundCall(Component target, string method)
    {
        Target = target;
        Method = method;
    }

    public static BoundCall WithInt(Component target, string method, int argument) =>
        new(target, method) { ArgumentKind = BoundArgumentKind.Int, IntArgument = argument };

    public static BoundCall WithFloat(Component target, string method, float argument) =>
        new(target, method) { ArgumentKind = BoundArgumentKind.Float, FloatArgument = argument };

    public static BoundCall WithString(Component target, string method, string argument) =>
        new(target, method) { ArgumentKind = BoundArgumentKind.String, StringArgument = argument };

    public static BoundCall WithBool(Component target, string method, bool argument) =>
        new(target, method) { ArgumentKind = BoundArgumentKind.Bool, BoolArgument = argument };

    /// <summary>Calls the method; a dead target or a missing method logs and does nothing.</summary>
    public void Invoke()
    {
        if (!Target.Alive())
        {
            Log.Warning($"bound call '{Method}' skipped: its target is gone");
            return;
        }
        var type = Target.GetType();
        // The lookup is repeated when the target's type differs from the last one. A failed lookup
        // leaves the method null, so it is tried again on the next call.
        if (_method == null || _methodOwner != type)
        {
            _method = Resolve(type);
            _methodOwner = type;
        }
        if (_method == null)
        {
            Log.Error($"bound call '{Method}' not found on {type.Name}");
            return;
        }
        try
        {
            _method.Invoke(Target, Arguments());
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            // Reflection wraps whatever the called method throws, so the inner exception is logged
            // to show the real error. The caller of Invoke then continues.
            Log.Exception(ex.InnerException, $"bound call '{Method}' of {type.Name}");
        }
    }

    // The constant argument, boxed once and again only when it was changed, so clicks allocate nothing.
    private object?[]? Arguments()
    {
        switch (ArgumentKind)
        {
            case BoundArgumentKind.Int:
                // The pattern also fails on a null array or one boxed for another kind, so
                // switching from Float to Int builds a new array.
                if (_args is not [int i] || i != IntArgument) _args = new object?[] { IntArgument };
                return _args;
            case BoundArgumentKind.Float:
                // Equals counts NaN as equal to itself; a plain != would box a NaN argument again
                // on every call.
                if (_args is not [float f] || !f.Equals(FloatArgument)) _args = new object?[] { FloatArgument };
                return _args;
            case BoundArgumentKind.String:
                // Comparing references avoids reading the text; an equal string in another
                // instance just costs one new array. A null argument is still passed, as an array
                // holding null.
                if (_args is not [var s] || !ReferenceEquals(s, StringArgument)) _args = new object?[] { StringArgument };
                return _args;
            case BoundArgumentKind.Bool:
                if (_args is not [bool b] || b != BoolArgument) _args = new object?[] { BoolArgument };
                return _args;
            default:
                return null;
        }
    }

    private MethodInfo? Resolve(Type type)
    {
        Type? arg = ArgumentKind switch
        {
            BoundArgumentKind.Int => typeof(int),
            BoundArgumentKind.Float => typeof(float),
            BoundArgumentKind.String => typeof(string),
            BoundArgumentKind.Bool => typeof(bool),
            _ => null,
        };
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Walks from the most derived type upwards, one type's own methods at a time. A derived
        // declaration therefore wins over its base, and private methods of base types are found
        // too, which a single query on the derived type would not return.
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != Method) continue;
                var ps = m.GetParameters();
                // The parameter type must match exactly: an Int call finds M(int) but not
                // M(float), although C# would convert. With no argument, only a parameterless
                // overload fits. The return type is not checked, and Invoke drops the result.
                if (arg == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == arg) return m;
            }
        return null;
    }

    public override string ToString() => $"{Target?.GetType().Name}.{Method}";
}
