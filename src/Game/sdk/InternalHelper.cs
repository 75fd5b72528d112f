namespace Game.SDK;

/// <summary>Bridge helpers shared by the SDK's interfaces.</summary>
public static class InternalHelper
{
    /// <summary>
    /// The name of a new callback object whose reply runs <paramref name="callback"/>; "" and no
    /// object when there is no callback (the platform is then told no receiver).
    /// </summary>
    public static string createCallback(string tag, Action<string>? callback) =>
        callback == null ? "" : KivSDK_StringCallback.createCallback(tag, callback).Owner.Name;
}
