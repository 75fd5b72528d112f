using Game.SDK.KivSDK_QOR;

namespace Game.SDK;

/// <summary>The platform's user-agreement and privacy pages, opened from the title panel.</summary>
public static class UserJumpAPI
{
    public static void jumpUserServerPage() => Jump("jumpUserServerPage");

    public static void jumpUserprivacyPage() => Jump("jumpUserprivacyPage");

    // A page that cannot open (no platform, the editor) is not the player's problem: nothing happens.
    private static void Jump(string method)
    {
        try
        {
            using var sdk = new JavaClass(Qor_CN.SdkApiClass);
            sdk.CallStatic(method);
        }
        catch (Exception ex)
        {
            Log.Debug("UserJumpAPI." + method + ": " + ex.Message);
        }
    }
}
