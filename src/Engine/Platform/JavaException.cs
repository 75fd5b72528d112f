/*
 * Pairs a Java exception class name with the usual message, so one C# type can stand for different
 * Java errors. Code that catches it tells them apart by JavaClassName; JavaNative catches it and
 * leaves it pending instead. The factories keep the wording of missing-class and missing-method
 * errors the same across the bridge.
 */
namespace Engine.Platform;

/// <summary>A Java exception raised across the bridge; game code catches it like any other.</summary>
public sealed class JavaException : Exception
{
    public const string ClassNotFound = "java.lang.ClassNotFoundException";
    public const string NoClassDefFound = "java.lang.NoClassDefFoundError";
    public const string NoSuchMethod = "java.lang.NoSuchMethodError";
    public const string NoSuchField = "java.lang.NoSuchFieldError";
    public const string IllegalArgument = "java.lang.IllegalArgumentException";
    public const string NullPointer = "java.lang.NullPointerException";

    public JavaException(string javaClassName, string message) : base(message) => JavaClassName = javaClassName;

    /// <summary>The Java class of the exception ("java.lang.NoSuchMethodError").</summary>
    public string JavaClassName { get; }

    /// <summary>As the Java side prints it: class, colon, message.</summary>
    public override string ToString() => JavaClassName + ": " + Message;

    internal static JavaException MissingClass(string className) => new(ClassNotFound, "class not found: " + className);

    internal static JavaException MissingMethod(string className, string method, string descriptor) =>
        new(NoSuchMethod, "no such method: " + className + "." + method + descriptor);

    /// <summary>
    /// Builds the descriptor from the arguments actually passed, so getDir("save") with an object
    /// result is reported as getDir(Ljava/lang/String;)Ljava/lang/Object;. A bare null shows as
    /// Object.
    /// </summary>
    internal static JavaException MissingMethod(string className, string method, ReadOnlySpan<JavaValue> args, JavaType result)
    {
        var types = new JavaType[args.Length];
        for (int i = 0; i < args.Length; i++) types[i] = args[i].Type;
        return MissingMethod(className, method, JavaSignature.Descriptor(types, result));
    }
}
