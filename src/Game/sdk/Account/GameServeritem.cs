using System.Text.Json.Nodes;

namespace Game.SDK.Account;

/// <summary>One game server of a platform login reply.</summary>
public sealed class GameServeritem
{
    public int id;
    public string? name;
    public int status;

    /// <summary>The server of an entry; none for none. A missing or non-numeric id or status reads as 0.</summary>
    public static GameServeritem? Parse(JsonObject? json)
    {
        if (json == null) return null;
        return new GameServeritem { id = json.optInt("id", 0), name = Json.TextOf(json, "name"), status = json.optInt("status", 0) };
    }
}
