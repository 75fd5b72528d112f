using Game.SDK.KivSDK_QOR;

namespace Game.SDK.QRNSDKUSER;

/// <summary>
/// The user backend on the phone. Its start reads the channel id and starts the platform SDK
/// under the second facade's own product id; the platform then sends its messages to the
/// receiver object by name. A Java failure ends the start (logged as a warning) and leaves the
/// game running without the second facade's platform side.
/// </summary>
public sealed class User_CN : IUser
{
    public const string AccountClass = "com.games.wq.sdks.account.WQSDK";

    /// <summary>The second facade's product id in the platform.</summary>
    public const int ProductId = 274913;

    public override void doInit(SDKCallbackInf inf)
    {
        string step = AccountClass + ".getChannelId";
        try
        {
            using (var account = new JavaClass(AccountClass))
            {
                // Asked whether or not the debug line is kept.
                var cid = account.CallStatic<string>("getChannelId");
                KivLog.d($"cid={cid}");
            }
            step = Qor_CN.SdkApiClass + ".initAPIT";
            using var api = new JavaClass(Qor_CN.SdkApiClass);
            using (var activity = Qor_CN.CurrentActivity())
                api.CallStatic("initAPIT", activity, ProductId, "");
            step = Qor_CN.SdkApiClass + ".doInit";
            api.CallStatic("doInit", 1, "");
        }
        catch (JavaException ex)
        {
            KivLog.w($"{step} failed: {ex.JavaClassName}");
        }
    }

    public override int getNeverReadMailNum()
    {
        printNotImpl("getNeverReadMailNum");
        return 0;
    }

    /// <summary>The country of the activity's configured locale; "" when any step fails.</summary>
    public override string getCountry()
    {
        try
        {
            using var activity = Qor_CN.CurrentActivity();
            if (activity == null) return "";
            using var resources = activity.Call<JavaObject>("getResources");
            using var configuration = resources.Call<JavaObject>("getConfiguration");
            using var locale = configuration.Get<JavaObject>("locale");
            return locale.Call<string>("getCountry") ?? "";
        }
        catch (JavaException)
        {
            return "";
        }
    }
}
