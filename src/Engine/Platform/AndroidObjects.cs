/*
 * Answers, by name and type, the calls that start from the activity object. getDir leads to a file
 * object holding a path from the runtime's storage; getResources leads to a configuration, whose
 * locale field leads to a country string. Each object result is a fresh JavaObject, which counts
 * as an open handle on the bridge until the caller disposes it. A request that matches nothing
 * falls through to JavaInstance, which throws a no-such-method or no-such-field JavaException.
 */
namespace Engine.Platform;

// The few Android framework objects the game reaches through the current activity.

/// <summary>The running activity: private directories and resources.</summary>
internal sealed class AndroidActivity : JavaInstance
{
    public override string ClassName => "android.app.Activity";

    public override JavaValue Call(JavaBridge bridge, string method, JavaValue[] args, JavaType result)
    {
        // Argument count and types must match: getDir("save", 0) enters here, while getDir("save")
        // ends in the missing-method exception. The int is matched but its value is not read.
        if (Is(method, args, result, "getDir", JavaType.Object, JavaType.String, JavaType.Int))
        {
            var name = args[0].AsString;
            // A null string gets past the type match, because null fits a String parameter, so it
            // is rejected here.
            if (string.IsNullOrEmpty(name)) throw new JavaException(JavaException.IllegalArgument, "getDir: empty name");
            try
            {
                return NewObject(bridge, new AndroidFile(bridge.Runtime.Storage.PrivateDirectory(name)));
            }
            catch (ArgumentException ex)
            {
                throw new JavaException(JavaException.IllegalArgument, "getDir: " + ex.Message);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // I/O failures are rethrown under a Java class name, so callers that catch only
                // JavaException still receive them.
                throw new JavaException("java.io.IOException", "getDir: " + ex.Message);
            }
        }
        if (Is(method, args, result, "getResources", JavaType.Object))
            return NewObject(bridge, new AndroidResources());
        return base.Call(bridge, method, args, result);
    }
}

/// <summary>A file or directory path.</summary>
internal sealed class AndroidFile : JavaInstance
{
    private readonly string _path;

    public AndroidFile(string path) => _path = path;

    public override string ClassName => "java.io.File";

    public override JavaValue Call(JavaBridge bridge, string method, JavaValue[] args, JavaType result)
    {
        if (Is(method, args, result, "getAbsolutePath", JavaType.String)) return JavaValue.Of(Path.GetFullPath(_path));
        if (Is(method, args, result, "getPath", JavaType.String)) return JavaValue.Of(_path);
        return base.Call(bridge, method, args, result);
    }
}

internal sealed class AndroidResources : JavaInstance
{
    public override string ClassName => "android.content.res.Resources";

    public override JavaValue Call(JavaBridge bridge, string method, JavaValue[] args, JavaType result) =>
        Is(method, args, result, "getConfiguration", JavaType.Object)
            ? NewObject(bridge, new AndroidConfiguration())
            : base.Call(bridge, method, args, result);
}

internal sealed class AndroidConfiguration : JavaInstance
{
    public override string ClassName => "android.content.res.Configuration";

    public override JavaValue Get(JavaBridge bridge, string field, JavaType type) =>
        field == "locale" && type == JavaType.Object
            ? NewObject(bridge, new AndroidLocale(bridge.Runtime.Options.Device.LocaleCountry))
            : base.Get(bridge, field, type);
}

internal sealed class AndroidLocale : JavaInstance
{
    private readonly string _country;

    public AndroidLocale(string country) => _country = country;

    public override string ClassName => "java.util.Locale";

    public override JavaValue Call(JavaBridge bridge, string method, JavaValue[] args, JavaType result) =>
        Is(method, args, result, "getCountry", JavaType.String)
            ? JavaValue.Of(_country)
            : base.Call(bridge, method, args, result);
}
