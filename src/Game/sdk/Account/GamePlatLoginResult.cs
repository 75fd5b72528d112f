using System.Text.Json.Nodes;

namespace Game.SDK.Account;

/// <summary>A platform login reply: the status, a blocked account's id, the player's accounts and the game servers.</summary>
public sealed class GamePlatLoginResult
{
    /// <summary>The status of a blocked account; its message is "label:uid".</summary>
    public const int BlockedStatus = 1001;

    public int status;

    /// <summary>The blocked account's id; empty unless the account is blocked.</summary>
    public string black_uid = "";

    public Dictionary<string, string>? userAccountMap;

    /// <summary>The servers in reply order; an entry that is not an object stays as an absent server.</summary>
    public List<GameServeritem?>? servers;

    /// <summary>The server last played on; absent unless given with an id above 0.</summary>
    public GameServeritem? lastLoginServer;

    public static GamePlatLoginResult Parse(int status, string msg, JsonObject? json)
    {
        var result = new GamePlatLoginResult { status = status };
        if (status == BlockedStatus)
        {
            var parts = msg.Split(':');
            if (parts.Length > 1) result.black_uid = parts[1].Trim();
            else KivLog.d($"GamePlatLoginResult: the blocked account's message names no uid");
        }
        if (json == null) return result;
        result.userAccountMap = new Dictionary<string, string>();
        if (json.optJson("map") is { } map)
            foreach (var (key, value) in map)
                result.userAccountMap[key] = Json.TextOf(value) ?? "";
        result.servers = new List<GameServeritem?>();
        if (json.optArray("servers") is { } servers)
            foreach (var entry in servers)
                result.servers.Add(GameServeritem.Parse(entry as JsonObject));
        if (GameServeritem.Parse(json.optJson("last_login_server")) is { id: > 0 } last) result.lastLoginServer = last;
        return result;
    }
}
