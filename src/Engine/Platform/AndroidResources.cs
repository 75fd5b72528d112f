/*
 * Answers getConfiguration with a new configuration handle on each call, which the caller must
 * dispose separately from the resources handle.
 */
namespace Engine.Platform;

internal sealed class AndroidResources : JavaInstance
{
    public override string ClassName => "android.content.res.Resources";

    public override JavaValue Call(JavaBridge bridge, string method, JavaValue[] args, JavaType result) =>
        Is(method, args, result, "getConfiguration", JavaType.Object)
            ? NewObject(bridge, new AndroidConfiguration())
            : base.Call(bridge, method, args, result);
}
