namespace Game.SDK.Account;

/// <summary>The account service's platform backend; each request names the callback object that receives the reply.</summary>
public interface IAccount
{
    bool doGameLogin(string callbackname);

    bool doGameServerLogin(string serverId, string guid, string callbackname);
}
