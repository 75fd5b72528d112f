namespace Game.SDK.Account.Plat;

/// <summary>The account backend on the phone: static calls on the online edition's account class.</summary>
public sealed class AccountCN : IAccount
{
    public const string JavaClassName = "com.qorx.gamecenter.sdk.p62418.GameAPI";

    private readonly KivJavaClass _java = new(JavaClassName);

    public bool doGameLogin(string callbackname) => _java.CallStatic("doGameLogin", callbackname);

    public bool doGameServerLogin(string serverId, string guid, string callbackname) =>
        _java.CallStatic("doGameServerLogin", serverId, guid, callbackname);
}
