using System.Text.Json.Nodes;

namespace Game.SDK.KivSDK_QOR;

/// <summary>
/// The bridge to the platform's Java SDK: one operation per Java call. The bodies here are the
/// answers without a platform ("" for text, 0, false, nothing); <see cref="Qor_CN"/> calls the
/// phone and <see cref="Qor_Editor"/> answers in the editor. A call that answers later names a
/// callback object (made here) or a fixed method of the facade's object.
/// </summary>
public abstract class IQor
{
    /// <summary>A callback object under a name containing this keeps its object after the reply.</summary>
    public const string CALLBACK_NAME = "SDKLinkUI";

    public const string METHOD_CALLBACK = "OnResult";

    /// <summary>
    /// A callback object whose reply is judged: ok only for a non-empty JSON object whose "status"
    /// (taken as "0" when missing) reads as the integer 1. None without a callback.
    /// </summary>
    public static KivSDK_StringCallback? createCallback(string tag, Action<bool, string>? callback)
    {
        if (callback == null) return null;
        return KivSDK_StringCallback.createCallback(tag, text => callback(IsStatus(text, 1, "0"), text));
    }

    /// <summary>A callback object whose reply runs <paramref name="callback"/>; made even without one.</summary>
    public static KivSDK_StringCallback createCallback(string tag, Action<string>? callback) =>
        KivSDK_StringCallback.createCallback(tag, text => callback?.Invoke(text));

    /// <summary>Whether the reply is a JSON object whose "status" (or the given text when missing) reads as <paramref name="status"/>.</summary>
    internal static bool IsStatus(string? reply, int status, string missing)
    {
        var obj = Json.ParseObject(reply);
        if (obj == null) return false;
        var node = Json.Get(obj, "status");
        int value;
        if (node == null ? !int.TryParse(missing, out value) : !Json.TryInt(node, out value)) return false;
        return value == status;
    }

    /// <summary>The JSON text of an object whose "status" is 1.</summary>
    protected static string StatusOk() => Json.Write(new JsonObject { ["status"] = 1 });

    public abstract void doInitQor();

    public virtual void SetParamJson(int score, int chargeToday, int chargeTotal, int levelMax, string itemStr)
    {
    }

    public virtual void doPlatLogin(int logType, Action<string>? callback) => callback?.Invoke(StatusOk());

    public virtual void doAutoPlatLogin(int logType, Action<string>? callback) => callback?.Invoke(StatusOk());

    public virtual void doGameServerLogin(string serverId, string guid, Action<string>? callback)
    {
    }

    public virtual void doInit(int logType, Action<SDKAccount?>? callback)
    {
    }

    public virtual void getPackageListData(Action<string>? callback)
    {
    }

    public abstract string getChannelID();

    public virtual void OpenKefu()
    {
    }

    public abstract string getUID();

    public abstract string GetNickName();

    public abstract void UpdateNickName(string nickName, string phoneNum, Action<string>? callback);

    public virtual void GetAdPage()
    {
    }

    public virtual void OpenWebPage(string data, string linkType, string lindData)
    {
    }

    public abstract void ShowMailDialog(string linkType);

    public abstract int GetUnReadMailNum();

    public virtual void getMailList(Action<string>? callback)
    {
    }

    public virtual void RestartGame()
    {
    }

    public virtual bool ShowActivityPage() => false;

    public virtual void GetActivityPageData(Action<string>? callback)
    {
    }

    public virtual void GetGameRank(Action<string>? callBack)
    {
    }

    public virtual void submitRankScore(string data)
    {
    }

    public virtual void initLogFlag(Action<string>? callback)
    {
    }

    public virtual bool IsPackageInstalled(string pkgName) => false;

    public virtual void OpenApp(string pkgName)
    {
    }

    public virtual void GetClipboardContent(Action<string>? callback)
    {
    }

    public virtual string DesEncrypt(string text) => text;

    public virtual void GameArchive(string data, Action<string>? callback)
    {
    }

    public virtual void getGameArchive(string archive_type, Action<string>? callback)
    {
    }

    public virtual void resetUserArchives(Action<string>? callback)
    {
    }

    public virtual void addPvpScore(bool is_win, int rival_score, int max_count, int my_score, Action<string>? callback)
    {
    }

    public virtual void getPvpUserList(Action<string>? callback)
    {
    }

    public virtual void getPvpRank(int limit, Action<string>? callback)
    {
    }

    public virtual void getPvpUserData(string fuid, Action<string>? callback)
    {
    }

    public virtual void getPVPWarRewardList(string type, Action<string>? callback)
    {
    }

    public virtual void save3V3Score(bool is_win, int max_count, Action<string>? callback)
    {
    }

    public virtual void get3V3Rank(int limit, Action<string>? callback)
    {
    }

    public virtual void get3V3RandomByRange(Action<string>? callback)
    {
    }

    public virtual void get3V3Top10(Action<string>? callback)
    {
    }

    public virtual void GetGameParam(string json, string callbackName, string methodName)
    {
    }

    public virtual void getAllRanks(string type, Action<string>? callback)
    {
    }

    public virtual void setAllRanks(string type, string value, Action<string>? callback)
    {
    }

    public virtual string getBasicWebParams() => "";

    public virtual void checkHeart(Action<string>? callback)
    {
    }

    public virtual void showLoginUI(Action<SDKAccount?>? callback)
    {
    }

    public virtual void delMail(string mail_ids, Action<string>? callback)
    {
    }

    public virtual void jumpOPPOGameCenter(Action<bool>? callback)
    {
    }

    public virtual void jumpUserServerPage()
    {
    }

    public virtual void jumpUserprivacyPage()
    {
    }

    public virtual KivPhoneScreenInfo? getPhoneScreenInfo() => null;

    public virtual string getDeviceId() => "";

    public virtual bool isInstallDY() => false;

    public virtual bool isInstallQQ() => false;

    public virtual bool isInstallWX() => false;

    public virtual void getResVersion(string name, string resVersion, Action<string>? callback) => callback?.Invoke("");

    public virtual bool isFormGameCenter() => false;

    public virtual void launchGameCenter()
    {
    }

    public virtual void checkInvalidWord(string content, Action<bool>? callback) => callback?.Invoke(false);

    public virtual void onGameLoginResultForVersion(string name)
    {
    }

    public virtual void setUserCertificationInfo(string username, bool isCertification, int age, int gameTime)
    {
    }

    public virtual int getGameTime() => 0;

    public virtual void jumpToMarket()
    {
    }

    public virtual void submitComments(string content)
    {
    }

    public virtual string get941H5UrlOversea() => "";

    public virtual bool getGameNoticeData(int type, string objectName, string methodName) => false;
}
