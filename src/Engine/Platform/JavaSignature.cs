/*
 * Translates between JavaType values and JNI descriptor text. Descriptor writes the text and
 * TryParse reads it; their helpers Code and TryReadType must agree on the type codes. Class names
 * do not survive a round trip: a reference type other than String is read as Object and written
 * back as java/lang/Object. TypeOf supplies the JavaType that JavaObject and JavaClass use both to
 * request a result and to unpack it.
 */
using System.Text;

namespace Engine.Platform;

/// <summary>JNI method descriptors ("(Ljava/lang/String;I)V") and the bridge's type names.</summary>
public static class JavaSignature
{
    private const string StringDescriptor = "Ljava/lang/String;";
    private const string ObjectDescriptor = "Ljava/lang/Object;";

    /// <summary>The descriptor of a method with these parameter and result types.</summary>
    public static string Descriptor(IReadOnlyList<JavaType> parameters, JavaType result)
    {
        // A String and an Int parameter with a Void result give "(Ljava/lang/String;I)V".
        var sb = new StringBuilder("(");
        foreach (var p in parameters) sb.Append(Code(p));
        return sb.Append(')').Append(Code(result)).ToString();
    }

    /// <summary>Reads a descriptor; false for text that is not one or names a type the bridge lacks.</summary>
    public static bool TryParse(string descriptor, out JavaType[] parameters, out JavaType result)
    {
        // On failure parameters stays empty, but result may already be set: "()II" returns false
        // with result Int.
        parameters = Array.Empty<JavaType>();
        result = JavaType.Void;
        if (string.IsNullOrEmpty(descriptor) || descriptor[0] != '(') return false;
        var list = new List<JavaType>();
        int i = 1;
        while (i < descriptor.Length && descriptor[i] != ')')
        {
            // TryReadType accepts V because a result may be void, so a void parameter has to be
            // refused here.
            if (!TryReadType(descriptor, ref i, out var t) || t == JavaType.Void) return false;
            list.Add(t);
        }
        // The loop also stops at the end of the text, which means the closing bracket is missing.
        if (i >= descriptor.Length) return false;
        i++;
        if (!TryReadType(descriptor, ref i, out result) || i != descriptor.Length) return false;
        parameters = list.ToArray();
        return true;
    }

    public static string TypeName(JavaType type) => type switch
    {
        JavaType.Void => "void",
        JavaType.Boolean => "boolean",
        JavaType.Int => "int",
        JavaType.Float => "float",
        JavaType.String => "String",
        _ => "Object",
    };

    /// <summary>The Java type a C# result type stands for.</summary>
    public static JavaType TypeOf<T>()
    {
        // The match is on the exact type, so long or int? throws instead of being converted.
        var t = typeof(T);
        if (t == typeof(string)) return JavaType.String;
        if (t == typeof(int)) return JavaType.Int;
        if (t == typeof(bool)) return JavaType.Boolean;
        if (t == typeof(float)) return JavaType.Float;
        if (t == typeof(JavaObject)) return JavaType.Object;
        throw new ArgumentException($"{t.Name} is not a Java result type (string, int, bool, float or JavaObject)");
    }

    private static string Code(JavaType t) => t switch
    {
        JavaType.Void => "V",
        JavaType.Boolean => "Z",
        JavaType.Int => "I",
        JavaType.Float => "F",
        JavaType.String => StringDescriptor,
        _ => ObjectDescriptor,
    };

    /// <summary>
    /// Reads one type at i and moves i past it; on failure i stays where it was.
    /// </summary>
    private static bool TryReadType(string d, ref int i, out JavaType type)
    {
        type = JavaType.Void;
        if (i >= d.Length) return false;
        switch (d[i])
        {
            case 'V': type = JavaType.Void; i++; return true;
            case 'Z': type = JavaType.Boolean; i++; return true;
            case 'I': type = JavaType.Int; i++; return true;
            case 'F': type = JavaType.Float; i++; return true;
            case 'L':
                int end = d.IndexOf(';', i);
                if (end < 0) return false;
                // Only the exact String descriptor maps to String. In "(Landroid/app/Activity;)V"
                // the type becomes Object and i moves from 1 to 23, the closing bracket.
                type = string.CompareOrdinal(d, i, StringDescriptor, 0, StringDescriptor.Length) == 0 && end - i + 1 == StringDescriptor.Length
                    ? JavaType.String
                    : JavaType.Object;
                i = end + 1;
                return true;
            default:
                return false;
        }
    }
}
