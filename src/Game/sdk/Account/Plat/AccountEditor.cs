namespace Game.SDK.Account.Plat;

/// <summary>
/// The account backend in the editor: requests go to the developers' account simulator, which is
/// not part of the game, so they are never answered.
/// </summary>
public sealed class AccountEditor : IAccount
{
    public const string SimulatorClass = "KivSDK_Account";

    public bool doGameLogin(string callbackname) => Ask("doGameLogin", callbackname);

    public bool doGameServerLogin(string serverId, string guid, string callbackname) =>
        Ask("doGameServerLogin", serverId, guid, callbackname);

    public bool doGuestGameLogin(string callbackname) => Ask("doGuestGameLogin", callbackname);

    public bool doGuestGameServerLogin(string serverId, string guid, string callbackname) =>
        Ask("doGameServerGuestLogin", serverId, guid, callbackname);

    public bool doBindUserAccount(string serverid, string guid, string callbackname) => Ask("doGuestBind", serverid, guid, callbackname);

    public bool checkHasGuestUIDInLocal() => true;

    private static bool Ask(string method, params object?[] args) => TestHelper.Simulate(SimulatorClass, method, args);
}
