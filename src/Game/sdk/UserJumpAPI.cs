using Game.SDK.KivSDK_QOR;

namespace Game.SDK;

/// <summary>
/// The title panel's links to the platform's user-agreement and privacy pages. Each binds the
/// platform's main class itself, so the links work before and apart from the facade's bridge; a
/// failure (in the editor there is no Java class) only writes a warning.
/// </summary>
public static class UserJumpAPI
{
    public static void jumpUserServerPage() => Jump("jumpUserServerPage");

    public static void jumpUserprivacyPage() => Jump("jumpUserprivacyPage");

    private static void Jump(string method)
    {
        try
        {
            using var cls = new JavaClass(Qor_CN.SdkApiClass);
            cls.CallStatic(method);
        }
        catch (JavaException ex)
        {
            KivLog.w($"{Qor_CN.SdkApiClass}.{method} failed: {ex.JavaClassName}");
        }
    }
}
