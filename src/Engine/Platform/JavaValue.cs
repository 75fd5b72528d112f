using System.Globalization;

namespace Engine.Platform;

/// <summary>One typed Java value: an argument, a result or a field.</summary>
public readonly struct JavaValue
{
    private readonly long _bits;
    private readonly object? _ref;

    private JavaValue(JavaType type, long bits, object? reference)
    {
        Type = type;
        _bits = bits;
        _ref = reference;
    }

    public JavaType Type { get; }

    public static JavaValue Void => default;
    public static JavaValue Of(int value) => new(JavaType.Int, value, null);
    public static JavaValue Of(float value) => new(JavaType.Float, BitConverter.SingleToInt32Bits(value), null);
    public static JavaValue Of(bool value) => new(JavaType.Boolean, value ? 1 : 0, null);
    public static JavaValue Of(string? value) => new(JavaType.String, 0, value);
    public static JavaValue Of(JavaObject? value) => new(JavaType.Object, 0, value);

    /// <summary>The Java value of a C# argument: int, float, bool, string or a Java object.</summary>
    public static JavaValue FromArgument(object? argument) => argument switch
    {
        null => new JavaValue(JavaType.Object, 0, null),
        int i => Of(i),
        float f => Of(f),
        bool b => Of(b),
        string s => Of(s),
        JavaObject o => Of(o),
        JavaValue v => v,
        _ => throw new ArgumentException($"{argument.GetType().Name} cannot be passed to Java (int, float, bool, string or a Java object)"),
    };

    public int AsInt => Type == JavaType.Int ? (int)_bits : throw Mismatch(JavaType.Int);
    public float AsFloat => Type == JavaType.Float ? BitConverter.Int32BitsToSingle((int)_bits) : throw Mismatch(JavaType.Float);
    public bool AsBool => Type == JavaType.Boolean ? _bits != 0 : throw Mismatch(JavaType.Boolean);
    public string? AsString => Type == JavaType.String || IsNull ? _ref as string : throw Mismatch(JavaType.String);
    public JavaObject? AsObject => Type == JavaType.Object ? _ref as JavaObject : throw Mismatch(JavaType.Object);

    /// <summary>A null reference (a String or object argument that was null).</summary>
    public bool IsNull => (Type == JavaType.String || Type == JavaType.Object) && _ref == null;

    /// <summary>True when this value can be passed for a parameter of that type (null fits any reference).</summary>
    public bool Fits(JavaType parameter) =>
        Type == parameter || (IsNull && (parameter == JavaType.String || parameter == JavaType.Object));

    /// <summary>The Java name of the value's type: int, float, boolean, String, Object or void.</summary>
    public string TypeName => JavaSignature.TypeName(Type);

    /// <summary>The value as text: 5, 1.5, true, "text" (quoted), null, or an object's class name.</summary>
    public string ValueText => Type switch
    {
        JavaType.Void => "",
        JavaType.Int => ((int)_bits).ToString(CultureInfo.InvariantCulture),
        JavaType.Float => AsFloat.ToString("R", CultureInfo.InvariantCulture),
        JavaType.Boolean => _bits != 0 ? "true" : "false",
        JavaType.String => _ref is string s ? "\"" + s + "\"" : "null",
        _ => _ref is JavaObject o ? "<" + o.ClassName + ">" : "null",
    };

    public override string ToString() => Type == JavaType.Void ? "void" : TypeName + " " + ValueText;

    private InvalidOperationException Mismatch(JavaType wanted) =>
        new($"Java value is {TypeName}, not {JavaSignature.TypeName(wanted)}");
}
