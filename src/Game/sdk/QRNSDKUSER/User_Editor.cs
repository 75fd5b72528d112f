namespace Game.SDK.QRNSDKUSER;

/// <summary>The user backend in the editor: no platform to start, one unread mail, country "CN".</summary>
public sealed class User_Editor : IUser
{
    public override void doInit(SDKCallbackInf inf)
    {
    }

    public override int getNeverReadMailNum() => 1;

    public override string getCountry() => "CN";
}
