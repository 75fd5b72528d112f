namespace Game.SDK;

/// <summary>The platform account that a login reply is turned into. Its fields are never logged.</summary>
public sealed class SDKAccount
{
    public const int USER_CACHE = -1;
    public const int USER_GUEST = 1;
    public const int USER_ACCOUNT = 2;
    public const int USER_THIRD = 3;

    public string uid = "";
    public string nickname = "";
    public int userType;
    public bool isUIDChanged;
    public string archiveJson = "";
    public int isBlack;

    /// <summary>1 for a logged-in account, otherwise the platform's failure code.</summary>
    public int loginStatus = -1;

    /// <summary>The account of the platform's account JSON; none for empty text or text that is not an object.</summary>
    public static SDKAccount? Parse(string? data)
    {
        Log.Info($"SDKAccount Parse >> {KivLog.Withheld(data)}");
        var obj = Json.ParseObject(data);
        if (obj == null) return null;
        var archive = Json.Get(obj, "archive");
        return new SDKAccount
        {
            uid = Json.TextOf(obj, "uid") ?? "",
            nickname = Json.TextOf(obj, "nickname") ?? "",
            archiveJson = archive == null ? "" : Json.Write(archive),
            userType = IntOr(obj, "userType", -2, 0),
            isBlack = IntOr(obj, "is_black", 0, 0),
            isUIDChanged = IntOr(obj, "changed", 0, 0) == 1,
        };
    }

    // A missing key reads as its default text; a present value that is not an integer reads as 0.
    private static int IntOr(System.Text.Json.Nodes.JsonObject obj, string key, int missing, int notInteger)
    {
        if (!obj.ContainsKey(key)) return missing;
        return Json.TryInt(Json.Get(obj, key), out var v) ? v : notInteger;
    }
}
