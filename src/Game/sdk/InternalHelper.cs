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

    /// <summary>
    /// A request answered through a callback object: <paramref name="send"/> passes the object's
    /// name to the platform, whose reply runs <paramref name="onReply"/> once. When the request
    /// cannot be sent no reply will come, so the object goes and <paramref name="onReply"/> runs
    /// at once with the empty reply.
    /// </summary>
    public static void Request(string tag, Action<string> onReply, Func<string, bool> send)
    {
        var waiting = KivSDK_StringCallback.createCallback(tag, onReply);
        if (send(waiting.Owner.Name)) return;
        Objects.Destroy(waiting.Owner);
        onReply("");
    }
}
