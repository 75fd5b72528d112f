using System.Reflection;

namespace Scans;

/// <summary>
/// The readers of the click-gate scan: the gate, read from its owner, and every call a template
/// binds to a handler, read from its components' fields.
/// </summary>
public static class ClickGates
{
    /// <summary>
    /// The click gate, read from its owner: the members other code can call of the type of <paramref name="open"/>
    /// (<see cref="UImgr.canClickBtn"/>) that answer whether a click is taken and close the gate
    /// (write what the flag reads, through the owner's own code). A new way to pass the gate is
    /// one of them; a setter of the flag alone answers nothing.
    /// </summary>
    public static List<MethodBase> Gates(CodeIndex index, PropertyInfo open)
    {
        var owner = open.DeclaringType!;
        var writers = index.NonPrivateWritersOf(open).Select(MethodKey.Of).ToHashSet();
        return index.NonPrivateReaching([owner], m => writers.Contains(MethodKey.Of(m)))
            .Where(m => m is MethodInfo { ReturnType: var r } && r == typeof(bool)).ToList();
    }

    /// <summary>
    /// Every call a template binds to a handler, read from its components: each field (of the
    /// component and its bases) that holds a bound call, a list of them, or a list of records that
    /// hold one (a pointer binding), so that a new kind of binder is read with no list by hand.
    /// </summary>
    public static IEnumerable<(string Where, BoundCall Call)> Bindings(SceneObject template)
    {
        foreach (var component in template.GetAllInChildren<Component>(includeInactive: true))
            foreach (var (field, read) in Binders(component.GetType()))
                foreach (var call in read(field.GetValue(component)))
                    yield return (component.Owner.Path + " (" + field.DeclaringType!.Name + "." + field.Name + ")", call);
    }

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (FieldInfo, Func<object?, IEnumerable<BoundCall>>)[]> s_binders = new();

    // The fields of a component kind (its bases' too) that bind calls, each with how its calls are read.
    private static (FieldInfo Field, Func<object?, IEnumerable<BoundCall>> Read)[] Binders(Type kind) => s_binders.GetOrAdd(kind, static kind =>
    {
        var binders = new List<(FieldInfo, Func<object?, IEnumerable<BoundCall>>)>();
        for (var type = kind; type != null && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(Fields | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == typeof(BoundCall)) binders.Add((field, v => v is BoundCall c ? [c] : []));
                else if (ElementOf(field.FieldType) is { } element)
                {
                    if (element == typeof(BoundCall)) binders.Add((field, v => v is IEnumerable<BoundCall> calls ? calls : []));
                    else if (element.GetFields(Fields).Where(f => f.FieldType == typeof(BoundCall)).ToArray() is [_, ..] held)
                        binders.Add((field, v => v is System.Collections.IEnumerable records
                            ? records.Cast<object?>().SelectMany(r => held.Select(h => r == null ? null : h.GetValue(r) as BoundCall)).OfType<BoundCall>()
                            : []));
                }
            }
        return binders.ToArray();
    });

    // The element type of a list or array type; none for another.
    private static Type? ElementOf(Type type) =>
        type.IsArray ? type.GetElementType()
        : type == typeof(string) ? null
        : type.GetInterfaces().Append(type).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))?.GetGenericArguments()[0];
}
