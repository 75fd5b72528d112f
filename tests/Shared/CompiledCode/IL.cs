using System.Reflection;
using System.Reflection.Emit;

namespace CompiledCode;

/// <summary>
/// The reader of the compiled code, for the tests that hold a rule over every method of the game:
/// the instructions of a method body, and the methods a type's code is written in. The scans read
/// the code through one index of it (<see cref="CodeIndex"/>), which reads each body here once.
/// </summary>
public static class IL
{
    /// <summary>Every member a type declares itself, of any access, static or not.</summary>
    public const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static |
                                         BindingFlags.DeclaredOnly;

    // Opcodes by their first byte, and the two-byte ones (0xFE first) by their second.
    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static IL()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (value < 0x100) OneByte[value] = code;
            else if ((value & 0xFF00) == 0xFE00) TwoByte[value & 0xFF] = code;
        }
    }

    /// <summary>
    /// The instructions of the method's body, in order; none for a method without one. A body the
    /// reader cannot read (an opcode it does not know, a token that does not resolve) stops the
    /// read with an exception naming the method and the place, so that no scan passes over code
    /// it did not see.
    /// </summary>
    public static IEnumerable<Instruction> Instructions(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        // A member of a generic type or method is named in the terms of its own type parameters.
        var typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            int start = at;
            bool twoByte = il[at] == 0xFE && at + 1 < il.Length;
            var code = twoByte ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            if (code.Size == 0) throw Unreadable(method, start, "opcode 0x" + (twoByte ? "FE" + il[at - 1].ToString("X2") : il[start].ToString("X2")) + " is none the reader knows", null);
            object? operand = null;
            switch (code.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    int token = BitConverter.ToInt32(il, at);
                    try { operand = method.Module.ResolveMember(token, typeArguments, methodArguments); }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException
                                                  or IOException)
                    {
                        throw Unreadable(method, start, "token 0x" + token.ToString("x8") + " of " + code + " does not resolve: " + e.Message, e);
                    }
                    at += 4;
                    break;
                case OperandType.InlineString:
                    operand = method.Module.ResolveString(BitConverter.ToInt32(il, at));
                    at += 4;
                    break;
                case OperandType.ShortInlineBrTarget:
                    at += 1;
                    operand = at + (sbyte)il[at - 1];
                    break;
                case OperandType.InlineBrTarget:
                    at += 4;
                    operand = at + BitConverter.ToInt32(il, at - 4);
                    break;
                case OperandType.ShortInlineVar:
                    operand = new Variable(il[at]);
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    operand = new Variable(BitConverter.ToUInt16(il, at));
                    at += 2;
                    break;
                case OperandType.InlineSwitch:
                    int count = BitConverter.ToInt32(il, at);
                    int end = at + 4 + 4 * count;
                    var targets = new int[count];
                    for (int i = 0; i < count; i++) targets[i] = end + BitConverter.ToInt32(il, at + 4 + 4 * i);
                    operand = targets;
                    at = end;
                    break;
                default:
                    at += code.OperandType switch
                    {
                        OperandType.InlineNone => 0,
                        OperandType.ShortInlineI => 1,
                        OperandType.InlineI8 or OperandType.InlineR => 8,
                        _ => 4, // 32-bit numbers and floats, and signatures
                    };
                    break;
            }
            yield return new Instruction(start, code, operand);
        }
    }

    private static InvalidOperationException Unreadable(MethodBase method, int offset, string why, Exception? inner) =>
        new("cannot read " + method.DeclaringType?.FullName + "." + method.Name + " at IL_" + offset.ToString("x4") + ": " + why, inner);

    /// <summary>The methods and constructors (the static one too) the type declares itself.</summary>
    public static IEnumerable<MethodBase> MethodsOf(Type type) =>
        type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared));

    /// <summary>
    /// The methods the type's code is written in: its own and those of the types nested in it,
    /// where the compiler puts lambdas, local functions, iterators and async methods.
    /// </summary>
    public static IEnumerable<MethodBase> MethodsWithin(Type type) =>
        MethodsOf(type).Concat(type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(MethodsWithin));

    /// <summary>
    /// The method as its source names it: its top-level type and the name of the method it is
    /// written in, so that a lambda, an iterator's or async method's body or a local function
    /// counts as the method that holds it (the compiler names them "&lt;Method&gt;...").
    /// </summary>
    public static (Type Type, string Method) WrittenIn(MethodBase method)
    {
        string name = method.Name;
        if (!Generated(name, out string? source))
            for (var t = method.DeclaringType; t != null && source == null; t = t.DeclaringType)
                Generated(t.Name, out source);
        return (Outermost(method.DeclaringType!), source ?? name);
    }

    // "<Method>b__3_0", "<Method>g__Local|2_0", "<Method>d__5": the method within the brackets.
    private static bool Generated(string name, out string? source)
    {
        source = null;
        int close = name.IndexOf('>');
        if (!name.StartsWith('<') || close <= 1) return false;
        source = name[1..close];
        return true;
    }

    /// <summary>Whether the type is <paramref name="owner"/> or nested in it (where its lambdas and iterators are compiled).</summary>
    public static bool Within(Type type, Type owner)
    {
        for (Type? t = type; t != null; t = t.DeclaringType)
            if (t == owner) return true;
        return false;
    }

    /// <summary>The top-level type the type is nested in; the type itself when it is top-level.</summary>
    public static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }
}
