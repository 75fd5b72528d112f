using Game.Frame;
using Game.Store;

namespace Game.SDK;

/// <summary>
/// The SDK facade, a behaviour on the start-up scene object "KivQuorvex", one per process and
/// kept across scene loads. When created it loads the item store, so nothing reads items before
/// they are configured. When it starts it starts the platform SDK through the bridge, reads the
/// channel id, raises its initialised event (the price configuration loads from it), sets up the
/// SDK manager, the carrier channel, the rank keeper and the log sender, and asks for the server
/// parameters; the reply comes back later as a message to this object.
/// </summary>
public partial class KivQuorvex : Behaviour
{
    public const string ObjectName = "KivQuorvex";

    /// <summary>The product id whose start-up also starts the platform account.</summary>
    public const int AccountStartAppId = 941;

    [ProcessLocal(false)] private static partial bool s_isInitialize { get; set; }
    [ProcessLocal] private static partial List<Action?> s_onInit { get; }
    [ProcessLocal] private static partial List<Action?> s_onGotPackageData { get; }
    // While an event runs, its list keeps its places (see Unsubscribe).
    [ProcessLocal(false)] private static partial bool s_raisingInit { get; set; }
    [ProcessLocal(0)] private static partial int s_raisingPackageData { get; set; }
    [ProcessLocal("")] private static partial string s_guestPlayTimeLimitValue { get; set; }
    [ProcessLocal] private static partial List<Action<string>> s_onGuestPlayTimeLimit { get; }
    [ProcessLocal] private static partial Action<string>? s_onActivityJump { get; set; }
    [ProcessLocal] private static partial Action<bool, int>? s_onSDKDialogShow { get; set; }
    [ProcessLocal] private static partial Action<string, string, int>? s_onRealName { get; set; }
    [ProcessLocal] private static partial Action<bool>? s_onChannelLogin { get; set; }
    [ProcessLocal] private static partial Action<SDKAccount?, SDKAccount?>? s_onAccountChanged { get; set; }

    // The start-up account step's answer, shared by every start.
    private static readonly Action<SDKAccount?> s_onAccountStarted = account =>
    {
        if (account is { loginStatus: 1 }) KivLog.d($"登录成功");
        else KivLog.e($"登录失败");
    };

    /// <summary>The game's product id in the platform (scene data).</summary>
    public int appId;

    /// <summary>Editor only: one parameter put into the server parameter reply.</summary>
    public string testParamKey = "";

    public string testParamValue = "";

    /// <summary>Editor only: the answer of <see cref="IsHaveInternet"/>.</summary>
    public bool testInternetPC = true;

    /// <summary>Editor only: the user id.</summary>
    public string testUidOnPC = "***";

    /// <summary>The channel id, "" until start-up reads it on the device.</summary>
    public string chanelId = "";

    /// <summary>The registered game interface; none until <see cref="RegisterSDKInf"/>.</summary>
    public KivSDKInf? mInf;

    /// <summary>The log sender, made when the facade starts.</summary>
    public KivLogSender? logSender;

    /// <summary>The facade in use: the cached one, else the first found in the loaded scenes.</summary>
    public static KivQuorvex? Instance
    {
        get
        {
            var q = SingleInstance<KivQuorvex>.Value;
            if (q != null) return q;
            q = Objects.FindFirst<KivQuorvex>();
            SingleInstance<KivQuorvex>.Set(q);
            return q;
        }
    }

    /// <summary>Whether start-up has raised the initialised event.</summary>
    [ProcessLocal(false)] public static partial bool isAlreadyInited { get; private set; }

    /// <summary>Whether a server parameter reply of any kind has arrived.</summary>
    [ProcessLocal(false)] public static partial bool isAlreadyGotPacksData { get; private set; }

    /// <summary>The count of platform dialogs shown.</summary>
    [ProcessLocal(0)] public static partial int _dialogCount { get; set; }

    /// <summary>The last guest play-time notice.</summary>
    public static string _guestPlayTimeLimitValue
    {
        get => s_guestPlayTimeLimitValue;
        set => s_guestPlayTimeLimitValue = value ?? "";
    }

    /// <summary>
    /// The initialised event. A listener added after start-up runs at once; one added before runs
    /// when start-up raises the event. Either way it runs once.
    /// </summary>
    public static event Action OnInit
    {
        add
        {
            if (value == null) return;
            s_onInit.Add(value);
            if (isAlreadyInited) Run(value, "OnInit");
        }
        remove => Unsubscribe(s_onInit, value, s_raisingInit);
    }

    /// <summary>Raised after every server parameter reply; a listener added after one arrived runs at once too.</summary>
    public static event Action OnGotPackageListData
    {
        add
        {
            if (value == null) return;
            if (isAlreadyGotPacksData) Run(value, "OnGotPackageListData");
            s_onGotPackageData.Add(value);
        }
        remove => Unsubscribe(s_onGotPackageData, value, s_raisingPackageData > 0);
    }

    /// <summary>The guest play-time notice; a listener added after a notice runs at once with its text.</summary>
    public static event Action<string> OnGuestPlayTimeLimitEvent
    {
        add
        {
            if (value == null) return;
            var last = s_guestPlayTimeLimitValue;
            if (last.Length > 0) Run(() => value(last), "OnGuestPlayTimeLimitEvent");
            s_onGuestPlayTimeLimit.Add(value);
        }
        remove => s_onGuestPlayTimeLimit.Remove(value);
    }

    public static event Action<string> OnActivityJumpEvent
    {
        add => s_onActivityJump += value;
        remove => s_onActivityJump -= value;
    }

    public static event Action<bool, int> OnSDKDialogShowEvent2
    {
        add => s_onSDKDialogShow += value;
        remove => s_onSDKDialogShow -= value;
    }

    public static event Action<string, string, int> OnRealNameCallbackForVersion
    {
        add => s_onRealName += value;
        remove => s_onRealName -= value;
    }

    public static event Action<bool> OnChannelLoginListener
    {
        add => s_onChannelLogin += value;
        remove => s_onChannelLogin -= value;
    }

    public static event Action<SDKAccount?, SDKAccount?> OnAccountChangedListener
    {
        add => s_onAccountChanged += value;
        remove => s_onAccountChanged -= value;
    }

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>The platform user id; "" while the platform is not bound.</summary>
    public string UID => KivSDKControl.getQor().getUID();

    public string NickName => KivSDKControl.getQor().GetNickName();

    public string getChannelID() => KivSDKControl.getQor().getChannelID();

    public bool IsHaveInternet => Device.IsEditor ? testInternetPC : Device.IsNetworkReachable;

    public bool isLandscape => Device.ScreenWidth > Device.ScreenHeight;

    public bool Is941Offline => appId == 941;

    public bool Is941Online => appId == 386215 || appId == 62418;

    public int GetSignedDay() => -1;

    public void RegisterSDKInf(KivSDKInf inf)
    {
        Log.Debug($"RegisterSDKInf");
        mInf = inf;
    }

    // ---- start-up ----------------------------------------------------------------------------

    protected override void OnCreated()
    {
        // A second facade (a scene loaded again) stays inert, so the store loads once.
        if (s_isInitialize && SingleInstance<KivQuorvex>.Value != null) return;
        s_isInitialize = true;
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
        SingleInstance<KivQuorvex>.Set(this);
        KivBaseData.appId = appId;
        KivItemManager.Instance.LoadConfig();
        OnInit += KivPaymentConfigManager.Initialize;
        Log.Debug($"当前KivSDK平台为: CN");
    }

    protected override void OnStarted()
    {
        if (SingleInstance<KivQuorvex>.Value != this || isAlreadyInited) return;
        initSDK();
    }

    public void initSDK()
    {
        initAPI();
        KivRank.Initialize();
        logSender = new KivLogSender();
        logSender.Initialize();
        getPackageListData();
        if (appId == AccountStartAppId && !Device.IsEditor) doInit(0, s_onAccountStarted);
    }

    public void initAPI()
    {
        Log.Debug($"initAPI appId: {appId}");
        try
        {
            KivSDKControl.getQor().doInitQor();
            if (!Device.IsEditor) chanelId = KivChannelID.Current;
        }
        catch (Exception ex)
        {
            // Start-up goes on without the platform: the event below is raised all the same.
            Log.Warning($"initAPI: the platform SDK did not start: {Describe(ex)}");
        }
        // The shell's Java class is bound here, once, before any menu can ask for the exit dialog.
        KivSDKControl.getPay();
        Log.Debug($"Init End");

        // By index, so a listener added while the event runs (it is not yet marked raised) also runs once.
        var listeners = s_onInit;
        s_raisingInit = true;
        for (int i = 0; i < listeners.Count; i++)
            if (listeners[i] is { } listener) Run(listener, "OnInit");
        s_raisingInit = false;
        isAlreadyInited = true;
        listeners.Clear();

        KivSDKManager.Instance?.Initialize();
        if (KivChannelID.IsCMMM) KivBaseData.gameChannel = KivGameChannel.移动MM;
        else if (KivChannelID.IsCM) KivBaseData.gameChannel = KivGameChannel.移动;
        else if (KivChannelID.IsCU) KivBaseData.gameChannel = KivGameChannel.联通;
        else if (KivChannelID.IsCT) KivBaseData.gameChannel = KivGameChannel.电信;
    }

    // ---- server parameters -------------------------------------------------------------------

    /// <summary>Asks the platform for the server parameter reply, which arrives as <see cref="onGotPackageListData"/>.</summary>
    public void getPackageListData() => KivSDKControl.getQor().getPackageListData(onGotPackageListData);

    // ---- account -----------------------------------------------------------------------------

    /// <summary>Starts the platform account; the reply becomes an account (none or a failure code on failure).</summary>
    public void doInit(int logType, Action<SDKAccount?> callback) => KivSDKControl.getQor().doInit(logType, callback);

    // A listener that unsubscribes (itself or another) while its event runs leaves an empty place,
    // so the walk by index that runs the event skips no one.
    private static void Unsubscribe(List<Action?> listeners, Action? listener, bool raising)
    {
        if (listener == null) return;
        if (!raising)
        {
            listeners.Remove(listener);
            return;
        }
        int i = listeners.IndexOf(listener);
        if (i >= 0) listeners[i] = null;
    }

    private static void Run(Action listener, string eventName)
    {
        try
        {
            listener();
        }
        catch (Exception ex)
        {
            // One failing listener must not keep the others from hearing the event.
            Log.Exception(ex, $"KivQuorvex.{eventName}");
        }
    }

    private static string Describe(Exception ex) => ex is JavaException j ? j.ToString() : ex.GetType().Name + ": " + ex.Message;
}
