using System.Globalization;
using Game.Frame;

namespace Game.SDK;

/// <summary>
/// The second, static SDK facade, started once by the bridge when the platform SDK has started.
/// Its start records the install day and starts its modules: the user module (the receiver
/// object "JavaCallback11" and the platform side), analytics, logs, and the push module, which
/// starts the advert module. <see cref="ShowAdAndVideo"/> is the game's only advert entry.
/// </summary>
[DeclaresKeys]
public static partial class QRNSDK
{
    /// <summary>The plain preference holding the day of the first start (year_month_day).</summary>
    public const string FirstOpenDayKey = "first_open_day_";

    /// <summary>The install day (plain store), "year_month_day" without leading zeros, or none before the first start.</summary>
    private static readonly StoredText<PlainStore> StoredFirstOpenDay = StoredText<PlainStore>.Date(FirstOpenDayKey, "yyyy_M_d");

    [ProcessLocal("")] private static partial string s_serverControlData { get; set; }

    /// <summary>The callback given to <see cref="Init"/> (or the default one); set once the facade has started.</summary>
    [ProcessLocal] public static partial SDKCallback? mInf { get; private set; }

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public static bool IsStarted => mInf != null;

    [ProcessLocal] public static partial Push push { get; private set; }

    [ProcessLocal] public static partial User user { get; private set; }

    [ProcessLocal] public static partial Analystics analys { get; private set; }

    [ProcessLocal] public static partial __LogSender log { get; private set; }

    /// <summary>The last package list the platform sent the receiver; nothing reads it.</summary>
    public static string serverControlData
    {
        get => s_serverControlData;
        set => s_serverControlData = value ?? "";
    }

    /// <summary>The parameters of the package lists the receiver got, by key; nothing reads them.</summary>
    [ProcessLocal(Make = nameof(NewServerDynamicData))] public static partial Dictionary<string, string> serverDynamicData { get; }

    private static Dictionary<string, string> NewServerDynamicData() => new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>Heard after each package list the receiver got; nothing subscribes.</summary>
    [ProcessLocal] public static partial Action<string>? _onGotPackageListDataEvent { get; set; }

    /// <summary>Heard when the user refuses the storage permission; nothing subscribes.</summary>
    [ProcessLocal] public static partial Action? _onRefuseStoragePermissionEvent { get; set; }

    /// <summary>Set when the permission was refused while nobody listened.</summary>
    [ProcessLocal(false)] public static partial bool isAlreadyRefuseStoragePermission { get; set; }

    /// <summary>Start-up; a second call only writes its log line.</summary>
    public static void Init(SDKCallback? callback)
    {
        Log.Info($"Init QRNSDK");
        if (mInf != null) return;
        mInf = callback ?? new DefaultSDKCallback();
        // Only the first start writes the day, so it stays the install day.
        if (StoredFirstOpenDay.Read().Length == 0)
        {
            var today = LocalTime.Now;
            StoredFirstOpenDay.Save(string.Create(CultureInfo.InvariantCulture, $"{today.Year}_{today.Month}_{today.Day}"));
            Prefs.Flush();
        }
        StartModules();
    }

    // A failure ends the start-up: the modules started before stay started, later ones are not.
    private static void StartModules()
    {
        try
        {
            analys = new Analystics();
            push = new Push();
            user = new User();
            log = new __LogSender();
            Log.Debug($"1");
            Log.Debug($"2");
            user.Init();
            Log.Debug($"3");
            analys.Init();
            Log.Debug($"4");
            log.Init();
            Log.Debug($"5");
            push.Init();
            Log.Debug($"6");
        }
        catch (Exception ex)
        {
            Log.Warning($"Init QRNSDK Fail:{ex.Message}");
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
