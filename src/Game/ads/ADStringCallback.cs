using Game.SDK;

namespace Game.Ads;

/// <summary>
/// The one-shot callback object of a bridge call that answers later (the configuration): the
/// bridge sends "OnResult" with the reply to the object's name. Kept across scene loads until the
/// reply comes; then, with <see cref="autoDestroy"/>, it goes.
/// </summary>
public class ADStringCallback : Behaviour
{
    public const string METHOD = "OnResult";

    [NotCloned] public Action<string>? callback;

    public bool autoDestroy = true;

    /// <summary>A new object named tag + "_Result_Callback_" + the local time in ticks, whose reply runs <paramref name="callback"/>.</summary>
    public static ADStringCallback newInstance(string tag, Action<string>? callback)
    {
        var c = new SceneObject(KivSDK_StringCallback.NewName(tag)).Add<ADStringCallback>();
        c.callback = data => callback?.Invoke(data);
        return c;
    }

    public void OnResult(string data)
    {
        try
        {
            callback?.Invoke(data);
            // The reply is the whole advert configuration: only its size is logged.
            LogHelper.logI($"ADStringCallback OnResult: {KivLog.Withheld(data)}");
        }
        finally
        {
            if (autoDestroy) Objects.Destroy(Owner);
        }
    }

    protected override void OnCreated()
    {
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }
}
