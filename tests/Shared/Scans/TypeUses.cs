using System.Reflection;

namespace Scans;

/// <summary>
/// The types a type's compiled code names: its base and interfaces, its fields, signatures and
/// locals, and what its bodies reach (each type named, each field's and member's declaring type,
/// a generic method's arguments) with the type of each value a body takes (what a call answers,
/// what a field holds), so that a value an optimized build keeps on the stack counts as the local
/// a debug build stores it in. Constants and enum members are copied into their users by the
/// compiler and leave no trace here: <see cref="QualifiedNames"/> reads them from the source.
/// </summary>
public static class TypeUses
{
    /// <summary>The types <paramref name="type"/>'s code names that <paramref name="counts"/> holds (a generic type as its definition).</summary>
    public static HashSet<Type> Of(CodeIndex index, Type type, Func<Type, bool> counts)
    {
        var used = new HashSet<Type>();
        void Use(Type? t)
        {
            if (t == null) return;
            if (t.HasElementType)
            {
                Use(t.GetElementType());
                return;
            }
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (var a in t.GetGenericArguments()) Use(a);
                t = t.GetGenericTypeDefinition();
            }
            if (!t.IsGenericParameter && counts(t)) used.Add(t);
        }

        Use(type.BaseType);
        foreach (var i in type.GetInterfaces()) Use(i);
        foreach (var f in type.GetFields(IL.Declared)) Use(f.FieldType);
        foreach (var method in IL.MethodsOf(type))
        {
            if (method is MethodInfo info) Use(info.ReturnType);
            foreach (var p in method.GetParameters()) Use(p.ParameterType);
            var body = method.GetMethodBody();
            if (body == null) continue;
            foreach (var local in body.LocalVariables) Use(local.LocalType);
            foreach (var instruction in index.Body(method))
            {
                switch (instruction.Operand)
                {
                    case Type t:
                        Use(t);
                        break;
                    case FieldInfo f:
                        Use(f.DeclaringType);
                        Use(f.FieldType);
                        break;
                    case MethodBase m:
                        Use(m.DeclaringType);
                        if (m is MethodInfo answers) Use(answers.ReturnType);
                        if (m is MethodInfo { IsGenericMethod: true } g)
                            foreach (var a in g.GetGenericArguments()) Use(a);
                        break;
                }
            }
        }
        return used;
    }
}
