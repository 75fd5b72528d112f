/*
 * Answers the two login steps with JSON built at call time from the phone's uid and nickname, so a
 * nickname changed earlier shows in later replies.
 */
using System.Text.Json.Nodes;

namespace Platform.Sim;

/// <summary>The account class of the online edition: platform login with servers, game-server login.</summary>
public sealed class GameApiClass : SimClass
{
    public GameApiClass(SimPhone phone) : base(phone, SimClassNames.GameApi)
    {
        Define("doGameLogin", V, [S], c =>
        {
            // This one server is both the list's entry and the last login server. A JsonNode can
            // have only one parent, so the second use has to be a clone; adding the same node
            // twice would throw.
            var server = new JsonObject { ["id"] = 1, ["name"] = "S1", ["status"] = 1 };
            c.ReplyResult(c.Text(0), Json.Write(new JsonObject
            {
                ["status"] = 1,
                ["msg"] = "ok",
                ["data"] = new JsonObject
                {
                    ["map"] = new JsonObject { [Phone.Uid] = Phone.NickName },
                    ["servers"] = new JsonArray { server },
                    ["last_login_server"] = server.DeepClone(),
                },
            }));
            return JavaValue.Void;
        });
        Define("doGameServerLogin", V, [S, S, S], c =>
        {
            // The callback object is the third argument here; the two before it are not read.
            c.ReplyResult(c.Text(2), Json.Write(new JsonObject
            {
                ["status"] = 1,
                ["msg"] = "ok",
                ["data"] = new JsonObject
                {
                    ["user"] = new JsonObject { ["uid"] = Phone.Uid, ["nickname"] = Phone.NickName, ["regTime"] = 0, ["time"] = 0 },
                },
            }));
            return JavaValue.Void;
        });
    }
}
