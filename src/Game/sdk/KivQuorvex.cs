using Game.Store;

namespace Game.SDK;

/// <summary>
/// The SDK facade, a behaviour on the start-up scene object "KivQuorvex". When created it loads
/// the item store, so nothing reads items before they are configured; when start-up has
/// finished it raises its initialised event, from which the price configuration loads.
/// Only what the item store and the deals need is here: the SDK work adds the platform bridge
/// and puts the real start-up order in place of finishing start-up in the started hook.
/// </summary>
public class KivQuorvex : Behaviour
{
    public const string ObjectName = "KivQuorvex";

    private static readonly ProcessLocal<KivQuorvex?> s_instance = new((KivQuorvex?)null);
    private static readonly ProcessLocal<bool> s_isInitialize = new(false);
    private static readonly ProcessLocal<bool> s_isAlreadyInited = new(false);
    private static readonly ProcessLocal<List<Action>> s_onInit = new(() => new List<Action>());

    /// <summary>The registered game interface; none until <see cref="RegisterSDKInf"/>.</summary>
    public KivSDKInf? mInf;

    /// <summary>The log sender, made when start-up finishes.</summary>
    public KivLogSender? logSender;

    /// <summary>The channel id, "" until the platform reports one.</summary>
    public string chanelId = "";

    /// <summary>The facade in use: the cached one, else the first found in the loaded scenes.</summary>
    public static KivQuorvex? Instance
    {
        get
        {
            var q = s_instance.Value;
            if (q.Alive()) return q;
            q = Objects.FindFirst<KivQuorvex>();
            s_instance.Value = q;
            return q;
        }
    }

    /// <summary>Whether start-up has finished (the initialised event was raised).</summary>
    public static bool isAlreadyInited => s_isAlreadyInited.Value;

    /// <summary>
    /// The start-up-finished event. A listener added after start-up runs at once; one added
    /// before runs when start-up finishes. Either way it runs once.
    /// </summary>
    public static event Action OnInit
    {
        add
        {
            if (value == null) return;
            s_onInit.Value.Add(value);
            if (s_isAlreadyInited.Value) RunListener(value);
        }
        remove => s_onInit.Value.Remove(value);
    }

    public void RegisterSDKInf(KivSDKInf impl) => mInf = impl;

    public string getChannelID() => chanelId;

    protected override void OnCreated()
    {
        // A second facade (a scene loaded again) stays inert, so the store loads once.
        if (s_isInitialize.Value && s_instance.Value.Alive()) return;
        s_isInitialize.Value = true;
        s_instance.Value = this;
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
        KivItemManager.Instance.LoadConfig();
        OnInit += KivPaymentConfigManager.Initialize;
    }

    protected override void OnStarted()
    {
        if (s_instance.Value != this || s_isAlreadyInited.Value) return;
        logSender = new KivLogSender();
        FinishStartUp();
    }

    private static void FinishStartUp()
    {
        // By index, so a listener added while the event runs (it is not yet marked raised) also runs once.
        var listeners = s_onInit.Value;
        for (int i = 0; i < listeners.Count; i++) RunListener(listeners[i]);
        s_isAlreadyInited.Value = true;
        listeners.Clear();
    }

    private static void RunListener(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception ex)
        {
            // One failing listener must not keep the others from hearing that start-up finished.
            Log.Exception(ex, "KivQuorvex.OnInit");
        }
    }
}
