namespace Platform.Sim;

/// <summary>The shell class: exit dialog, more games, about and help texts, music switch.</summary>
public sealed class PaymentClass : SimClass
{
    public PaymentClass(SimPhone phone) : base(phone, SimClassNames.Payment)
    {
        Void("onCreate", O);
        Void("exitGame", O);
        Define("haveMoreGame", Z, _ => Bool(true));
        Void("startMoreGame", O);
        Define("isMusicon", Z, _ => Bool(true));
        Define("getaboutstr", S, _ => Text("关于游戏"));
        Define("gethelpstr", S, _ => Text("游戏帮助"));
    }
}
