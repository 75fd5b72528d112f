namespace Game.SDK;

/// <summary>
/// The second facade's per-call callback object; it works as the main facade's does (one reply,
/// then the object goes). Nothing in the game makes one.
/// </summary>
public class OnStringResult : KivSDK_StringCallback
{
    /// <summary>A new callback object for a call with this tag whose reply runs <paramref name="callback"/>.</summary>
    public static new OnStringResult createCallback(string tag, Action<string>? callback)
    {
        var c = new SceneObject(NewName(tag)).Add<OnStringResult>();
        c.callback = callback;
        return c;
    }
}
