using System.Text.Json.Nodes;
using Game.SDK.Account.Plat;

namespace Game.SDK.Account;

/// <summary>
/// The account interface: a platform login that answers with the player's accounts and game
/// servers, and a game-server login that answers with the user of a server. Each request makes a
/// callback object whose reply runs the request's parser once. The only failures reported are an
/// empty reply (-1) and one that is not a JSON object (-2); other replies pass on their own
/// status and message. The game does not call it.
/// </summary>
public static partial class AccountAPI
{
    public const string EmptyReplyMessage = "服务器获取数据失败";
    public const string BadReplyMessage = "服务器数据解析失败";

    [ProcessLocal] private static partial IAccount? s_impl { get; set; }

    /// <summary>The backend, made on first use: the editor's or the phone's.</summary>
    public static IAccount __impl__ => s_impl ??= Device.IsEditor ? new AccountEditor() : new AccountCN();

    public static void doGameLogin(Action<int, string, GamePlatLoginResult?>? callback) =>
        InternalHelper.Request("doGameLogin", r => OnGameLogin(r, callback), name => __impl__.doGameLogin(name));

    public static void doGameServerLogin(string serverId, string guid, Action<int, string, GameServerLoginResult?>? callback) =>
        InternalHelper.Request("doGameServerLogin", r => OnGameServerLogin(r, callback),
            name => __impl__.doGameServerLogin(serverId, guid, name));

    /// <summary>Editor only: switches the simulator's account; on the phone nothing.</summary>
    public static void switchAccount(string accountName, string pwd)
    {
        if (Device.IsEditor) TestHelper.Simulate(AccountEditor.SimulatorClass, "switchAccount", accountName, pwd);
    }

    public static void test()
    {
    }

    /// <summary>The platform login reply.</summary>
    internal static void OnGameLogin(string r, Action<int, string, GamePlatLoginResult?>? callback)
    {
        if (!Open(r, out var reply, out var code, out var message, out var failure))
        {
            callback?.Invoke(failure, message, null);
            return;
        }
        var result = GamePlatLoginResult.Parse(code, message, reply.optJson("data"));
        KivLog.d($"call game: {callback}");
        callback?.Invoke(code, message, result);
    }

    /// <summary>The game-server login reply: the user under "data", marked as a guest binding by the top-level "guest_bind" 1.</summary>
    internal static void OnGameServerLogin(string r, Action<int, string, GameServerLoginResult?>? callback)
    {
        if (!Open(r, out var reply, out var code, out var message, out var failure))
        {
            callback?.Invoke(failure, message, null);
            return;
        }
        GameServerLoginResult? result = null;
        // A "user" that is not an object gives no result, as a missing one does.
        if (reply.optJson("data").optJson("user") is { } user)
        {
            result = GameServerLoginResult.Parse(user);
            result.isGuestBindMode = reply.optInt("guest_bind", 0) == 1;
        }
        callback?.Invoke(code, message, result);
    }

    // The common start of both replies: the failure code and message of an empty or non-object
    // reply, or the reply's own status ("0" when missing, 0 when not a number) and "msg" ("0").
    private static bool Open(string? r, out JsonObject reply, out int code, out string message, out int failure)
    {
        reply = null!;
        code = 0;
        if (string.IsNullOrEmpty(r))
        {
            (failure, message) = (-1, EmptyReplyMessage);
            return false;
        }
        if (Json.ParseObject(r) is not { } obj)
        {
            (failure, message) = (-2, BadReplyMessage);
            return false;
        }
        reply = obj;
        failure = 0;
        message = Json.TextOf(obj, "msg") ?? "0";
        code = obj.optInt("status", 0);
        return true;
    }
}
