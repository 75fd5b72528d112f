namespace Game.SDK;

/// <summary>
/// The component of a per-call callback object: the platform answers the call by sending
/// "OnResult" with the reply text to the object's name; the component runs its action and then
/// destroys its object (under a name containing "SDKLinkUI" it removes only itself). An object
/// whose reply never comes stays for the process, across scene loads.
/// </summary>
public class KivSDK_StringCallback : Behaviour
{
    public const string METHOD = "OnResult";

    /// <summary>The marker between the call's tag and the time in a callback object's name.</summary>
    public const string NameMarker = "_Result_Callback_";

    [NotCloned] public Action<string>? callback;

    public bool autoDestroy = true;

    /// <summary>A new callback object for a call with this tag whose reply runs <paramref name="callback"/>.</summary>
    public static KivSDK_StringCallback createCallback(string tag, Action<string>? callback)
    {
        var o = new SceneObject(NewName(tag));
        var c = o.Add<KivSDK_StringCallback>();
        c.callback = callback;
        return c;
    }

    /// <summary>
    /// The call's tag, "_Result_Callback_" and the local time in ticks. Should a live callback
    /// object already have that name (two calls in one tick, or the clock set back), a suffix
    /// keeps the names apart, so each reply still reaches the object of its own call.
    /// </summary>
    public static string NewName(string tag)
    {
        var name = tag + NameMarker + LocalTime.Ticks;
        var pending = Runtime.Current.Platform.PendingCallbackObjects();
        if (!HasName(pending, name)) return name;
        for (int n = 2; ; n++)
        {
            var candidate = name + "_" + n;
            if (!HasName(pending, candidate)) return candidate;
        }
    }

    public void OnResult(string data)
    {
        try
        {
            callback?.Invoke(data);
        }
        finally
        {
            // Even a failing action must not leave the object waiting for a second reply.
            if (autoDestroy)
            {
                if (Owner.Name.Contains(KivSDK_QOR.IQor.CALLBACK_NAME, StringComparison.Ordinal)) Objects.Destroy(this);
                else Objects.Destroy(Owner);
            }
        }
    }

    protected override void OnCreated()
    {
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    private static bool HasName(List<SceneObject> objects, string name)
    {
        foreach (var o in objects)
            if (o.Name == name) return true;
        return false;
    }
}
