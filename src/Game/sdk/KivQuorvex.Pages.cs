using System.Text.Json.Nodes;

namespace Game.SDK;

// The platform's pages: mail, the activity and advert pages, web pages, the customer service,
// the agreement and privacy pages and the shortcuts to markets and game centers. Before a page
// that shows the player's standing opens, the player data is handed to the platform.
public partial class KivQuorvex
{
    public const string NoNetworkTip = "网络异常";
    public const string ActivityClosedTip = "活动暂未开启，敬请期待";
    public const string ActivityOfflineTip = "数据异常，请检查你的网络";

    /// <summary>The listener of the unread mail count (one at a time).</summary>
    public Action<int>? mMailCountEvent;

    /// <summary>Stored callbacks of the mail replies; each call replaces its own, and a reply does not clear it.</summary>
    public Action<string>? OnGetMailResultCallback;

    public Action<string>? mDelMailCallback;

    public Action<string>? OnGotActivityPageDataCB;

    /// <summary>Hands the player data to the platform and opens the mailbox.</summary>
    public void ShowMailDialog(string linkType)
    {
        SetParamJson();
        KivSDKControl.getQor().ShowMailDialog(linkType);
    }

    public int GetUnReadMailNum() => KivSDKControl.getQor().GetUnReadMailNum();

    /// <summary>Keeps the listener of the unread mail count and tells it the count at once.</summary>
    public void SetMailCountListener(Action<int>? listener)
    {
        mMailCountEvent = listener;
        GetNeverReadMailNum();
    }

    public void GetNeverReadMailNum() => mMailCountEvent?.Invoke(GetUnReadMailNum());

    public void getMailList(Action<string>? callback)
    {
        OnGetMailResultCallback = callback;
        KivSDKControl.getQor().getMailList(OnGetMailResult);
    }

    /// <summary>The mail list reply (a message from the platform).</summary>
    public void OnGetMailResult(string data)
    {
        KivLog.d($"OnGetMailResult: {KivLog.Withheld(data)}");
        OnGetMailResultCallback?.Invoke(data);
    }

    /// <summary>Deletes the mails of these ids ("a|b|c" to the platform); no ids sends nothing.</summary>
    public void delMail(List<string>? ids, Action<string>? callback)
    {
        mDelMailCallback = callback;
        if (ids == null || ids.Count == 0) return;
        KivSDKControl.getQor().delMail(string.Join("|", ids), OnDelMailResultCallback);
    }

    /// <summary>The mail deletion reply (a message from the platform).</summary>
    public void OnDelMailResultCallback(string data) => mDelMailCallback?.Invoke(data);

    public void RestartGame() => KivSDKControl.getQor().RestartGame();

    /// <summary>
    /// Hands the player data to the platform and opens the activity page. When the platform shows
    /// none and <paramref name="autoAlertTip"/> is set, the game interface shows why.
    /// </summary>
    public bool ShowActivityPage(bool autoAlertTip)
    {
        SetParamJson();
        bool shown = KivSDKControl.getQor().ShowActivityPage();
        if (!shown && autoAlertTip) mInf?.ShowAlertTip(IsHaveInternet ? ActivityClosedTip : ActivityOfflineTip);
        return shown;
    }

    public void GetActivityPageData(Action<string>? callback)
    {
        OnGotActivityPageDataCB = callback;
        KivSDKControl.getQor().GetActivityPageData(OnGotActivityPageData);
    }

    /// <summary>The activity data reply (a message from the platform).</summary>
    public void OnGotActivityPageData(string data) => OnGotActivityPageDataCB?.Invoke(data);

    /// <summary>The platform asks the game to jump to an activity (a message from the platform).</summary>
    public void JumpActivity(string url) => s_onActivityJump?.Invoke(url);

    public void GetAdPage()
    {
        SetParamJson();
        KivSDKControl.getQor().GetAdPage();
    }

    /// <summary>Opens a web page with the player data; offline only the tip "网络异常".</summary>
    public void OpenWebPage(string data, string linkType)
    {
        if (!IsHaveInternet)
        {
            mInf?.ShowAlertTip(NoNetworkTip);
            return;
        }
        SetParamJson();
        KivSDKControl.getQor().OpenWebPage(data, linkType, getParamJson(linkType));
    }

    /// <summary>The web page's parameters: the day's bests, the item data, the spends, the highest level and the link type.</summary>
    public string getParamJson(string linkType)
    {
        var text = Json.Write(new JsonObject
        {
            ["distance"] = KivRank.highestDistance,
            ["score"] = KivRank.highestScore,
            ["dropCount"] = PackageData(),
            ["dayCharge"] = (float)DayCharge,
            ["totalPrice"] = (float)TotalCharge,
            ["level"] = MaxGameLevel(),
            ["linkType"] = linkType,
        });
        KivLog.d($"getParamJson:{text}");
        return text;
    }

    /// <summary>Hands the day's best score, the spends, the highest level and the item data to the platform.</summary>
    public void SetParamJson() =>
        KivSDKControl.getQor().SetParamJson(KivRank.highestScore, DayCharge, TotalCharge, MaxGameLevel(), PackageData());

    public void OpenKefu() => KivSDKControl.getQor().OpenKefu();

    public void jumpUserServerPage() => KivSDKControl.getQor().jumpUserServerPage();

    public void jumpUserprivacyPage() => KivSDKControl.getQor().jumpUserprivacyPage();

    public void jumpToMarket() => KivSDKControl.getQor().jumpToMarket();

    public void submitComments(string content) => KivSDKControl.getQor().submitComments(content);

    public void OpenApp(string pkgName) => KivSDKControl.getQor().OpenApp(pkgName);

    public bool IsPackageInstalled(string pkgName) => KivSDKControl.getQor().IsPackageInstalled(pkgName);

    public bool isFormGameCenter() => KivSDKControl.getQor().isFormGameCenter();

    public void launchGameCenter() => KivSDKControl.getQor().launchGameCenter();

    public void jumpOPPOGameCenter(Action<bool>? callback) => KivSDKControl.getQor().jumpOPPOGameCenter(callback);

    // The game keeps no spend totals (every deal is paid with coins, diamonds or materials), so
    // the platform is told 0 for the day and in all.
    private const int DayCharge = 0;
    private const int TotalCharge = 0;

    private int MaxGameLevel() => mInf?.GetGameLevel(true) ?? 0;

    private string PackageData() => mInf?.getPackageData() ?? "";
}
