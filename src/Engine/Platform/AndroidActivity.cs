/*
 * Answers getDir and getResources when Call finds that name, arguments and result type match
 * through Is. Each result is a new AndroidFile or AndroidResources wrapped by NewObject, and any
 * other call goes to the base class. Failures in getDir reach the caller as JavaException.
 */
namespace Engine.Platform;

/// <summary>The running activity: private directories and resources.</summary>
internal sealed class AndroidActivity : JavaInstance
{
    public override string ClassName => "android.app.Activity";

    public override JavaValue Call(JavaBridge bridge, string method, JavaValue[] args, JavaType result)
    {
        if (Is(method, args, result, "getDir", JavaType.Object, JavaType.String, JavaType.Int))
        {
            var name = args[0].AsString;
            if (string.IsNullOrEmpty(name)) throw new JavaException(JavaException.IllegalArgument, "getDir: empty name");
            try
            {
                return NewObject(bridge, new AndroidFile(bridge.Runtime.Storage.PrivateDirectory(name)));
            }
            catch (ArgumentException ex)
            {
                // A name refused with ArgumentException gives the same Java exception type as an
                // empty one.
                throw new JavaException(JavaException.IllegalArgument, "getDir: " + ex.Message);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Only I/O and access failures become a Java IOException; exception types not
                // caught here propagate unchanged.
                throw new JavaException("java.io.IOException", "getDir: " + ex.Message);
            }
        }
        if (Is(method, args, result, "getResources", JavaType.Object))
            return NewObject(bridge, new AndroidResources());
        return base.Call(bridge, method, args, result);
    }
}
