using System.Globalization;

namespace Game.SDK;

// The platform account: logins and the login screen, the real-name operations, and the notices
// the platform sends unprompted (account change, channel login, dialogs, real name, guest play
// time). The facade keeps no account; every reply makes a new one. Replies carry account data,
// so they reach the log only as their length.
public partial class KivQuorvex
{
    /// <summary>A platform login; the callback gets the reply's status (0 when it has none) and the reply.</summary>
    public void doPlatLogin(int logType, Action<int, string>? callback) =>
        KivSDKControl.getQor().doPlatLogin(logType, r => OnPlatLogin("doPlatLogin", r, callback));

    public void doAutoPlatLogin(int lastLgType, Action<int, string>? callback) =>
        KivSDKControl.getQor().doAutoPlatLogin(lastLgType, r => OnPlatLogin("doAutoPlatLogin", r, callback));

    /// <summary>
    /// A game-server login. A code reply gives an account with that failure code (1 reads as -1);
    /// an account reply gives the logged-in account; an empty reply gives none.
    /// </summary>
    public void doGameServerLogin(string serverId, string guid, Action<SDKAccount?>? callback) =>
        KivSDKControl.getQor().doGameServerLogin(serverId, guid, r =>
        {
            KivLog.d($"doGameServerLogin Result >>> {KivLog.Withheld(r)}");
            SDKAccount? account;
            if (int.TryParse(r, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code))
            {
                account = new SDKAccount { loginStatus = code == 1 ? -1 : code };
            }
            else
            {
                account = SDKAccount.Parse(r);
                if (account != null) account.loginStatus = 1;
            }
            callback?.Invoke(account);
        });

    /// <summary>The platform's login screen; the callback gets the account, or none when the login failed.</summary>
    public void showLoginUI(Action<SDKAccount?>? loginResult) => KivSDKControl.getQor().showLoginUI(loginResult);

    public void onGameLoginResultForVersion(string username) => KivSDKControl.getQor().onGameLoginResultForVersion(username);

    public void setUserCertificationInfo(string username, bool isRealName, int age, int gameTime) =>
        KivSDKControl.getQor().setUserCertificationInfo(username, isRealName, age, gameTime);

    public int getGameTime() => KivSDKControl.getQor().getGameTime();

    // ---- notices from the platform -------------------------------------------------------------

    /// <summary>The account changed: {"old": account JSON, "new": account JSON}.</summary>
    public void OnUIDChanged(string data)
    {
        var listeners = s_onAccountChanged;
        if (listeners == null) return;
        var change = Json.ParseObject(data);
        if (change == null) return;
        listeners(SDKAccount.Parse(Json.TextOf(change, "old") ?? ""), SDKAccount.Parse(Json.TextOf(change, "new") ?? ""));
    }

    /// <summary>A channel's login status: "1" is success, anything else failure.</summary>
    public void LeShiLoginStatus(string status) =>
        OnChannelLoginResult(int.TryParse(status, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) && s == 1);

    public void LoginQHSuccess() => OnChannelLoginResult(true);

    public void LoginAZSuccess() => OnChannelLoginResult(true);

    public void OnChannelLoginResult(bool isLoginSuccess) => s_onChannelLogin?.Invoke(isLoginSuccess);

    /// <summary>A platform dialog opened ("1") or closed (anything else); the count of open ones may go below 0.</summary>
    public void SDKDialogShow(string s)
    {
        KivLog.d($"SDKDialogShow >> {s}");
        bool shown = s == "1";
        _dialogCount += shown ? 1 : -1;
        s_onSDKDialogShow?.Invoke(shown, _dialogCount);
    }

    /// <summary>The platform's real-name answer: name, identity card number and age, handed on and never logged.</summary>
    public void CertificatioinCallback(string s)
    {
        var answer = Json.ParseObject(s);
        if (answer == null) return;
        var username = Json.TextOf(answer, "username") ?? "";
        int age = answer.optInt("age", 0);
        var idCard = Json.TextOf(answer, "sfcard") ?? "";
        s_onRealName?.Invoke(username, idCard, age);
    }

    /// <summary>The guest play-time notice; kept for listeners that subscribe later.</summary>
    public void OnGuestPlayTimeLimit(string s)
    {
        _guestPlayTimeLimitValue = s;
        var listeners = s_onGuestPlayTimeLimit;
        var eventText = listeners.Count == 0 ? "" : typeof(Action<string>).ToString();
        KivLog.d($"OnGuestPlayTimeLimit>>>{eventText}");
        if (listeners.Count == 0) return;
        KivLog.d($"call>>>{eventText}");
        var value = _guestPlayTimeLimitValue;
        foreach (var listener in listeners.ToArray()) Run(() => listener(value), "OnGuestPlayTimeLimitEvent");
    }

    private static void OnPlatLogin(string method, string r, Action<int, string>? callback)
    {
        KivLog.d($"{method} Result >>> {KivLog.Withheld(r)}");
        callback?.Invoke(Json.ParseObject(r).optInt("status", 0), r);
    }
}
