/*
 * Gives every alliance method the same fixed success reply and keeps no alliance data between
 * calls. The constructor lists each method with its leading argument types only; Answer completes
 * the signature and registers the handler that replies to the named callback object.
 */
namespace Platform.Sim;

/// <summary>
/// The alliance class, reached through the low-level interface. Every method is static void and
/// ends with the callback object's name; an empty name gets no answer.
/// </summary>
public sealed class AllianceClass : SimClass
{
    /// <summary>
    /// The data is an empty object for queries and updates alike, so a caller learns nothing from
    /// it beyond the status.
    /// </summary>
    private const string Reply = "{\"status\":1,\"data\":{}}";

    public AllianceClass(SimPhone phone) : base(phone, SimClassNames.Alliance)
    {
        Answer("createAlliance", S, S, I);
        Answer("getAllAlliance");
        Answer("queryAllianceByName", S);
        Answer("queryAllianceById", I);
        Answer("getAllianceUsers", I);
        Answer("intentJoinAlliance", I, I, I);
        Answer("getIntentJoinAllianceDatas", I);
        Answer("accessJoinAlliance", I, S, I);
        Answer("refuseJoinAlliance", I, S);
        Answer("leaveAlliance", I, S);
        Answer("upgradeAlliance", I, I);
        Answer("updateAllianceInfo", I, S, I);
        Answer("modifyAllianceInfo", I, S, S);
        Answer("uploadEnterGameStatus", I);
        Answer("uploadExitGameStaus", I);
        Answer("getAllianceDynamicInfo", I);
        Answer("changeAlliancePosition", I, I, S);
        Answer("intentAlliancePresident", I);
        Answer("getIntentAlliancePresidentInfo", I);
        Answer("queryUserAllianceId");
        Answer("queryAllianceRedPackInfo", I);
        Answer("uploadOpenAllianceRedPack", I, S, S);
        Answer("queryRoleInfo", S);
        Answer("getAllianceOnlineInfo", I);
        Answer("uploadLikeSomeoneEvent", S);
        Answer("addAllianceSystemMessage", I, S, S);
        Answer("getAllianceSystemMessages", I);
        Answer("queryChatServerId");
        // planet battles and blessings: string arguments only
        Answer("getPlanetList");
        Answer("getPlanetWarRank", S, S);
        Answer("getPlanetWarRivalInfo", S, S);
        Answer("setPlanetWarResult", S, S, S);
        Answer("fetchRankByType", S, S, S);
        Answer("blessPublish", S);
        Answer("blessPray", S);
        Answer("blessList");
        Answer("blessBeenWs");
    }

    /// <summary>
    /// Appends the callback name's string type to the listed types, so they must not include it.
    /// For createAlliance the leading types are S, S, I: the array gets length 4, the last S goes
    /// into slot 3, and the handler reads the name with c.Text(3). With no leading types, as for
    /// getAllAlliance, the name is argument 0.
    /// </summary>
    private void Answer(string name, params JavaType[] leading)
    {
        var parameters = new JavaType[leading.Length + 1];
        leading.CopyTo(parameters, 0);
        parameters[^1] = S;
        Define(name, V, parameters, c =>
        {
            c.ReplyResult(c.Text(leading.Length), Reply);
            return JavaValue.Void;
        });
    }
}
