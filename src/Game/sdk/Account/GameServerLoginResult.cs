using System.Text.Json.Nodes;

namespace Game.SDK.Account;

/// <summary>The user of a game-server login.</summary>
public sealed class GameServerLoginResult
{
    public string uid = "";
    public string nickname = "";

    /// <summary>The registration time.</summary>
    public long regTime;

    /// <summary>The time of the cloud archive; empty without an archive.</summary>
    public string archiveTime = "";

    public long serverTime;

    /// <summary>The guest account is being bound to a platform account.</summary>
    public bool isGuestBindMode;

    public static GameServerLoginResult Parse(JsonObject json)
    {
        var result = new GameServerLoginResult
        {
            uid = Json.TextOf(json, "uid") ?? "",
            nickname = Json.TextOf(json, "nickname") ?? "",
            regTime = json.optLong("regTime", 0),
            serverTime = json.optLong("time", 0),
        };
        if (json.optJson("archive") is { } archive) result.archiveTime = Json.TextOf(archive, "time") ?? "0";
        return result;
    }
}
