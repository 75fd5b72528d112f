/*
 * Carries game requests to three Java classes: the main SDK class, an account class for logins and
 * a certification class. Calls on the main class go through Call or Ask, and those on the other
 * two through Guard directly, so a JavaException becomes a fallback value. Later replies travel by
 * a name given to Java: either a fixed method name, where the callback parameter stays unused, or
 * the name of a callback object made for that one call. doInitQor should run first, since most
 * operations need the main class; the account and certification classes are bound at their first
 * use.
 */
using System.Globalization;

namespace Game.SDK.KivSDK_QOR;

/// <summary>
/// The bridge on the phone: static calls on the platform's Java classes. Until the main class is
/// bound by <see cref="doInitQor"/> every operation gives the answer of <see cref="IQor"/> and
/// sends nothing. A Java exception of a call is logged by class and method and gives that same
/// answer; values and replies are never written to the log.
/// </summary>
public class Qor_CN : IQor
{
    public const string SdkApiClass = "com.qorx.gamecenter.sdk.offline.api.SdkAPI";
    public const string AccountClass = "com.qorx.gamecenter.sdk.acc.AccInterface";
    public const string CertificationClass = "com.qorx.certification.api.CertifiactionAPI";

    /// <summary>
    /// Null until doInitQor or BindOnDemand sets it, and not cleared afterwards. Nearly every
    /// operation takes null here as "no platform" and answers without calling Java.
    /// </summary>
    private JavaClass? mJavaClass;
    /// <summary>
    /// Filled by AccountCls at the first login. A failed bind leaves it null, so the next login
    /// tries again; it does not depend on mJavaClass.
    /// </summary>
    private JavaClass? _onLineAccountJavaCls;
    private JavaClass? _certificationJavaCls;

    public bool IsBound => mJavaClass != null;

    /// <summary>
    /// Binds the main class, starts the platform SDK and then the second facade. A failure while
    /// binding or starting is left to the caller (the facade swallows it) and the second facade
    /// then does not start.
    /// </summary>
    public override void doInitQor()
    {
        // A bound class ends the method here, so initAPIT and the second facade are started at
        // most once by this object.
        if (mJavaClass != null) return;
        mJavaClass = new JavaClass(SdkApiClass);
        KivLog.d($"mJavaClass:{mJavaClass.ClassName}");
        // The block closes before the second facade starts, so the activity reference is held only
        // for the initAPIT call.
        using (var activity = CurrentActivity())
        {
            KivLog.d($"initAPIT start");
            mJavaClass.CallStatic("initAPIT", activity, AppId, "");
            KivLog.d($"InitSDK end");
        }
        QRNSDK.Init(null);
    }

    /// <summary>The engine's current activity; release it after use.</summary>
    public static JavaObject? CurrentActivity()
    {
        // Only the class wrapper is disposed on return. The activity belongs to the caller, which
        // is why both users in this class hold it in a using.
        using var player = new JavaClass(JavaPlayer.ClassName);
        return player.GetStatic<JavaObject>(JavaPlayer.CurrentActivityField);
    }

    /// <summary>The account the platform holds; none while unbound or when its text does not parse.</summary>
    public SDKAccount? getAccount() => mJavaClass == null ? null : SDKAccount.Parse(Ask("", "getAccount"));

    /// <summary>Calls a static method of the main class with one int, float or text argument, or none.</summary>
    public void CallMethod(string method, object? value = null)
    {
        // Null selects the form without arguments, so a null text cannot be sent as an argument
        // through this method.
        if (value == null) Call(method);
        else Call(method, value);
    }

    /// <summary>
    /// Sends five separate calls, each guarded by itself: when one setter fails, the rest still run
    /// and the player data is updated in part.
    /// </summary>
    public override void SetParamJson(int score, int chargeToday, int chargeTotal, int levelMax, string itemStr)
    {
        Call("setPlayerScore", score);
        Call("setPlayerDayCharge", chargeToday);
        Call("setPlayerTotalPrice", chargeTotal);
        Call("setPlayerLevel", levelMax);
        Call("setPlayerDropCount", itemStr);
    }

    public override void doPlatLogin(int logType, Action<string>? callback) => PlatLogin("doPlatLogin", "SDK_doPlatLogin___", logType, callback);

    public override void doAutoPlatLogin(int logType, Action<string>? callback) =>
        PlatLogin("doAutoPlatLogin", "SDK_doAutoPlatLogin___", logType, callback);

    /// <summary>
    /// Needs the account class, not the main one, so it can work while IsBound is false. With a
    /// missing class or a failed call the callback gets "" before this method returns.
    /// </summary>
    public override void doGameServerLogin(string serverId, string guid, Action<string>? callback)
    {
        Log.Info($"doGameServerLogin>>>{serverId}, {KivLog.Withheld(guid)}");
        var cls = AccountCls();
        if (cls == null)
        {
            callback?.Invoke("");
            return;
        }
        // The Action<string> overload makes an object even for a null callback, so Owner can be
        // read below without a check.
        var waiting = createCallback("SDK_doGameServerLogin___", callback);
        var name = waiting.Owner.Name;
        if (!Guard(cls, "doGameServerLogin", () => cls.CallStatic("doGameServerLogin", serverId, guid, name)))
            Unanswered(waiting, () => callback?.Invoke(""));
    }

    /// <summary>
    /// The reply goes through OnInitReply, which turns it into an account. Unbound, or when the
    /// call fails, the callback is not run, so a caller must not count on an answer.
    /// </summary>
    public override void doInit(int logType, Action<SDKAccount?>? callback)
    {
        if (mJavaClass == null) return;
        Log.Info($"doInit>>>{logType}");
        var waiting = createCallback("SDK_doInit___", r => OnInitReply(r, callback));
        if (!Call("doInit", logType, waiting.Owner.Name)) Unanswered(waiting, null);
    }

    public override void getPackageListData(Action<string>? callback) => Call("getPacksListT", "onGotPackageListData");

    /// <summary>
    /// The facade's id is used only while unbound. Once the class is bound, a failed call gives ""
    /// and does not go back to that id.
    /// </summary>
    public override string getChannelID() =>
        // Unbound, the id the facade holds stands in (it is "" unless the facade's object sets one).
        mJavaClass == null ? KivQuorvex.Instance?.chanelId ?? "" : Ask("", "getChannelId");

    public override void OpenKefu() => Call("showKefu");

    public override string getUID() => Ask("", "getUid");

    public override string GetNickName() => Ask("", "getNickNameT");

    public override void UpdateNickName(string nickName, string phoneNum, Action<string>? callback) =>
        Call("updateUserT", nickName, phoneNum, "IsNameOK");

    public override void GetAdPage() => Call("getAdPage");

    /// <summary>
    /// The data is handed over first so that it is in place when the page opens. lindData is not
    /// sent.
    /// </summary>
    public override void OpenWebPage(string data, string linkType, string lindData)
    {
        Call("setPlayerData", data);
        Call("showWebPage", linkType);
    }

    public override void ShowMailDialog(string linkType) => Call("getMailPage");

    public override int GetUnReadMailNum() => Ask(0, "getNeverReadMailNum");

    public override void getMailList(Action<string>? callback) => Call("getAllMailListT", "OnGetMailResult");

    public override void RestartGame() => Call("doRestart", 1000);

    public override bool ShowActivityPage() => Ask(false, "getActivityPage");

    public override void GetActivityPageData(Action<string>? callback) => Call("getActivityPageData", "OnGotActivityPageData");

    public override void GetGameRank(Action<string>? callBack) => Call("getAddRankT", "0", "OnGotRankInfo");

    public override void submitRankScore(string data) => Call("addRankDataT", data, "");

    public override bool IsPackageInstalled(string pkgName) => Ask(false, "isInstall", pkgName);

    public override void OpenApp(string pkgName) => Call("goToMarket", pkgName);

    public override void GetClipboardContent(Action<string>? callback) => Call("getClipboardStr", "OnGotClipboardResult");

    public override string DesEncrypt(string text) => mJavaClass == null ? text : Ask(text, "getEncryptionData", text);

    public override void GameArchive(string data, Action<string>? callback) => Call("gameArchiveT", data, "OnGameArchiveResult");

    public override void getGameArchive(string archive_type, Action<string>? callback) =>
        Call("getgameArchiveT", archive_type, "OnGetGameArchiveResult");

    /// <summary>
    /// The helper returns only the callback object's name, so after a failed call the object must
    /// be found by that name to be destroyed. An empty name means there is nothing to remove. The
    /// callback is not run when the call fails.
    /// </summary>
    public override void resetUserArchives(Action<string>? callback)
    {
        if (mJavaClass == null) return;
        var name = InternalHelper.createCallback("resetUserArchives", callback);
        if (!Call("resetgameArchiveT", name) && name.Length > 0) Objects.Destroy(Objects.Find(name));
    }

    /// <summary>
    /// This Java method takes its values as text: a win with scores 1200 and 1500 and a maximum of
    /// 10 sends "1", "1200", "10", "1500".
    /// </summary>
    public override void addPvpScore(bool is_win, int rival_score, int max_count, int my_score, Action<string>? callback) =>
        Call("addPvpScoreT", is_win ? "1" : "0", Dec(rival_score), Dec(max_count), Dec(my_score), "OnAddPvpScoreResult");

    public override void getPvpUserList(Action<string>? callback) => Call("getPvpUserListT", "OnGetPvpUserListResult");

    public override void getPvpRank(int limit, Action<string>? callback) => Call("getPvpRankT", Dec(limit), "OnGetPvpRankResult");

    public override void getPvpUserData(string fuid, Action<string>? callback) => Call("getPvpUserDataT", fuid, "OnGetPvpUserDataResult");

    public override void getPVPWarRewardList(string type, Action<string>? callback) =>
        Call("getPVPWarRewardListT", type, "OnGetPVPWarRewardListResult");

    public override void save3V3Score(bool is_win, int max_count, Action<string>? callback) =>
        Call("save3V3ScoreT", is_win ? "1" : "0", Dec(max_count), "OnSave3V3ScoreResult");

    /// <summary>
    /// The limit goes as an int here, while getPvpRank sends it as text. Java picks a method by its
    /// argument types, so the two calls must not be made alike.
    /// </summary>
    public override void get3V3Rank(int limit, Action<string>? callback) => Call("get3V3RankT", limit, "OnGet3V3RankResult");

    public override void get3V3RandomByRange(Action<string>? callback) => Call("get3V3RandomByRangeT", "OnGet3V3RandomByRangeResult");

    public override void get3V3Top10(Action<string>? callback) => Call("get3V3Top10T", "OnFyi0N3Dka83Tkkntu");

    /// <summary>
    /// The caller names both the object and the method for the reply, so no callback object is made
    /// or removed here.
    /// </summary>
    public override void GetGameParam(string json, string callbackName, string methodName) =>
        Call("getGameParamWithCallback", json, callbackName, methodName);

    public override void getAllRanks(string type, Action<string>? callback) => Call("getAllRanksT", type, "OnGetAllRanksResult");

    public override void setAllRanks(string type, string value, Action<string>? callback) =>
        Call("setAllRanksT", type, value, "OnSetAllRanksResult");

    public override string getBasicWebParams() => Ask("", "getBasicWebParams");

    public override void checkHeart(Action<string>? callback) => Call("checkHeartT", "OnCheckHeartResult");

    /// <summary>
    /// Without a callback the login window is not opened at all. The reply "1" makes the callback
    /// receive the account read afresh from the platform; another reply gives it null. A failed
    /// call gives no answer.
    /// </summary>
    public override void showLoginUI(Action<SDKAccount?>? callback)
    {
        if (mJavaClass == null || callback == null) return;
        var waiting = createCallback("SDK_showLoginUI___", r => callback(r == "1" ? getAccount() : null));
        if (!Call("loginUI", waiting.Owner.Name)) Unanswered(waiting, null);
    }

    public override void delMail(string mail_ids, Action<string>? callback) => Call("delMailT", mail_ids, "OnDelMailResultCallback");

    /// <summary>
    /// Unlike showLoginUI, this makes the jump even without a callback. The callback runs only on a
    /// reply, with true for "1".
    /// </summary>
    public override void jumpOPPOGameCenter(Action<bool>? callback)
    {
        if (mJavaClass == null) return;
        var waiting = createCallback("jumpOPPOGameCenter_", r => callback?.Invoke(r == "1"));
        if (!Call("jumpOPPOGameCenter", waiting.Owner.Name)) Unanswered(waiting, null);
    }

    public override void jumpUserServerPage() => Call("jumpUserServerPage");

    public override void jumpUserprivacyPage() => Call("jumpUserprivacyPage");

    /// <summary>
    /// All four values must be present and readable, otherwise the result is null: a reply with
    /// width, height and densityDpi but no density gives null, not a partly filled object.
    /// </summary>
    public override KivPhoneScreenInfo? getPhoneScreenInfo()
    {
        if (mJavaClass == null) return null;
        var obj = Json.ParseObject(Ask("", "getPhoneScreenInfo"));
        if (obj == null ||
            !Json.TryInt(Json.Get(obj, "width"), out var w) ||
            !Json.TryInt(Json.Get(obj, "height"), out var h) ||
            !Json.TryInt(Json.Get(obj, "densityDpi"), out var dpi) ||
            !Json.TryFloat(Json.Get(obj, "density"), out var density))
            return null;
        return new KivPhoneScreenInfo { width = w, height = h, densityDpi = dpi, density = density };
    }

    public override string getDeviceId()
    {
        if (mJavaClass == null) return "";
        var s = Ask("", "getAndroidID");
        KivLog.d($"s={KivLog.Withheld(s)}");
        return s;
    }

    /// <summary>
    /// Can be asked before doInitQor, because the class is bound on demand. If that bind fails, the
    /// answer is false without a call to Java, and the next question tries the bind again.
    /// </summary>
    public override bool isInstallDY() => BindOnDemand() && Ask(false, "isinstallDY");

    public override bool isInstallQQ() => BindOnDemand() && Ask(false, "isinstallQQ");

    public override bool isInstallWX() => BindOnDemand() && Ask(false, "isinstallWX");

    public override void getResVersion(string name, string resVersion, Action<string>? callback)
    {
        if (mJavaClass == null)
        {
            callback?.Invoke("");
            return;
        }
        var waiting = createCallback("getResVersion", callback);
        if (!Call("getGameResourceVersion", name, resVersion, waiting.Owner.Name)) Unanswered(waiting, () => callback?.Invoke(""));
    }

    public override bool isFormGameCenter() => Ask(false, "isFormGameCenter");

    public override void launchGameCenter() => Call("launchGameCenter");

    /// <summary>
    /// The callback gets true for acceptable content, despite the method's name. {"status":0} gives
    /// true; {"status":1}, {} and text that is not a JSON object give false, as do an unbound class
    /// and a failed call.
    /// </summary>
    public override void checkInvalidWord(string content, Action<bool>? callback)
    {
        if (mJavaClass == null)
        {
            callback?.Invoke(false);
            return;
        }
        // Status 0 means the content holds no invalid word; a reply without a status counts as "1".
        var waiting = createCallback("checkInvalidContentT", r => callback?.Invoke(IsStatus(r, 0, "1")));
        if (!Call("checkInvalidContentT", content, waiting.Owner.Name)) Unanswered(waiting, () => callback?.Invoke(false));
    }

    public override void onGameLoginResultForVersion(string name)
    {
        var cls = CertificationCls();
        if (cls == null) return;
        // Java looks the method up by this exact text, so changing the spelling here alone would
        // ask for a different method.
        Guard(cls, "onLoginResultForVesion", () =>
        {
            // Fetched inside the guarded action, so a JavaException while getting the activity is
            // caught as well.
            using var activity = CurrentActivity();
            cls.CallStatic("onLoginResultForVesion", activity, name);
        });
    }

    public override void setUserCertificationInfo(string username, bool isCertification, int age, int gameTime)
    {
        var cls = CertificationCls();
        if (cls == null) return;
        Guard(cls, "setCertificationInfo", () => cls.CallStatic("setCertificationInfo", username, isCertification, age, gameTime));
    }

    /// <summary>
    /// The assignment happens only after the Java call returns, so time stays 0 when the class is
    /// missing or the call throws.
    /// </summary>
    public override int getGameTime()
    {
        var cls = CertificationCls();
        int time = 0;
        if (cls != null) Guard(cls, "getGametimelenth", () => time = cls.CallStatic<int>("getGametimelenth"));
        return time;
    }

    public override void jumpToMarket() => Call("jumpPraise");

    public override void submitComments(string content) => Call("submitComments", content);

    public override string get941H5UrlOversea() => Ask("", "get941H5UrlOversea");

    /// <summary>
    /// True tells only that the main class is bound; the outcome of the call itself shows in the
    /// log, not in the result.
    /// </summary>
    public override bool getGameNoticeData(int type, string objectName, string methodName)
    {
        if (mJavaClass == null) return false;
        Call("getNotice", Dec(type), objectName, methodName);
        return true;
    }

    // ---- helpers -----------------------------------------------------------------------------

    private static int AppId => KivQuorvex.Instance?.appId ?? KivBaseData.appId;

    /// <summary>
    /// The invariant culture keeps the digits and the minus sign the same whatever the phone's
    /// language, so -5 is sent as "-5".
    /// </summary>
    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shared by the manual and the automatic login, which differ only in the Java method and the
    /// tag of the callback object.
    /// </summary>
    private void PlatLogin(string method, string tag, int logType, Action<string>? callback)
    {
        Log.Info($"{method}>>>{logType}");
        var cls = AccountCls();
        if (cls == null)
        {
            // Without the login class the login fails: an empty reply reads as no status.
            callback?.Invoke("");
            return;
        }
        var waiting = createCallback(tag, callback);
        var name = waiting.Owner.Name;
        if (!Guard(cls, method, () => cls.CallStatic(method, logType, name))) Unanswered(waiting, () => callback?.Invoke(""));
    }

    // The reply of the platform account's start: "1" is the logged-in account, anything else a failure code.
    private void OnInitReply(string r, Action<SDKAccount?>? callback)
    {
        // The parsed code serves twice: it decides whether the reply may be logged as it is, and
        // it becomes the status of a failed login.
        bool isCode = int.TryParse(r, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code);
        KivLog.d($"doInit Result >>> {(isCode ? r : KivLog.Withheld(r))}");
        SDKAccount? account;
        if (r == "1")
        {
            // Null when the platform's account text does not parse; the callback then gets null
            // although the reply was "1".
            account = getAccount();
            if (account != null) account.loginStatus = 1;
        }
        else
        {
            // Text that is no number gives 0, and other codes pass through, so "-3" gives -3. A
            // reply such as "01" parses to 1 without being "1"; it becomes -1, so that this branch
            // cannot yield the logged-in status 1.
            account = new SDKAccount { loginStatus = !isCode ? 0 : code == 1 ? -1 : code };
        }
        callback?.Invoke(account);
    }

    /// <summary>
    /// Unlike doInitQor, this catches a failed bind and does not call initAPIT. It sets the shared
    /// field, so after a success IsBound is true and the other operations reach Java too.
    /// </summary>
    private bool BindOnDemand()
    {
        if (mJavaClass != null) return true;
        mJavaClass = Bind(SdkApiClass);
        return mJavaClass != null;
    }

    private JavaClass? AccountCls()
    {
        if (_onLineAccountJavaCls != null) return _onLineAccountJavaCls;
        _onLineAccountJavaCls = Bind(AccountClass);
        if (_onLineAccountJavaCls != null) KivLog.d($"_onLineAccountJavaCls:{_onLineAccountJavaCls.ClassName}");
        return _onLineAccountJavaCls;
    }

    private JavaClass? CertificationCls() => _certificationJavaCls ??= Bind(CertificationClass);

    /// <summary>
    /// Turns a JavaException into null, which callers treat as a missing class; other exceptions
    /// pass through.
    /// </summary>
    private static JavaClass? Bind(string className)
    {
        try
        {
            return new JavaClass(className);
        }
        catch (JavaException ex)
        {
            KivLog.w($"bind {className} failed: {ex.JavaClassName}");
            return null;
        }
    }

    // False when the main class is not bound or the call failed.
    private bool Call(string method, params object?[] args)
    {
        // The local copy makes the null check and the later call inside the lambda use the same
        // reference.
        var cls = mJavaClass;
        return cls != null && Guard(cls, method, () => cls.CallStatic(method, args));
    }

    /// <summary>
    /// Gives the fallback in three cases: the class is unbound, the call throws, or Java returns
    /// null. Guard's result can be ignored because result is assigned only when the call succeeds.
    /// </summary>
    private T Ask<T>(T fallback, string method, params object?[] args)
    {
        var cls = mJavaClass;
        if (cls == null) return fallback;
        T result = fallback;
        Guard(cls, method, () => result = cls.CallStatic<T>(method, args));
        // A null Java string reads as the fallback.
        return result is null ? fallback : result;
    }

    /// <summary>
    /// Runs the action at once on the calling thread, so values captured by the lambda are set when
    /// it returns. Only a JavaException is turned into false; the log gets its class name, not its
    /// message.
    /// </summary>
    private static bool Guard(JavaClass cls, string method, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (JavaException ex)
        {
            KivLog.w($"{cls.ClassName}.{method} failed: {ex.JavaClassName}");
            return false;
        }
    }

    // A call answered through a callback object failed, so no reply will come: the object goes
    // and the caller gets the answer without a platform at once instead of waiting for ever.
    private static void Unanswered(KivSDK_StringCallback waiting, Action? answer)
    {
        // The object is destroyed before the answer runs, so it is gone even if the caller's
        // callback throws. doInit, showLoginUI and jumpOPPOGameCenter pass a null answer and only
        // have the object removed.
        Objects.Destroy(waiting.Owner);
        answer?.Invoke();
    }
}
