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

    private static readonly ProcessLocal<bool> s_isInitialize = new(false);
    private static readonly ProcessLocal<bool> s_isAlreadyInited = new(false);
    private static readonly ProcessLocal<List<Action?>> s_onInit = new(() => new List<Action?>());
    private static readonly ProcessLocal<bool> s_isAlreadyGotPacksData = new(false);
    private static readonly ProcessLocal<List<Action?>> s_onGotPackageData = new(() => new List<Action?>());
    // While an event runs, its list keeps its places (see Unsubscribe).
    private static readonly ProcessLocal<bool> s_raisingInit = new(false);
    private static readonly ProcessLocal<int> s_raisingPackageData = new(0);
    private static readonly ProcessLocal<string> s_guestPlayTimeLimitValue = new("");
    private static readonly ProcessLocal<List<Action<string>>> s_onGuestPlayTimeLimit = new(() => new List<Action<string>>());
    private static readonly ProcessLocal<Action<string>?> s_onActivityJump = new((Action<string>?)null);
    private static readonly ProcessLocal<Action<bool, int>?> s_onSDKDialogShow = new((Action<bool, int>?)null);
    private static readonly ProcessLocal<int> s_dialogCount = new(0);
    private static readonly ProcessLocal<Action<string, string, int>?> s_onRealName = new((Action<string, string, int>?)null);
    private static readonly ProcessLocal<Action<bool>?> s_onChannelLogin = new((Action<bool>?)null);
    private static readonly ProcessLocal<Action<SDKAccount?, SDKAccount?>?> s_onAccountChanged =
        new((Action<SDKAccount?, SDKAccount?>?)null);

    // The start-up account step's answer, shared by every start.
    private static readonly Action<SDKAccount?> s_onAccountStarted = account =>
    {
        if (account is { loginStatus: 1 }) KivLog.d("登录成功");
        else KivLog.e("登录失败");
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
    public static bool isAlreadyInited => s_isAlreadyInited.Value;

    /// <summary>Whether a server parameter reply of any kind has arrived.</summary>
    public static bool isAlreadyGotPacksData => s_isAlreadyGotPacksData.Value;

    /// <summary>The count of platform dialogs shown.</summary>
    public static int _dialogCount
    {
        get => s_dialogCount.Value;
        set => s_dialogCount.Value = value;
    }

    /// <summary>The last guest play-time notice.</summary>
    public static string _guestPlayTimeLimitValue
    {
        get => s_guestPlayTimeLimitValue.Value;
        set => s_guestPlayTimeLimitValue.Value = value ?? "";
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
            s_onInit.Value.Add(value);
            if (s_isAlreadyInited.Value) Run(value, "OnInit");
        }
        remove => Unsubscribe(s_onInit.Value, value, s_raisingInit.Value);
    }

    /// <summary>Raised after every server parameter reply; a listener added after one arrived runs at once too.</summary>
    public static event Action OnGotPackageListData
    {
        add
        {
            if (value == null) return;
            if (s_isAlreadyGotPacksData.Value) Run(value, "OnGotPackageListData");
            s_onGotPackageData.Value.Add(value);
        }
        remove => Unsubscribe(s_onGotPackageData.Value, value, s_raisingPackageData.Value > 0);
    }

    /// <summary>The guest play-time notice; a listener added after a notice runs at once with its text.</summary>
    public static event Action<string> OnGuestPlayTimeLimitEvent
    {
        add
        {
            if (value == null) return;
            var last = s_guestPlayTimeLimitValue.Value;
            if (last.Length > 0) Run(() => value(last), "OnGuestPlayTimeLimitEvent");
            s_onGuestPlayTimeLimit.Value.Add(value);
        }
        remove => s_onGuestPlayTimeLimit.Value.Remove(value);
    }

    public static event Action<string> OnActivityJumpEvent
    {
        add => s_onActivityJump.Value += value;
        remove => s_onActivityJump.Value -= value;
    }

    public static event Action<bool, int> OnSDKDialogShowEvent2
    {
        add => s_onSDKDialogShow.Value += value;
        remove => s_onSDKDialogShow.Value -= value;
    }

    public static event Action<string, string, int> OnRealNameCallbackForVersion
    {
        add => s_onRealName.Value += value;
        remove => s_onRealName.Value -= value;
    }

    public static event Action<bool> OnChannelLoginListener
    {
        add => s_onChannelLogin.Value += value;
        remove => s_onChannelLogin.Value -= value;
    }

    public static event Action<SDKAccount?, SDKAccount?> OnAccountChangedListener
    {
        add => s_onAccountChanged.Value += value;
        remove => s_onAccountChanged.Value -= value;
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
        Log.Debug("RegisterSDKInf");
        mInf = inf;
    }

    // ---- start-up ----------------------------------------------------------------------------

    protected override void OnCreated()
    {
        // A second facade (a scene loaded again) stays inert, so the store loads once.
        if (s_isInitialize.Value && SingleInstance<KivQuorvex>.Value != null) return;
        s_isInitialize.Value = true;
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
        SingleInstance<KivQuorvex>.Set(this);
        KivBaseData.appId = appId;
        KivItemManager.Instance.LoadConfig();
        OnInit += KivPaymentConfigManager.Initialize;
        Log.Debug("当前KivSDK平台为: CN");
    }

    protected override void OnStarted()
    {
        if (SingleInstance<KivQuorvex>.Value != this || s_isAlreadyInited.Value) return;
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
        Log.Debug("initAPI appId: " + appId);
        try
        {
            KivSDKControl.getQor().doInitQor();
            if (!Device.IsEditor) chanelId = KivChannelID.Current;
        }
        catch (Exception ex)
        {
            // Start-up goes on without the platform: the event below is raised all the same.
            Log.Warning("initAPI: the platform SDK did not start: " + Describe(ex));
        }
        // The shell's Java class is bound here, once, before any menu can ask for the exit dialog.
        KivSDKControl.getPay();
        Log.Debug("Init End");

        // By index, so a listener added while the event runs (it is not yet marked raised) also runs once.
        var listeners = s_onInit.Value;
        s_raisingInit.Value = true;
        for (int i = 0; i < listeners.Count; i++)
            if (listeners[i] is { } listener) Run(listener, "OnInit");
        s_raisingInit.Value = false;
        s_isAlreadyInited.Value = true;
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
            Log.Exception(ex, "KivQuorvex." + eventName);
        }
    }

    private static string Describe(Exception ex) => ex is JavaException j ? j.ToString() : ex.GetType().Name + ": " + ex.Message;
}
