/*
 * Holds a path string and answers two argument-free calls about it, without checking that the path
 * exists.
 */
namespace Engine.Platform;

/// <summary>A file or directory path.</summary>
internal sealed class AndroidFile : JavaInstance
{
    private readonly string _path;

    public AndroidFile(string path) => _path = path;

    public override string ClassName => "java.io.File";

    public override JavaValue Call(JavaBridge bridge, string method, JavaValue[] args, JavaType result)
    {
        // A relative path is resolved against the process's current directory here, whereas
        // getPath returns the text as given.
        if (Is(method, args, result, "getAbsolutePath", JavaType.String)) return JavaValue.Of(Path.GetFullPath(_path));
        if (Is(method, args, result, "getPath", JavaType.String)) return JavaValue.Of(_path);
        return base.Call(bridge, method, args, result);
    }
}
