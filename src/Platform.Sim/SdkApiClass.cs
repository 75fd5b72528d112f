/*
 * Simulates the SDK's main class, answering from the phone's state or with fixed JSON. A handler
 * reads its arguments by position, then either returns a value directly or returns void and sends
 * a reply: ReplyResult takes an object's name, ReplyFacade a method's name, ReplyTo both. Nickname
 * and archive live on Phone, so what updateUserT, gameArchiveT and resetgameArchiveT write is seen
 * by later reads, and the nickname also by the other simulated classes.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Platform.Sim;

/// <summary>The platform SDK's main class: start-up, account, server parameters, pages, mail, ranks, archives, notices.</summary>
public sealed class SdkApiClass : SimClass
{
    private const string Ok = "{\"status\":1}";
    private const string OkList = "{\"status\":1,\"data\":[]}";

    public SdkApiClass(SimPhone phone) : base(phone, SimClassNames.SdkApi)
    {
        Void("initAPIT", O, I, S);
        // doInit(logType, callback object): "1" means the account is logged in (read with getAccount).
        Define("doInit", V, [I, S], c => Reply(c.ReplyResult(c.Text(1), "1")));
        Define("getAccount", S, _ => Text(Phone.Account()));
        Define("getChannelId", S, _ => Text(Phone.ChannelId));
        Void("setPlayerScore", I);
        Void("setPlayerDayCharge", I);
        Void("setPlayerTotalPrice", I);
        Void("setPlayerLevel", I);
        Void("setPlayerDropCount", S);
        // The parameter text is built when the call arrives, so the reply carries the state of
        // that moment even if it is delivered later.
        Define("getPacksListT", V, [S], c => Reply(c.ReplyFacade(c.Text(0), Phone.ServerParameterReply())));
        Void("showKefu");
        Define("getUid", S, _ => Text(Phone.Uid));
        Define("getNickNameT", S, _ => Text(Phone.NickName));
        Define("updateUserT", V, [S, S, S], c =>
        {
            // A null name is stored as empty text, while the reply below carries the null itself.
            Phone.NickName = c.Text(0) ?? "";
            return Reply(c.ReplyFacade(c.Text(2), Json.Write(new JsonObject { ["status"] = 1, ["nickname"] = c.Text(0) })));
        });
        Void("getAdPage");
        Void("setPlayerData", S);
        Void("showWebPage", S);
        Void("getMailPage");
        Define("getNeverReadMailNum", I, _ => Int(Phone.UnreadMails));
        FixedReply("getAllMailListT", OkList, S);
        Void("doRestart", I);
        Define("getActivityPage", Z, _ => Bool(true));
        FixedReply("getActivityPageData", "{\"status\":1,\"data\":{\"getActData\":[]}}", S);
        Define("getAddRankT", V, [S, S], c => Reply(c.ReplyFacade(c.Text(1), RankPage())));
        Void("addRankDataT", S, S);
        Define("isInstall", Z, [S]);
        Void("goToMarket", S);
        FixedReply("getClipboardStr", "", S);
        // Plain Base64 of the UTF-8 bytes, with no key: "abc" gives "YWJj". Null is encoded as
        // empty text.
        Define("getEncryptionData", S, [S], c => Text(Convert.ToBase64String(Encoding.UTF8.GetBytes(c.Text(0) ?? ""))));
        Define("gameArchiveT", V, [S, S], c =>
        {
            // The phone keeps a single archive, so each save replaces the previous one whole. It
            // is stored before the reply is sent.
            Phone.Archive = c.Text(0) ?? "";
            return Reply(c.ReplyFacade(c.Text(1), Ok));
        });
        // Argument 0 is not read. The archive goes back as a JSON string inside "data", so an
        // archive that is itself JSON arrives escaped and needs a second parse.
        Define("getgameArchiveT", V, [S, S], c =>
            Reply(c.ReplyFacade(c.Text(1), Json.Write(new JsonObject { ["status"] = 1, ["data"] = Phone.Archive }))));
        // Unlike the save and load calls, this one names a callback object rather than a facade
        // method, hence ReplyResult.
        Define("resetgameArchiveT", V, [S], c =>
        {
            Phone.Archive = "";
            return Reply(c.ReplyResult(c.Text(0), Ok));
        });
        // The last type listed is that of the reply method's name. With five strings here the name
        // is argument 4, and the four before it are not read.
        FixedReply("addPvpScoreT", Ok, S, S, S, S, S);
        FixedReply("getPvpUserListT", OkList, S);
        FixedReply("getPvpRankT", OkList, S, S);
        FixedReply("getPvpUserDataT", Ok, S, S);
        FixedReply("getPVPWarRewardListT", OkList, S, S);
        FixedReply("save3V3ScoreT", Ok, S, S, S);
        FixedReply("get3V3RankT", OkList, I, S);
        FixedReply("get3V3RandomByRangeT", OkList, S);
        FixedReply("get3V3Top10T", OkList, S);
        // The answer goes to a caller-named object and method; the object need not listen.
        Define("getGameParamWithCallback", V, [S, S, S], c =>
            Reply(c.ReplyTo(c.Text(1), c.Text(2), "{\"status\":1,\"data\":{}}", requireReceiver: false)));
        FixedReply("getAllRanksT", OkList, S, S);
        FixedReply("setAllRanksT", Ok, S, S, S);
        Define("getBasicWebParams", S, _ => Text("uid=" + Phone.Uid + "&channel_id=" + Phone.ChannelId));
        FixedReply("checkHeartT", Ok, S);
        // Replies with the same "1" as doInit, which reports a login without any further step.
        Define("loginUI", V, [S], c => Reply(c.ReplyResult(c.Text(0), "1")));
        FixedReply("delMailT", Ok, S, S);
        Define("jumpOPPOGameCenter", V, [S], c => Reply(c.ReplyResult(c.Text(0), "1")));
        Void("jumpUserServerPage");
        Void("jumpUserprivacyPage");
        Define("getPhoneScreenInfo", S, _ => Text(ScreenInfo()));
        Define("getAndroidID", S, _ => Text(Phone.Runtime.Platform.DeviceUniqueId));
        Define("isinstallDY", Z);
        Define("isinstallQQ", Z);
        Define("isinstallWX", Z);
        Define("getGameResourceVersion", V, [S, S, S], c => Reply(c.ReplyResult(c.Text(2), OkList)));
        Define("isFormGameCenter", Z);
        Void("launchGameCenter");
        // Status 1: the content holds no invalid word.
        Define("checkInvalidContentT", V, [S, S], c => Reply(c.ReplyResult(c.Text(1), Ok)));
        Void("jumpPraise");
        Void("submitComments", S);
        Define("get941H5UrlOversea", S);
        // The caller names both object and method, in arguments 1 and 2; argument 0 is not read,
        // and the list is empty for every request.
        Define("getNotice", V, [S, S, S], c => Reply(c.ReplyTo(c.Text(1), c.Text(2), OkList, requireReceiver: false)));
    }

    // A method whose last argument names the facade's reply method.
    private void FixedReply(string name, string reply, params JavaType[] parameters) =>
        Define(name, V, parameters, c => Reply(c.ReplyFacade(c.Text(parameters.Length - 1), reply)));

    /// <summary>
    /// Lets a handler be one expression: its argument is evaluated first, which sends the reply,
    /// and the result is then dropped in favour of Java's void.
    /// </summary>
    private static JavaValue Reply(SimReply? _) => JavaValue.Void;

    /// <summary>
    /// The cast drops any fraction of Dpi, so 420.6 would go out as 420; the density is passed on
    /// uncut.
    /// </summary>
    private string ScreenInfo()
    {
        var d = Phone.Runtime.Options.Device;
        return Json.Write(new JsonObject
        {
            ["width"] = d.ScreenWidth, ["height"] = d.ScreenHeight, ["densityDpi"] = (int)d.Dpi, ["density"] = d.Density,
        });
    }

    /// <summary>
    /// Builds a ranking of one row, the player at rank 1 with the current nickname. Here "status"
    /// and "score" are strings, unlike the numeric status in Ok and OkList, so changing their type
    /// would change what the game has to parse.
    /// </summary>
    private string RankPage() => Json.Write(new JsonObject
    {
        ["status"] = "1",
        ["data"] = new JsonObject
        {
            ["time"] = 86400,
            ["count"] = 1,
            ["images"] = "",
            ["rank"] = new JsonArray
            {
                new JsonObject { ["uid"] = Phone.Uid, ["nickname"] = Phone.NickName, ["score"] = "0", ["rank"] = 1 },
            },
        },
    });
}
