/*
 * Sends every alliance request to one private helper, passing only the operation's name and the
 * callback, so the ids, names and amounts a caller gives are dropped unread. The helper hands a
 * line to the log and then runs the callback before the request method returns, so code after the
 * call already sees the callback's effects. No state is kept between calls, so requests may come
 * in any order. A bodiless operation added to KivAllianceInf needs a matching line here, or the
 * class no longer compiles.
 */
namespace Game.SDK.Alliance;

/// <summary>A fallback for platforms without the alliance service: every operation answers its callback with empty text.</summary>
public sealed class KivAllianceDef : KivAllianceInf
{
    /// <summary>
    /// The operation name is a plain string used only for the log text, so renaming a method leaves
    /// its literal unchanged until it is edited too.
    /// </summary>
    public void createAlliance(string allianceName, string allianceIconName, int allianceFightLimitMin, Action<string>? callback) => NotImplemented("createAlliance", callback);

    public void getAllAlliance(Action<string>? callback) => NotImplemented("getAllAlliance", callback);

    public void queryAllianceByName(string allianceName, Action<string>? callback) => NotImplemented("queryAllianceByName", callback);

    public void queryAllianceById(int allianceId, Action<string>? callback) => NotImplemented("queryAllianceById", callback);

    public void getAllianceUsers(int allianceId, Action<string>? callback) => NotImplemented("getAllianceUsers", callback);

    public void intentJoinAlliance(int allianceId, int userLevel, int userFight, Action<string>? callback) => NotImplemented("intentJoinAlliance", callback);

    public void getIntentJoinAllianceDatas(int allianceId, Action<string>? callback) => NotImplemented("getIntentJoinAllianceDatas", callback);

    public void accessJoinAlliance(int allianceId, string accesserUid, int accesserFight, Action<string>? callback) => NotImplemented("accessJoinAlliance", callback);

    public void refuseJoinAlliance(int allianceId, string refuseUid, Action<string>? callback) => NotImplemented("refuseJoinAlliance", callback);

    public void leaveAlliance(int allianceId, string accesserUid, Action<string>? callback) => NotImplemented("leaveAlliance", callback);

    public void upgradeAlliance(int allianceId, int currentAllianceLevel, Action<string>? callback) => NotImplemented("upgradeAlliance", callback);

    public void updateAllianceInfo(int allianceId, string updateType, int updateNum, Action<string>? callback) => NotImplemented("updateAllianceInfo", callback);

    public void modifyAllianceInfo(int allianceId, string modifyType, string modifyContent, Action<string>? callback) => NotImplemented("modifyAllianceInfo", callback);

    public void uploadEnterGameStatus(int allianceId, Action<string>? callback) => NotImplemented("uploadEnterGameStatus", callback);

    /// <summary>
    /// The log carries this exact spelling, "uploadExitGameStaus", so a search of the log must use
    /// it.
    /// </summary>
    public void uploadExitGameStaus(int allianceId, Action<string>? callback) => NotImplemented("uploadExitGameStaus", callback);

    public void getAllianceDynamicInfo(int allianceId, Action<string>? callback) => NotImplemented("getAllianceDynamicInfo", callback);

    public void changeAlliancePosition(int allianceId, int type, string targetUserId, Action<string>? callback) => NotImplemented("changeAlliancePosition", callback);

    public void intentAlliancePresident(int allianceId, Action<string>? callback) => NotImplemented("intentAlliancePresident", callback);

    public void getIntentAlliancePresidentInfo(int allianceId, Action<string>? callback) => NotImplemented("getIntentAlliancePresidentInfo", callback);

    /// <summary>
    /// The reply is empty text rather than an id or "0", so a callback that reads a number must
    /// accept text that does not parse.
    /// </summary>
    public void queryUserAllianceId(Action<string>? callback) => NotImplemented("queryUserAllianceId", callback);

    public void queryAllianceRedPackInfo(int allianceId, Action<string>? callback) => NotImplemented("queryAllianceRedPackInfo", callback);

    public void uploadOpenAllianceRedPack(int allianceId, string redPackOwnerUID, string redPackPublishTime, Action<string>? callback) => NotImplemented("uploadOpenAllianceRedPack", callback);

    public void queryRoleInfo(string roleId, Action<string>? callback) => NotImplemented("queryRoleInfo", callback);

    public void getAllianceOnlineInfo(int allianceId, Action<string>? callback) => NotImplemented("getAllianceOnlineInfo", callback);

    public void uploadLikeSomeoneEvent(string targetUserId, Action<string>? callback) => NotImplemented("uploadLikeSomeoneEvent", callback);

    public void addAllianceSystemMessage(int allianceId, string type, string message, Action<string>? callback) => NotImplemented("addAllianceSystemMessage", callback);

    public void getAllianceSystemMessages(int allianceId, Action<string>? callback) => NotImplemented("getAllianceSystemMessages", callback);

    public void queryChatServerId(Action<string>? callback) => NotImplemented("queryChatServerId", callback);

    /// <summary>
    /// Returns normally instead of throwing, so a caller needs no platform check before making a
    /// request.
    /// </summary>
    private static void NotImplemented(string method, Action<string>? callback)
    {
        // Comes before the callback, so the line is handed over even if the callback throws. For
        // queryRoleInfo("7", cb) it reads "queryRoleInfo >>> Not imple on this platform", without
        // the "7".
        KivLog.d($"{method} >>> Not imple on this platform");
        // A null callback is skipped. An exception from the callback is not caught here and
        // reaches the code that made the request.
        callback?.Invoke("");
    }
}
