/*
 * Turns alliance requests into calls by name on a Java class. Each method hands tryCallMethod,
 * which it doesn't declare itself, the Java method's name, the callback and then the request's own
 * arguments. The base class learns which Java class to use from getClassPath. The object keeps no
 * state of its own, and the reply comes back through the callback rather than as a return value.
 */
namespace Game.SDK.Alliance;

/// <summary>
/// The alliance operations on the phone: each calls the alliance class's static method of its own
/// name with its arguments in order, then the callback object's name.
/// </summary>
public sealed class KivAllianceAndroid : KivAndroid, KivAllianceInf
{
    /// <summary>
    /// Written with slashes, unlike the dotted class name in AccountCN. The planet battle and
    /// blessing backends return this same constant, so changing it redirects all three.
    /// </summary>
    public const string ClassPath = "com/qorx/gamecenter/sdk/offline/api/AllianceAPI";

    /// <summary>
    /// Overrides the base class's member to supply the Java class for this object's calls.
    /// </summary>
    public override string getClassPath() => ClassPath;

    /// <summary>
    /// The callback moves from last place to second, ahead of the request's arguments. For example,
    /// createAlliance("Sun", "icon2", 10, cb) becomes tryCallMethod("createAlliance", cb, "Sun",
    /// "icon2", 10), so the Java side sees "Sun", "icon2", 10 and then the callback object's name.
    /// </summary>
    public void createAlliance(string allianceName, string allianceIconName, int allianceFightLimitMin, Action<string>? callback) => tryCallMethod("createAlliance", callback, allianceName, allianceIconName, allianceFightLimitMin);

    /// <summary>
    /// With no arguments of its own, the Java method receives just the callback object's name.
    /// </summary>
    public void getAllAlliance(Action<string>? callback) => tryCallMethod("getAllAlliance", callback);

    public void queryAllianceByName(string allianceName, Action<string>? callback) => tryCallMethod("queryAllianceByName", callback, allianceName);

    /// <summary>
    /// The id is handed over as an int, not as text; converting it would change the argument types
    /// the Java method is called with.
    /// </summary>
    public void queryAllianceById(int allianceId, Action<string>? callback) => tryCallMethod("queryAllianceById", callback, allianceId);

    public void getAllianceUsers(int allianceId, Action<string>? callback) => tryCallMethod("getAllianceUsers", callback, allianceId);

    public void intentJoinAlliance(int allianceId, int userLevel, int userFight, Action<string>? callback) => tryCallMethod("intentJoinAlliance", callback, allianceId, userLevel, userFight);

    public void getIntentJoinAllianceDatas(int allianceId, Action<string>? callback) => tryCallMethod("getIntentJoinAllianceDatas", callback, allianceId);

    /// <summary>
    /// The order is int, string, int, and it must stay in step with the Java method's parameters,
    /// as the compiler can't check it.
    /// </summary>
    public void accessJoinAlliance(int allianceId, string accesserUid, int accesserFight, Action<string>? callback) => tryCallMethod("accessJoinAlliance", callback, allianceId, accesserUid, accesserFight);

    public void refuseJoinAlliance(int allianceId, string refuseUid, Action<string>? callback) => tryCallMethod("refuseJoinAlliance", callback, allianceId, refuseUid);

    public void leaveAlliance(int allianceId, string accesserUid, Action<string>? callback) => tryCallMethod("leaveAlliance", callback, allianceId, accesserUid);

    public void upgradeAlliance(int allianceId, int currentAllianceLevel, Action<string>? callback) => tryCallMethod("upgradeAlliance", callback, allianceId, currentAllianceLevel);

    /// <summary>
    /// The last value travels as an int here and as a string in modifyAllianceInfo, so the two
    /// calls can't be merged without changing argument types.
    /// </summary>
    public void updateAllianceInfo(int allianceId, string updateType, int updateNum, Action<string>? callback) => tryCallMethod("updateAllianceInfo", callback, allianceId, updateType, updateNum);

    public void modifyAllianceInfo(int allianceId, string modifyType, string modifyContent, Action<string>? callback) => tryCallMethod("modifyAllianceInfo", callback, allianceId, modifyType, modifyContent);

    public void uploadEnterGameStatus(int allianceId, Action<string>? callback) => tryCallMethod("uploadEnterGameStatus", callback, allianceId);

    /// <summary>
    /// The spelling "Staus" is part of the name looked up on the Java class. Correcting it only
    /// here would ask for a different method.
    /// </summary>
    public void uploadExitGameStaus(int allianceId, Action<string>? callback) => tryCallMethod("uploadExitGameStaus", callback, allianceId);

    public void getAllianceDynamicInfo(int allianceId, Action<string>? callback) => tryCallMethod("getAllianceDynamicInfo", callback, allianceId);

    /// <summary>
    /// Alliance id, then type, then the user's id; the first two are both ints, so a swap would go
    /// unnoticed until run time.
    /// </summary>
    public void changeAlliancePosition(int allianceId, int type, string targetUserId, Action<string>? callback) => tryCallMethod("changeAlliancePosition", callback, allianceId, type, targetUserId);

    public void intentAlliancePresident(int allianceId, Action<string>? callback) => tryCallMethod("intentAlliancePresident", callback, allianceId);

    public void getIntentAlliancePresidentInfo(int allianceId, Action<string>? callback) => tryCallMethod("getIntentAlliancePresidentInfo", callback, allianceId);

    public void queryUserAllianceId(Action<string>? callback) => tryCallMethod("queryUserAllianceId", callback);

    public void queryAllianceRedPackInfo(int allianceId, Action<string>? callback) => tryCallMethod("queryAllianceRedPackInfo", callback, allianceId);

    /// <summary>
    /// Both the owner's id and the publish time go over as strings, in that order.
    /// </summary>
    public void uploadOpenAllianceRedPack(int allianceId, string redPackOwnerUID, string redPackPublishTime, Action<string>? callback) => tryCallMethod("uploadOpenAllianceRedPack", callback, allianceId, redPackOwnerUID, redPackPublishTime);

    public void queryRoleInfo(string roleId, Action<string>? callback) => tryCallMethod("queryRoleInfo", callback, roleId);

    public void getAllianceOnlineInfo(int allianceId, Action<string>? callback) => tryCallMethod("getAllianceOnlineInfo", callback, allianceId);

    public void uploadLikeSomeoneEvent(string targetUserId, Action<string>? callback) => tryCallMethod("uploadLikeSomeoneEvent", callback, targetUserId);

    public void addAllianceSystemMessage(int allianceId, string type, string message, Action<string>? callback) => tryCallMethod("addAllianceSystemMessage", callback, allianceId, type, message);

    public void getAllianceSystemMessages(int allianceId, Action<string>? callback) => tryCallMethod("getAllianceSystemMessages", callback, allianceId);

    /// <summary>
    /// The method name is a plain string, so renaming the C# method doesn't change which Java
    /// method is called.
    /// </summary>
    public void queryChatServerId(Action<string>? callback) => tryCallMethod("queryChatServerId", callback);
}
