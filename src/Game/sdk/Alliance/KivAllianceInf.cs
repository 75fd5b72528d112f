/*
 * Gives alliance requests a contract in which nothing is returned, so data and failure alike reach
 * the caller through the callback's text. KivAllianceDef runs the callback during the call itself,
 * so a caller must set up whatever its callback uses before making the request. The callback may
 * be null, and then the reply is not seen.
 */
namespace Game.SDK.Alliance;

/// <summary>The alliance (guild) operations; every one ends with a callback that receives the platform's reply text.</summary>
public interface KivAllianceInf
{
    /// <summary>
    /// Apart from the callback, the operations here take only texts and 32-bit integers, the two
    /// kinds KivAndroid.tryCallMethod accepts; it answers a call holding any other kind with empty
    /// text and does not make it.
    /// </summary>
    void createAlliance(string allianceName, string allianceIconName, int allianceFightLimitMin, Action<string>? callback);

    void getAllAlliance(Action<string>? callback);

    void queryAllianceByName(string allianceName, Action<string>? callback);

    void queryAllianceById(int allianceId, Action<string>? callback);

    void getAllianceUsers(int allianceId, Action<string>? callback);

    void intentJoinAlliance(int allianceId, int userLevel, int userFight, Action<string>? callback);

    void getIntentJoinAllianceDatas(int allianceId, Action<string>? callback);

    /// <summary>
    /// The alliance is given as an integer but the user as text, so the two cannot be swapped by
    /// mistake without a compile error.
    /// </summary>
    void accessJoinAlliance(int allianceId, string accesserUid, int accesserFight, Action<string>? callback);

    void refuseJoinAlliance(int allianceId, string refuseUid, Action<string>? callback);

    void leaveAlliance(int allianceId, string accesserUid, Action<string>? callback);

    void upgradeAlliance(int allianceId, int currentAllianceLevel, Action<string>? callback);

    void updateAllianceInfo(int allianceId, string updateType, int updateNum, Action<string>? callback);

    void modifyAllianceInfo(int allianceId, string modifyType, string modifyContent, Action<string>? callback);

    void uploadEnterGameStatus(int allianceId, Action<string>? callback);

    void uploadExitGameStaus(int allianceId, Action<string>? callback);

    void getAllianceDynamicInfo(int allianceId, Action<string>? callback);

    void changeAlliancePosition(int allianceId, int type, string targetUserId, Action<string>? callback);

    void intentAlliancePresident(int allianceId, Action<string>? callback);

    void getIntentAlliancePresidentInfo(int allianceId, Action<string>? callback);

    void queryUserAllianceId(Action<string>? callback);

    void queryAllianceRedPackInfo(int allianceId, Action<string>? callback);

    /// <summary>
    /// The publish time is passed as text, and no format is set or checked at this level.
    /// </summary>
    void uploadOpenAllianceRedPack(int allianceId, string redPackOwnerUID, string redPackPublishTime, Action<string>? callback);

    void queryRoleInfo(string roleId, Action<string>? callback);

    void getAllianceOnlineInfo(int allianceId, Action<string>? callback);

    void uploadLikeSomeoneEvent(string targetUserId, Action<string>? callback);

    void addAllianceSystemMessage(int allianceId, string type, string message, Action<string>? callback);

    void getAllianceSystemMessages(int allianceId, Action<string>? callback);

    void queryChatServerId(Action<string>? callback);
}
