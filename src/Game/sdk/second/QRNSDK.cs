using System.Globalization;

namespace Game.SDK;

/// <summary>
/// The second, static SDK facade, started once by the bridge when the platform SDK has started.
/// Its start records the install day and starts its modules: the user module (the receiver
/// object "JavaCallback11" and the platform side), analytics, logs, and the push module, which
/// starts the advert module. <see cref="ShowAdAndVideo"/> is the game's only advert entry.
/// </summary>
public static class QRNSDK
{
    /// <summary>The plain preference holding the day of the first start (year_month_day).</summary>
    public const string FirstOpenDayKey = "first_open_day_";

    private static readonly ProcessLocal<SDKCallback?> s_mInf = new((SDKCallback?)null);
    private static readonly ProcessLocal<Push> s_push = new(() => new Push());
    private static readonly ProcessLocal<User> s_user = new(() => new User());
    private static readonly ProcessLocal<Analystics> s_analys = new(() => new Analystics());
    private static readonly ProcessLocal<__LogSender> s_log = new(() => new __LogSender());
    private static readonly ProcessLocal<string> s_serverControlData = new("");
    private static readonly ProcessLocal<Dictionary<string, string>> s_serverDynamicData =
        new(() => new Dictionary<string, string>(StringComparer.Ordinal));
    private static readonly ProcessLocal<Action<string>?> s_onGotPackageListData = new((Action<string>?)null);
    private static readonly ProcessLocal<Action?> s_onRefuseStoragePermission = new((Action?)null);
    private static readonly ProcessLocal<bool> s_isAlreadyRefuseStoragePermission = new(false);

    /// <summary>The callback given to <see cref="Init"/> (or the default one); set once the facade has started.</summary>
    public static SDKCallback? mInf => s_mInf.Value;

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public static bool IsStarted => s_mInf.Value != null;

    public static Push push => s_push.Value;

    public static User user => s_user.Value;

    public static Analystics analys => s_analys.Value;

    public static __LogSender log => s_log.Value;

    /// <summary>The last package list the platform sent the receiver; nothing reads it.</summary>
    public static string serverControlData
    {
        get => s_serverControlData.Value;
        set => s_serverControlData.Value = value ?? "";
    }

    /// <summary>The parameters of the package lists the receiver got, by key; nothing reads them.</summary>
    public static Dictionary<string, string> serverDynamicData => s_serverDynamicData.Value;

    /// <summary>Heard after each package list the receiver got; nothing subscribes.</summary>
    public static Action<string>? _onGotPackageListDataEvent
    {
        get => s_onGotPackageListData.Value;
        set => s_onGotPackageListData.Value = value;
    }

    /// <summary>Heard when the user refuses the storage permission; nothing subscribes.</summary>
    public static Action? _onRefuseStoragePermissionEvent
    {
        get => s_onRefuseStoragePermission.Value;
        set => s_onRefuseStoragePermission.Value = value;
    }

    /// <summary>Set when the permission was refused while nobody listened.</summary>
    public static bool isAlreadyRefuseStoragePermission
    {
        get => s_isAlreadyRefuseStoragePermission.Value;
        set => s_isAlreadyRefuseStoragePermission.Value = value;
    }

    /// <summary>Start-up; a second call only writes its log line.</summary>
    public static void Init(SDKCallback? callback)
    {
        Log.Info("Init QRNSDK");
        if (s_mInf.Value != null) return;
        s_mInf.Value = callback ?? new DefaultSDKCallback();
        // Only the first start writes the day, so it stays the install day.
        if (Prefs.GetString(FirstOpenDayKey, "").Length == 0)
        {
            var today = LocalTime.Now;
            Prefs.SetString(FirstOpenDayKey, string.Create(CultureInfo.InvariantCulture, $"{today.Year}_{today.Month}_{today.Day}"));
            Prefs.Flush();
        }
        StartModules();
    }

    // A failure ends the start-up: the modules started before stay started, later ones are not.
    private static void StartModules()
    {
        try
        {
            s_analys.Value = new Analystics();
            s_push.Value = new Push();
            s_user.Value = new User();
            s_log.Value = new __LogSender();
            Log.Debug("1");
            Log.Debug("2");
            user.Init();
            Log.Debug("3");
            analys.Init();
            Log.Debug("4");
            log.Init();
            Log.Debug("5");
            push.Init();
            Log.Debug("6");
        }
        catch (Exception ex)
        {
            Log.Warning("Init QRNSDK Fail:" + ex.Message);
        }
    }

    /// <summary>
    /// Requests an advert: an interstitial for a positive ad position, a rewarded video for a
    /// negative one. <paramref name="resultCB"/> hears (played, kind, <see cref="AdPlayResultCode.成功"/>
    /// or <see cref="AdPlayResultCode.未知"/>, 0) once the advert module answers; with adverts
    /// switched off it never hears.
    /// </summary>
    public static void ShowAdAndVideo(int position, Action<bool, PushType, AdPlayResultCode, int>? resultCB) =>
        push.ShowAdAndVideo(position, resultCB);

    /// <summary>The country of the user's locale.</summary>
    public static string getCountryCode() => user.getCountryCode();
}
