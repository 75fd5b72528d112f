using System.Reflection;
using System.Reflection.Emit;

namespace Scans;

/// <summary>
/// The component kinds code adds to an object itself, read at each call of a way to add. The ways
/// are read from the object's type: its members other code can call that add to the list its components
/// property answers, themselves or through its own code (a new way to add is one of them). A
/// generic add's kind is its type argument, an add by type the type the code names for it
/// (<c>typeof</c> just before), an attach the component made just before; an add whose kind the
/// code does not name so is a fault, never passed over.
/// </summary>
public static class AddedKinds
{
    /// <summary>The ways to add of the type declaring <paramref name="components"/>, read from <paramref name="declaring"/>.</summary>
    public static List<MethodBase> Ways(CodeIndex declaring, PropertyInfo components)
    {
        var list = declaring.Body(components.GetMethod!).Select(i => i.Operand).OfType<FieldInfo>().Last();
        return declaring.NonPrivateReaching([components.DeclaringType!], m =>
        {
            var body = declaring.Body(m);
            return body.Any(i => Equals(i.Operand, list)) && declaring.CallsOf(m).Any(c => c.Target.Name == "Add" && c.Target.DeclaringType == list.FieldType);
        });
    }

    /// <summary>The kinds <paramref name="methods"/> add through one of <paramref name="ways"/>, and the adds whose kind cannot be read.</summary>
    public static (HashSet<Type> Kinds, List<string> Unread) Of(CodeIndex index, IEnumerable<MethodBase> methods, IReadOnlyCollection<MethodBase> ways)
    {
        var keys = ways.Select(w => MethodKey.Of(w is MethodInfo { IsGenericMethod: true } g ? g.GetGenericMethodDefinition() : w)).ToHashSet();
        var kinds = new HashSet<Type>();
        var unread = new List<string>();
        foreach (var method in methods)
        {
            var body = index.Body(method);
            foreach (var call in index.CallsOf(method))
            {
                var target = call.Target is MethodInfo { IsGenericMethod: true } generic ? generic.GetGenericMethodDefinition() : call.Target;
                if (!keys.Contains(MethodKey.Of(target))) continue;
                var kind = call.Target switch
                {
                    MethodInfo { IsGenericMethod: true } g => g.GetGenericArguments()[0],
                    _ when call.Target.GetParameters() is [{ ParameterType: var p }] && p == typeof(Type) && call.At >= 2 && body[call.At - 2].Operand is Type named
                                                                                            && body[call.At - 1].Operand is MethodInfo { Name: nameof(Type.GetTypeFromHandle) } => named,
                    _ when call.At >= 1 && body[call.At - 1] is { Operand: ConstructorInfo { DeclaringType: { } made } } made0 && made0.OpCode == OpCodes.Newobj => made,
                    _ => null,
                };
                if (kind != null) kinds.Add(kind);
                else unread.Add(Place.Of(method) + " adds through " + call.Target.Name + " a kind the reader cannot name (at IL_" + body[call.At].Offset.ToString("x4") + ")");
            }
        }
        return (kinds, unread);
    }
}
