namespace Platform.Sim;

/// <summary>The second SDK's account class: the install's channel id.</summary>
public sealed class WqSdkClass : SimClass
{
    public WqSdkClass(SimPhone phone) : base(phone, SimClassNames.WqSdk)
    {
        Define("getChannelId", S, _ => Text(Phone.ChannelId));
    }
}
