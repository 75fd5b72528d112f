namespace Platform.Sim;

/// <summary>The real-name class: login result, certification data and play time.</summary>
public sealed class CertificationClass : SimClass
{
    public CertificationClass(SimPhone phone) : base(phone, SimClassNames.Certification)
    {
        Void("onLoginResultForVesion", O, S);
        Void("setCertificationInfo", S, Z, I, I);
        Define("getGametimelenth", I);
    }
}
