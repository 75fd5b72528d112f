namespace Game.SDK;

/// <summary>
/// The shell on the phone. Its Java class is bound when the backend is made (at the facade's
/// start-up), which calls the class's "onCreate" with the current activity; until it is bound
/// every operation gives the answer of <see cref="IPay"/>.
/// </summary>
public sealed class PAY_CN : IPay
{
    public const string PaymentClass = "com.qorx.PaymentSdkV2.PaymentQor";

    private readonly JavaClass? _javaClass;

    public PAY_CN()
    {
        try
        {
            var cls = new JavaClass(PaymentClass);
            using (var activity = KivSDK_QOR.Qor_CN.CurrentActivity()) cls.CallStatic("onCreate", activity);
            _javaClass = cls;
        }
        catch (JavaException ex)
        {
            KivLog.w($"bind {PaymentClass} failed: {ex.JavaClassName}");
        }
    }

    public bool IsBound => _javaClass != null;

    public override void exitGame() => WithActivity("exitGame");

    public override bool HaveMoreGame() => Ask(base.HaveMoreGame(), "haveMoreGame");

    public override void StartMoreGame() => WithActivity("startMoreGame");

    public override bool IsOpenMusic() => Ask(base.IsOpenMusic(), "isMusicon");

    public override string GetAbout() => Ask(base.GetAbout(), "getaboutstr");

    public override string GetHelp() => Ask(base.GetHelp(), "gethelpstr");

    private void WithActivity(string method)
    {
        if (_javaClass == null) return;
        try
        {
            using var activity = KivSDK_QOR.Qor_CN.CurrentActivity();
            _javaClass.CallStatic(method, activity);
        }
        catch (JavaException ex)
        {
            KivLog.w($"{PaymentClass}.{method} failed: {ex.JavaClassName}");
        }
    }

    private T Ask<T>(T fallback, string method)
    {
        if (_javaClass == null) return fallback;
        try
        {
            var result = _javaClass.CallStatic<T>(method);
            return result is null ? fallback : result;
        }
        catch (JavaException ex)
        {
            KivLog.w($"{PaymentClass}.{method} failed: {ex.JavaClassName}");
            return fallback;
        }
    }
}
