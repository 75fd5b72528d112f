using System.Globalization;
using System.Text.Json.Nodes;
using Game.Frame;
using Game.Store;

namespace Game.SDK;

// The platform's services: nickname change, ranks, cloud archives, the player-versus-player and
// three-versus-three scores, game parameters, notices, resource versions and device queries.
// A service that answers by a fixed reply name keeps one callback per operation: the next call
// of that operation replaces it, and its reply, which does not clear it, runs that one callback
// and no other. Replies of services the game does not use are passed on unchanged.
public partial class KivQuorvex
{
    public const string NicknameModifiedKey = "is_user_nickname_has_modify___-1111";
    public const string NicknameKey = "nickname";

    /// <summary>The mark of a nickname changed: a switch, 1 once changed.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredNicknameModified = StoredInt<KivPlayerUtils>.Switch(NicknameModifiedKey);

    /// <summary>The nickname in the editor: any text.</summary>
    private static readonly StoredText<KivPlayerUtils> StoredNickname = new(NicknameKey, "");

    /// <summary>The nickname stored in the editor; none before one is stored.</summary>
    internal static string? EditorNickname => StoredNickname.IsStored() ? StoredNickname.Read() : null;
    public const string OfflineNicknameTip = "网络无连接!";
    public const string OfflineNicknameAnswer = "网络无连接";
    public const string SensitiveNicknameTip = "用户名带有敏感词，请重新输入！";

    // The answer of GetGameParam without a callback.
    private static readonly Action<string> s_ignoreGameParam = _ => { };

    public Action<bool, string>? mUpdateNicknameCallback;

    // Whether the game asked the platform for a nickname change in this process: the reply of
    // none (the platform's own, or a stray) changes nothing.
    private bool _nicknameChangeAsked;
    public Action<string>? OnGotRankDataCB;
    public Action<string>? mOnGotClipboardCallback;
    public Action<bool, string>? OnGameArchiveCB;
    public Action<string>? mOnGetGameArchiveCallback;
    public Action<string>? OnAddPvpScoreResultCallback;
    public Action<string>? OnGetPvpUserListResultCallback;
    public Action<string>? OnGetPvpRankResultCallback;
    public Action<string>? OnGetPvpUserDataResultCallback;
    public Action<string>? OnGetPlanetWarRewardListResultCallback;
    public Action<string>? OnSave3V3ScoreResultCallback;
    public Action<string>? OnGet3V3RankResultCallback;
    public Action<string>? OnGet3V3RandomByRangeResultCallback;
    public Action<string>? OnGet3V3Top10ResultCallback;
    public Action<string>? OnGetAllRanksResultCallback;
    public Action<string>? OnSetAllRanksResultCallback;
    public Action<string>? OnCheckHeartResultCallback;

    // ---- nickname ----------------------------------------------------------------------------

    /// <summary>Asks the platform to change the nickname; offline the callback hears (false, "网络无连接") at once.</summary>
    public void UpdateNickName(string nickName, string phoneNum, Action<bool, string>? callback)
    {
        if (!IsHaveInternet)
        {
            mInf?.ShowAlertTip(OfflineNicknameTip);
            callback?.Invoke(false, OfflineNicknameAnswer);
            return;
        }
        mUpdateNicknameCallback = callback;
        _nicknameChangeAsked = true;
        KivSDKControl.getQor().UpdateNickName(nickName, phoneNum, IsNameOK);
    }

    /// <summary>
    /// The nickname reply (a message from the platform): status "1" accepts the name and marks the
    /// nickname changed, status "0" refuses it as holding a sensitive word, anything else refuses it.
    /// A reply while the game has asked for no change in this process is dropped: it stores nothing.
    /// </summary>
    public void IsNameOK(string res)
    {
        KivLog.d($"IsNameOK___{KivLog.Withheld(res)}");
        if (!_nicknameChangeAsked)
        {
            Log.Warning($"IsNameOK: the game asked for no nickname change; the reply ({KivLog.Withheld(res)}) is dropped");
            return;
        }
        var callback = mUpdateNicknameCallback;
        var reply = Json.ParseObject(res);
        switch (reply != null && reply.ContainsKey("status") ? Json.TextOf(reply, "status") : null)
        {
            case "0":
                mInf?.ShowAlertTip(SensitiveNicknameTip);
                callback?.Invoke(false, res);
                return;
            case "1":
                // Stored first, so a failing callback cannot leave the change unrecorded; the mark
                // and the name in one write, so a restart never finds the mark without the name.
                using (KivPlayerUtils.SaveTogether())
                {
                    StoredNicknameModified.Save(1);
                    if (Device.IsEditor && Json.TextOf(reply, "nickname") is { } name) StoredNickname.Save(name);
                }
                callback?.Invoke(true, res);
                return;
            default:
                callback?.Invoke(false, res);
                return;
        }
    }

    public bool IsNicknameMofifed => StoredNicknameModified.Read() == 1;

    // ---- ranks -------------------------------------------------------------------------------

    /// <summary>Asks for the rank page; offline only the tip "网络异常".</summary>
    public void GetGameRank(Action<string>? callBack)
    {
        if (!IsHaveInternet)
        {
            mInf?.ShowAlertTip(NoNetworkTip);
            return;
        }
        OnGotRankDataCB = callBack;
        KivSDKControl.getQor().GetGameRank(OnGotRankInfo);
    }

    /// <summary>The rank page reply (a message from the platform).</summary>
    public void OnGotRankInfo(string data) => OnGotRankDataCB?.Invoke(data);

    /// <summary>Uploads a score with the player's nickname; offline the score is dropped.</summary>
    public void submitRankScore(int score)
    {
        if (!IsHaveInternet) return;
        var text = Json.Write(new JsonObject
        {
            ["score"] = score,
            ["startTime"] = "0",
            ["nickname"] = NickName,
            ["distance"] = LocalTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        });
        KivLog.d($"uploadScore:{KivLog.Withheld(text)}");
        KivSDKControl.getQor().submitRankScore(text);
    }

    // ---- archives ----------------------------------------------------------------------------

    public void GameArchive(string data, Action<bool, string>? callback)
    {
        OnGameArchiveCB = callback;
        KivSDKControl.getQor().GameArchive(data, OnGameArchiveResult);
    }

    /// <summary>The archive save reply (a message from the platform): saved only for an object whose "status" is "1".</summary>
    public void OnGameArchiveResult(string data) =>
        OnGameArchiveCB?.Invoke(Json.TextOf(Json.ParseObject(data), "status") == "1", data);

    public void getGameArchive(string archive_type, Action<string>? callback)
    {
        mOnGetGameArchiveCallback = callback;
        KivSDKControl.getQor().getGameArchive(archive_type, OnGetGameArchiveResult);
    }

    public void OnGetGameArchiveResult(string data) => mOnGetGameArchiveCallback?.Invoke(data);

    public void resetUserArchives(Action<string>? callback) => KivSDKControl.getQor().resetUserArchives(callback);

    // ---- player versus player, three versus three, all ranks, heart beat -------------------------

    public void addPvpScore(bool is_win, int rival_score, int max_count, int my_score, Action<string>? callback)
    {
        OnAddPvpScoreResultCallback = callback;
        KivSDKControl.getQor().addPvpScore(is_win, rival_score, max_count, my_score, OnAddPvpScoreResult);
    }

    public void OnAddPvpScoreResult(string data) => OnAddPvpScoreResultCallback?.Invoke(data);

    public void getPvpUserList(Action<string>? callback)
    {
        OnGetPvpUserListResultCallback = callback;
        KivSDKControl.getQor().getPvpUserList(OnGetPvpUserListResult);
    }

    public void OnGetPvpUserListResult(string data) => OnGetPvpUserListResultCallback?.Invoke(data);

    public void getPvpRank(int limit, Action<string>? callback)
    {
        OnGetPvpRankResultCallback = callback;
        KivSDKControl.getQor().getPvpRank(limit, OnGetPvpRankResult);
    }

    public void OnGetPvpRankResult(string data) => OnGetPvpRankResultCallback?.Invoke(data);

    public void getPvpUserData(string fuid, Action<string>? callback)
    {
        OnGetPvpUserDataResultCallback = callback;
        KivSDKControl.getQor().getPvpUserData(fuid, OnGetPvpUserDataResult);
    }

    public void OnGetPvpUserDataResult(string data) => OnGetPvpUserDataResultCallback?.Invoke(data);

    public void getPVPWarRewardList(string type, Action<string>? callback)
    {
        OnGetPlanetWarRewardListResultCallback = callback;
        KivSDKControl.getQor().getPVPWarRewardList(type, OnGetPVPWarRewardListResult);
    }

    public void OnGetPVPWarRewardListResult(string data) => OnGetPlanetWarRewardListResultCallback?.Invoke(data);

    public void save3V3Score(bool is_win, int max_count, Action<string>? callback)
    {
        OnSave3V3ScoreResultCallback = callback;
        KivSDKControl.getQor().save3V3Score(is_win, max_count, OnSave3V3ScoreResult);
    }

    public void OnSave3V3ScoreResult(string data) => OnSave3V3ScoreResultCallback?.Invoke(data);

    public void get3V3Rank(int limit, Action<string>? callback)
    {
        OnGet3V3RankResultCallback = callback;
        KivSDKControl.getQor().get3V3Rank(limit, OnGet3V3RankResult);
    }

    public void OnGet3V3RankResult(string data) => OnGet3V3RankResultCallback?.Invoke(data);

    public void get3V3RandomByRange(Action<string>? callback)
    {
        OnGet3V3RandomByRangeResultCallback = callback;
        KivSDKControl.getQor().get3V3RandomByRange(OnGet3V3RandomByRangeResult);
    }

    public void OnGet3V3RandomByRangeResult(string data) => OnGet3V3RandomByRangeResultCallback?.Invoke(data);

    public void get3V3Top10(Action<string>? callback)
    {
        OnGet3V3Top10ResultCallback = callback;
        KivSDKControl.getQor().get3V3Top10(OnGet3V3Top10Result);
    }

    public void OnGet3V3Top10Result(string data) => OnGet3V3Top10ResultCallback?.Invoke(data);

    public void getAllRanks(string type, Action<string>? callback)
    {
        OnGetAllRanksResultCallback = callback;
        KivSDKControl.getQor().getAllRanks(type, OnGetAllRanksResult);
    }

    public void OnGetAllRanksResult(string data) => OnGetAllRanksResultCallback?.Invoke(data);

    public void setAllRanks(string type, string value, Action<string>? callback)
    {
        OnSetAllRanksResultCallback = callback;
        KivSDKControl.getQor().setAllRanks(type, value, OnSetAllRanksResult);
    }

    public void OnSetAllRanksResult(string data) => OnSetAllRanksResultCallback?.Invoke(data);

    public void checkHeart(Action<string>? callback)
    {
        OnCheckHeartResultCallback = callback;
        KivSDKControl.getQor().checkHeart(OnCheckHeartResult);
    }

    public void OnCheckHeartResult(string data) => OnCheckHeartResultCallback?.Invoke(data);

    // ---- game parameters, notices, resources --------------------------------------------------

    /// <summary>Asks for the game parameters of <paramref name="json"/>; the reply reaches a callback object made for this call.</summary>
    public void GetGameParam(string json, Action<string>? callback)
    {
        var waiting = KivSDK_StringCallback.createCallback("GetGameParam", callback);
        KivSDKControl.getQor().GetGameParam(json, waiting.Owner.Name, KivSDK_StringCallback.METHOD);
    }

    public void GetGameParam(string json) => GetGameParam(json, s_ignoreGameParam);

    /// <summary>
    /// Asks for the system notices (type 1) or the others (type 2). The callback receives the reply
    /// and the notices read from it, or ("", none) at once when the platform cannot be asked.
    /// </summary>
    public void getGameNotice(bool isSystemNotice, Action<string, List<KivGameNoticeItem>?>? callback)
    {
        var waiting = KivSDK_StringCallback.createCallback("getGameNotice", r =>
        {
            if (callback != null) callback(r, ParseNotices(r));
        });
        if (KivSDKControl.getQor().getGameNoticeData(isSystemNotice ? 1 : 2, waiting.Owner.Name, KivSDK_StringCallback.METHOD)) return;
        // The platform never heard of the object, so it would wait for ever.
        Objects.Destroy(waiting.Owner);
        callback?.Invoke("", null);
    }

    /// <summary>
    /// The notices of a notice reply: with a "status" of 1 (the default), every entry of "data"
    /// that reads as a notice, in order; a "data" that is not a list gives none.
    /// </summary>
    internal static List<KivGameNoticeItem> ParseNotices(string? reply)
    {
        var list = new List<KivGameNoticeItem>();
        var obj = Json.ParseObject(reply);
        if (obj == null) return list;
        int status = obj.ContainsKey("status") ? obj.optInt("status", 0) : 1;
        if (status != 1) return list;
        if (obj.optArray("data") is { } data)
            foreach (var entry in data)
                if (KivGameNoticeItem.parse(entry as JsonObject) is { } item) list.Add(item);
        return list;
    }

    public void getResVersion(string name, string resVersion, Action<KivResModel?>? callback) =>
        KivSDKControl.getQor().getResVersion(name, resVersion, r => callback?.Invoke(KivResModel.parse(r)));

    // ---- device queries and small services ------------------------------------------------------

    public void checkInvalidWord(string content, Action<bool>? callback) => KivSDKControl.getQor().checkInvalidWord(content, callback);

    public void initLogFlag(Action<string>? callback) => KivSDKControl.getQor().initLogFlag(callback);

    public void GetClipboardContent(Action<string>? callback)
    {
        mOnGotClipboardCallback = callback;
        KivSDKControl.getQor().GetClipboardContent(OnGotClipboardResult);
    }

    public void OnGotClipboardResult(string data) => mOnGotClipboardCallback?.Invoke(data);

    public string DesEncrypt(string text) => KivSDKControl.getQor().DesEncrypt(text);

    public string getBasicWebParams() => KivSDKControl.getQor().getBasicWebParams();

    public string getDeviceId() => KivSDKControl.getQor().getDeviceId();

    public bool isInstallDY() => KivSDKControl.getQor().isInstallDY();

    public bool isInstallQQ() => KivSDKControl.getQor().isInstallQQ();

    public bool isInstallWX() => KivSDKControl.getQor().isInstallWX();

    public string get941H5UrlOversea() => KivSDKControl.getQor().get941H5UrlOversea();

    /// <summary>The phone's screen as the platform reports it, else the engine's screen at density 1.</summary>
    public KivPhoneScreenInfo getPhoneScreenInfo() =>
        KivSDKControl.getQor().getPhoneScreenInfo() ?? new KivPhoneScreenInfo
        {
            width = Device.ScreenWidth, height = Device.ScreenHeight, density = 1, densityDpi = (int)Device.Dpi,
        };
}
