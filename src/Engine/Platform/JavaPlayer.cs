namespace Engine.Platform;

/// <summary>
/// The engine's own player class on the device. Its static field "currentActivity" is the
/// running activity, which answers getDir(name, mode) and getResources().
/// </summary>
public sealed class JavaPlayer : IJavaClassBackend
{
    /// <summary>The dotted name of the player class.</summary>
    public const string ClassName = "com.engine.player.PlayerActivity";

    /// <summary>Its static field holding the current activity.</summary>
    public const string CurrentActivityField = "currentActivity";

    private readonly JavaBridge _bridge;
    private readonly AndroidActivity _activity;

    internal JavaPlayer(JavaBridge bridge)
    {
        _bridge = bridge;
        _activity = new AndroidActivity();
    }

    public string Name => ClassName;

    public bool HasStaticMethod(string method, string descriptor) => false;

    public JavaValue CallStatic(string method, JavaValue[] args, JavaType result) =>
        throw JavaException.MissingMethod(ClassName, method, args, result);

    public JavaValue GetStatic(string field, JavaType type)
    {
        if (field == CurrentActivityField && type == JavaType.Object)
            return JavaValue.Of(new JavaObject(_bridge, _activity));
        throw new JavaException(JavaException.NoSuchField, "no such field: " + ClassName + "." + field);
    }
}
