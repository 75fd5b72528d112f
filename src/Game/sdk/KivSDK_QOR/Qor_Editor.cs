
namespace Game.SDK.KivSDK_QOR;

/// <summary>
/// The bridge in the editor: test values in place of the platform. Calls that the editor would
/// answer from a test server (server parameters, mail, activity data, game parameters, heart
/// beat, mail deletion, nickname change) answer nothing here.
/// </summary>
public class Qor_Editor : IQor
{
    /// <summary>The overseas web-game page the editor answers with.</summary>
    public const string OverseaH5Url = "https://h5.example.com/oversea/";

    public override void doInitQor()
    {
    }

    public override void doInit(int logType, Action<SDKAccount?>? callback)
    {
        var facade = KivQuorvex.Instance;
        var account = new SDKAccount
        {
            uid = facade?.UID ?? "",
            nickname = facade?.NickName ?? "",
            userType = logType == 3 ? SDKAccount.USER_GUEST : SDKAccount.USER_ACCOUNT,
        };
        callback?.Invoke(account);
    }

    public override string getChannelID() => KivQuorvex.Instance?.chanelId ?? "";

    public override string getUID() => KivQuorvex.Instance?.testUidOnPC ?? "";

    public override string GetNickName() => KivQuorvex.EditorNickname ?? "PC_" + Device.Name;

    public override void UpdateNickName(string nickName, string phoneNum, Action<string>? callback)
    {
    }

    public override void OpenWebPage(string data, string linkType, string lindData) =>
        // No browser in the editor's headless run; the address carries the user id, so it is not logged.
        Log.Info($"OpenWebPage: ranking page (editor)");

    public override void ShowMailDialog(string linkType) => Log.Debug($"显示邮箱");

    public override int GetUnReadMailNum() => 1;

    public override void GetGameRank(Action<string>? callBack) => callBack?.Invoke("");

    public override string getDeviceId() => "device_pc";

    public override string get941H5UrlOversea() => OverseaH5Url;

    public override bool getGameNoticeData(int type, string objectName, string methodName) => true;
}
