/*
 * Forwards alliance requests, such as creating, joining, managing and messaging, to one shared
 * backend object. A call reads mAllianceAPI, which makes the backend if none is held yet, and then
 * passes its arguments on in the same order with the callback last. Nothing is checked, converted
 * or returned here, so a caller learns the outcome only through the callback's text. No set-up
 * call is needed before the first request.
 */
namespace Game.SDK.Alliance;

/// <summary>The alliance interface: the operations of <see cref="KivAllianceInf"/> on the implementation made on first request. The game does not call it.</summary>
public static partial class KivAllianceAPI
{
    /// <summary>
    /// Null until the first read of mAllianceAPI, which fills it; the requests below go through
    /// that property, since reading this one directly could give null.
    /// </summary>
    [ProcessLocal] private static partial KivAllianceInf? s_impl { get; set; }

    /// <summary>
    /// The ??= makes a backend only while s_impl is null, so later requests reuse the same object.
    /// There is no editor branch here: KivAllianceAndroid is made whatever the device.
    /// </summary>
    public static KivAllianceInf mAllianceAPI => s_impl ??= new KivAllianceAndroid();

    /// <summary>
    /// The name comes before the icon name; both are strings, so swapping them would still compile.
    /// </summary>
    public static void createAlliance(string allianceName, string allianceIconName, int allianceFightLimitMin, Action<string>? callback) => mAllianceAPI.createAlliance(allianceName, allianceIconName, allianceFightLimitMin, callback);

    public static void getAllAlliance(Action<string>? callback) => mAllianceAPI.getAllAlliance(callback);

    public static void queryAllianceByName(string allianceName, Action<string>? callback) => mAllianceAPI.queryAllianceByName(allianceName, callback);

    public static void queryAllianceById(int allianceId, Action<string>? callback) => mAllianceAPI.queryAllianceById(allianceId, callback);

    public static void getAllianceUsers(int allianceId, Action<string>? callback) => mAllianceAPI.getAllianceUsers(allianceId, callback);

    /// <summary>
    /// Three ints in a row: alliance, level, fight. The compiler can't catch a wrong order, so keep
    /// it the same down to the backend.
    /// </summary>
    public static void intentJoinAlliance(int allianceId, int userLevel, int userFight, Action<string>? callback) => mAllianceAPI.intentJoinAlliance(allianceId, userLevel, userFight, callback);

    public static void getIntentJoinAllianceDatas(int allianceId, Action<string>? callback) => mAllianceAPI.getIntentJoinAllianceDatas(allianceId, callback);

    public static void accessJoinAlliance(int allianceId, string accesserUid, int accesserFight, Action<string>? callback) => mAllianceAPI.accessJoinAlliance(allianceId, accesserUid, accesserFight, callback);

    /// <summary>
    /// Takes the same alliance and user pair as accessJoinAlliance, but no fight value.
    /// </summary>
    public static void refuseJoinAlliance(int allianceId, string refuseUid, Action<string>? callback) => mAllianceAPI.refuseJoinAlliance(allianceId, refuseUid, callback);

    public static void leaveAlliance(int allianceId, string accesserUid, Action<string>? callback) => mAllianceAPI.leaveAlliance(allianceId, accesserUid, callback);

    public static void upgradeAlliance(int allianceId, int currentAllianceLevel, Action<string>? callback) => mAllianceAPI.upgradeAlliance(allianceId, currentAllianceLevel, callback);

    /// <summary>
    /// Carries an int for the named type, where modifyAllianceInfo carries text; the type string
    /// goes through unchecked.
    /// </summary>
    public static void updateAllianceInfo(int allianceId, string updateType, int updateNum, Action<string>? callback) => mAllianceAPI.updateAllianceInfo(allianceId, updateType, updateNum, callback);

    public static void modifyAllianceInfo(int allianceId, string modifyType, string modifyContent, Action<string>? callback) => mAllianceAPI.modifyAllianceInfo(allianceId, modifyType, modifyContent, callback);

    public static void uploadEnterGameStatus(int allianceId, Action<string>? callback) => mAllianceAPI.uploadEnterGameStatus(allianceId, callback);

    public static void uploadExitGameStaus(int allianceId, Action<string>? callback) => mAllianceAPI.uploadExitGameStaus(allianceId, callback);

    public static void getAllianceDynamicInfo(int allianceId, Action<string>? callback) => mAllianceAPI.getAllianceDynamicInfo(allianceId, callback);

    /// <summary>
    /// The int type stands between the alliance id and the user's id, so the two ints side by side
    /// can be swapped unnoticed.
    /// </summary>
    public static void changeAlliancePosition(int allianceId, int type, string targetUserId, Action<string>? callback) => mAllianceAPI.changeAlliancePosition(allianceId, type, targetUserId, callback);

    public static void intentAlliancePresident(int allianceId, Action<string>? callback) => mAllianceAPI.intentAlliancePresident(allianceId, callback);

    public static void getIntentAlliancePresidentInfo(int allianceId, Action<string>? callback) => mAllianceAPI.getIntentAlliancePresidentInfo(allianceId, callback);

    public static void queryUserAllianceId(Action<string>? callback) => mAllianceAPI.queryUserAllianceId(callback);

    public static void queryAllianceRedPackInfo(int allianceId, Action<string>? callback) => mAllianceAPI.queryAllianceRedPackInfo(allianceId, callback);

    /// <summary>
    /// The pack is named by its owner and publish time together, both as text; the time is passed
    /// on exactly as the caller wrote it.
    /// </summary>
    public static void uploadOpenAllianceRedPack(int allianceId, string redPackOwnerUID, string redPackPublishTime, Action<string>? callback) => mAllianceAPI.uploadOpenAllianceRedPack(allianceId, redPackOwnerUID, redPackPublishTime, callback);

    public static void queryRoleInfo(string roleId, Action<string>? callback) => mAllianceAPI.queryRoleInfo(roleId, callback);

    public static void getAllianceOnlineInfo(int allianceId, Action<string>? callback) => mAllianceAPI.getAllianceOnlineInfo(allianceId, callback);

    public static void uploadLikeSomeoneEvent(string targetUserId, Action<string>? callback) => mAllianceAPI.uploadLikeSomeoneEvent(targetUserId, callback);

    /// <summary>
    /// Type comes before message, and both are strings, so their order matters.
    /// </summary>
    public static void addAllianceSystemMessage(int allianceId, string type, string message, Action<string>? callback) => mAllianceAPI.addAllianceSystemMessage(allianceId, type, message, callback);

    public static void getAllianceSystemMessages(int allianceId, Action<string>? callback) => mAllianceAPI.getAllianceSystemMessages(allianceId, callback);

    public static void queryChatServerId(Action<string>? callback) => mAllianceAPI.queryChatServerId(callback);
}
