using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Game.Tests.Store;

/// <summary>
/// One place that makes a key where no owner declares it: where it is written (its top-level type
/// and method, and the type it is written in, a nested type's own), what it makes and how, and
/// why it is refused.
/// </summary>
public sealed record KeyMaking(Place Place, Type WrittenIn, string Made, string Why)
{
    public override string ToString() => KeyMakings.Named(WrittenIn) + "." + Place.Method + " makes a key (" + Made + "): " + Why;
}

/// <summary>
/// The places that make a key, read from the compiled code: every object made of a kind of key's
/// constructor, every call of a kind's static factory (a static member answering a key) and every
/// delegate taken to either, however the kind is made generic (of a store named, or of the caller's
/// own type parameter). A key is made only where it is declared: in the static initialisation of a
/// type marked <see cref="DeclaresKeysAttribute"/> (its field initialisers, its static
/// constructor), stored there and then in a static field of that type; a kind's own code (a
/// factory's body) is the kind's. Any other making is a key no owner declares, which any code
/// could save past every scan of the owners (an item's count from a menu's method).
/// </summary>
public static class KeyMakings
{
    /// <summary>The kinds of keys among <paramref name="types"/>: every class that is a key, as it is declared (a generic kind as its definition).</summary>
    public static IReadOnlyList<Type> KindsOf(IEnumerable<Type> types) =>
        types.Where(t => t is { IsInterface: false, IsAbstract: false } && typeof(IStoredKey).IsAssignableFrom(t)).ToList();

    /// <summary>Every making of a key of one of <paramref name="kinds"/> in <paramref name="index"/> outside a marked owner's declaration of it.</summary>
    public static List<KeyMaking> Of(CodeIndex index, IReadOnlyCollection<Type> kinds)
    {
        var found = new List<KeyMaking>();
        foreach (var method in index.Methods)
        {
            var type = method.DeclaringType!;
            // A kind's own code makes keys of its own kind: a factory's body, a constructor chained to another.
            if (kinds.Any(k => IL.Within(type, k))) continue;
            var body = index.Body(method);
            foreach (var call in index.CallsOf(method))
            {
                if (MakerOf(call.Target, kinds) is not { } made) continue;
                var how = call.Target is ConstructorInfo ? "new " + made : made + "." + call.Target.Name;
                if (call.TakesDelegate)
                    found.Add(new KeyMaking(Place.Of(method), WrittenIn(type), how, "a delegate to a key's making makes keys wherever it is called; a key is made only in its owner's declaration"));
                else if (!IsOwnersInitialisation(method))
                    found.Add(new KeyMaking(Place.Of(method), WrittenIn(type), how, Outside(method)));
                else if (StoredIn(body, call.At) is not { } field || field.DeclaringType != type || !field.IsStatic || !typeof(IStoredKey).IsAssignableFrom(field.FieldType))
                    found.Add(new KeyMaking(Place.Of(method), WrittenIn(type), how, "its owner's initialisation makes it but stores it in no key field of its own"));
            }
        }
        return found;
    }

    // The key type a call makes a key of, written as the code names it (StoredInt<KivPlayerUtils>,
    // StoredInt<T>): a constructor of a kind, or a static member of a kind that answers a key.
    private static string? MakerOf(MethodBase target, IReadOnlyCollection<Type> kinds)
    {
        if (target.DeclaringType is not { } type) return null;
        var declared = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (!kinds.Contains(declared)) return null;
        bool makes = target is ConstructorInfo { IsStatic: false } || target is MethodInfo { IsStatic: true } m && HoldsAKey(m.ReturnType);
        return makes ? Named(type) : null;
    }

    private static bool HoldsAKey(Type type) =>
        typeof(IStoredKey).IsAssignableFrom(type) || type.HasElementType && HoldsAKey(type.GetElementType()!) ||
        type.IsGenericType && type.GetGenericArguments().Any(HoldsAKey);

    // The static initialisation of a type marked as an owner of keys: its field initialisers and
    // static constructor, which the compiler writes as one type initialiser.
    private static bool IsOwnersInitialisation(MethodBase method) =>
        method is ConstructorInfo { IsStatic: true } && method.DeclaringType!.IsDefined(typeof(DeclaresKeysAttribute), false);

    private static string Outside(MethodBase method)
    {
        var type = method.DeclaringType!;
        if (method is ConstructorInfo { IsStatic: true })
            return type.Name + " is not marked [DeclaresKeys]: a key is made only in the declaration of a marked owner";
        return "a key is made only in its owner's declaration (a private static readonly field of a type marked [DeclaresKeys]), never in a method";
    }

    // The field the value made at the call is stored in at once (a debug build's no-ops passed
    // over): a declaration's initialiser and an assignment in the static constructor store it so.
    private static FieldInfo? StoredIn(IReadOnlyList<Instruction> body, int at)
    {
        for (int i = at + 1; i < body.Count; i++)
        {
            if (body[i].OpCode == OpCodes.Nop) continue;
            return body[i].OpCode == OpCodes.Stsfld ? body[i].Operand as FieldInfo : null;
        }
        return null;
    }

    // The type the code is written in: the compiler's own (a lambda's, an iterator's) is the type that holds it.
    private static Type WrittenIn(Type type)
    {
        while (type.IsDefined(typeof(CompilerGeneratedAttribute), false) && type.DeclaringType is { } holder) type = holder;
        return type;
    }

    /// <summary>A type as the code names it: StoredInt&lt;KivPlayerUtils&gt;, StoredText&lt;TStore&gt;.</summary>
    public static string Named(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        int tick = name.IndexOf('`');
        return (tick < 0 ? name : name[..tick]) + "<" + string.Join(", ", type.GetGenericArguments().Select(Named)) + ">";
    }
}
