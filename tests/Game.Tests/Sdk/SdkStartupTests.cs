/*
 * Pins down the start-up of the SDK objects: the order of platform calls, the single run of the
 * initialised event, and what follows from channel id, product and platform. Handlers and phone
 * replies are set in BeforeBoot because the boot itself raises the events and makes the calls. The
 * phone's journal then shows what was called and in which order, while the facade and the static
 * SDK classes show the resulting state. Failed starts are covered as well, since the rest of the
 * game still waits for the initialised event.
 */
namespace Game.Tests.Sdk;

public class SdkStartupTests
{
    [Fact]
    public void Start_up_calls_the_platform_in_order_with_the_initialised_event_before_the_server_request()
    {
        List<string>? seenByEarly = null;
        int early = 0, late = 0, packageData = 0;
        using var game = BootedGame.AtStartup().BeforeBoot(phone =>
        {
            // Subscribing before the boot lets the handler copy the journal at the moment the
            // event is raised. Reading the journal after the boot could not tell whether
            // getPacksListT came before or after the event.
            KivQuorvex.OnInit += () =>
            {
                early++;
                seenByEarly = phone.Journal.Calls().Where(c => c.ClassName != SimClassNames.AdApi).Select(c => c.Method).ToList();
            };
            KivQuorvex.OnGotPackageListData += () => packageData++;
        }).Start();

        // Items load when the facade is created, so they are there before anything starts.
        Assert.NotNull(KivItemManager.Instance.GetItem((int)ItemID.Coin));
        // The bridge starts the platform, then the second facade starts its own side (channel id,
        // its product's start, its user start); the reply's parameters read the channel id once more.
        // (The advert module's own calls in between are the advert tests' business.)
        Assert.Equal(
            new[]
            {
                "SdkAPI.initAPIT", "WQSDK.getChannelId", "SdkAPI.initAPIT", "SdkAPI.doInit", "SdkAPI.getChannelId", "PaymentQor.onCreate",
                "SdkAPI.getChannelId", "SdkAPI.getPacksListT", "SdkAPI.getChannelId",
            },
            game.CallOrder().Where(c => !c.StartsWith("AdAPIV2.", StringComparison.Ordinal)));
        // Index 0 is the first of two initAPIT calls, the one that carries the game's own product
        // id; the second belongs to the second facade.
        var init = game.Phone.Journal.Calls(SimClassNames.SdkApi, "initAPIT")[0];
        Assert.Equal("(Object, int, String)", init.ArgTypes);
        Assert.Equal(StartupScene.ProductId, init.Args[1].AsInt);
        Assert.Equal("onGotPackageListData", game.Phone.Journal.Calls(SimClassNames.SdkApi, "getPacksListT").Single().Text(0));

        // The event ran once, after the platform started and the channel id was read, before the request.
        Assert.Equal(1, early);
        // Only the first six calls are compared, by method name alone, so the class that answers
        // getChannelId is not checked here but in the full order above.
        Assert.Equal(new[] { "initAPIT", "getChannelId", "initAPIT", "doInit", "getChannelId", "onCreate" }, seenByEarly!.Take(6));
        Assert.DoesNotContain("getPacksListT", seenByEarly!);
        // A handler added after start-up is still called once, and the earlier one is not run
        // again: both counters end at 1. Code that subscribes late therefore need not check
        // whether initialisation is over.
        KivQuorvex.OnInit += () => late++;
        game.Host.RunFrames(2);
        Assert.Equal((1, 1), (early, late));

        Assert.Equal(BootedGame.ChannelId, game.Facade.chanelId);
        Assert.True(QRNSDK.IsStarted);
        Assert.True(KivQuorvex.isAlreadyGotPacksData);
        Assert.Equal(1, packageData);
        Assert.NotNull(game.Facade.logSender);
        // The prices loaded from the event (the lookup writes its own line).
        Assert.NotNull(KivPaymentConfigManager.GetPayConfigItem((int)ItemID.Revive, 1, DealPayReason.购买, false));
    }

    [Fact]
    public void The_SDK_objects_outlive_a_scene_load()
    {
        using var game = BootedGame.AtStartup().Start();
        // Registers and loads an unrelated scene, so whatever belonged to the start-up scene alone
        // would be gone by the time of the checks.
        game.Host.Runtime.Scenes.Register("Other", _ => new SceneObject("Other"));
        game.Host.Runtime.Scenes.Load("Other");
        game.Host.RunFrames(2);
        Assert.NotNull(Objects.Find(KivQuorvex.ObjectName)?.Get<KivQuorvex>());
        Assert.NotNull(KivSDKManager.Instance);
        Assert.NotNull(Objects.Find("KivLogPageManager")?.Get<KivLogPageManager>());
        // The phone addresses its messages by object name, so the facade's name must match the one
        // the simulated phone sends to.
        Assert.Equal(SimPhone.DefaultFacadeObject, KivQuorvex.ObjectName);
    }

    [Theory]
    [InlineData("throws")]
    [InlineData("missing")]
    public void A_platform_that_fails_to_start_still_gets_the_initialised_event(string failure)
    {
        int inits = 0;
        using var game = BootedGame.AtStartup().BeforeBoot(phone =>
        {
            // The two failures differ in how far binding gets. With "throws" the class is found
            // and its start call fails; with "missing" there is no class to call at all, so later
            // requests go nowhere.
            if (failure == "throws") phone.On(SimClassNames.SdkApi, "initAPIT").Throws("java.lang.RuntimeException", "boom");
            else phone.Class(SimClassNames.SdkApi).Missing = true;
            KivQuorvex.OnInit += () => inits++;
        }).Start();

        Assert.Equal(1, inits);
        // The channel id stays an empty text and not null when the platform did not start.
        Assert.Equal("", game.Facade.chanelId);
        Assert.False(QRNSDK.IsStarted);
        // The failure is reported as a warning, and start-up goes on to raise the event.
        Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text.StartsWith("initAPI: the platform SDK did not start"));
        // Once bound, the main class still carries the server request; a missing class answers nothing.
        Assert.Equal(failure == "throws", game.Phone.Journal.Calls(SimClassNames.SdkApi, "getPacksListT").Count == 1);
    }

    [Theory]
    [InlineData("0001582", KivGameChannel.移动MM)]
    [InlineData("1000000", KivGameChannel.移动)]
    [InlineData("2000000", KivGameChannel.联通)]
    [InlineData("0002160", KivGameChannel.电信)]
    [InlineData("3000000", KivGameChannel.电信)]
    [InlineData("0000843", KivGameChannel.默认)]
    public void The_carrier_channel_follows_the_platform_channel_id(string channelId, KivGameChannel expected)
    {
        using var game = BootedGame.AtStartup().BeforeBoot(phone => phone.ChannelId = channelId).Start();
        // Several ids can lead to one carrier: 0002160 and 3000000 both give 电信. The id 0000843
        // gives the default.
        Assert.Equal(expected, KivBaseData.gameChannel);
        // IsCT must hold for exactly the two ids that map to 电信, so a new id for that carrier has
        // to be known to both lookups.
        Assert.Equal(channelId == "0002160" || channelId == "3000000", KivChannelID.IsCT);
    }

    [Theory]
    [InlineData(941, PlatformKind.AndroidDevice, "1", "登录成功")]
    [InlineData(941, PlatformKind.AndroidDevice, "0", "登录失败")]
    [InlineData(StartupScene.ProductId, PlatformKind.AndroidDevice, "1", null)]
    [InlineData(941, PlatformKind.WindowsEditor, "1", null)]
    public void Only_product_941_on_the_device_starts_the_platform_account(int appId, PlatformKind kind, string reply, string? line)
    {
        // Boots without running a frame so that appId can be replaced before the account step
        // looks at it. The doInit reply is set earlier still, in BeforeBoot.
        using var game = BootedGame.AtStartup().On(kind)
            .BeforeBoot(phone => phone.On(SimClassNames.SdkApi, "doInit").Replies(reply)).Frames(0).Start();
        game.Facade.appId = appId;
        game.Host.RunFrames(3);

        // The second facade starts its own side with doInit(1, ""); the account step is doInit(0, callback object).
        var calls = game.Phone.Journal.Calls(SimClassNames.SdkApi, "doInit").FindAll(c => c.Args[0].AsInt == 0);
        // Compares two yes/no values: one account call when a log line is expected, and not
        // exactly one when none is.
        Assert.Equal(line != null, calls.Count == 1);
        if (line == null)
        {
            Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text is "登录成功" or "登录失败");
            // In the editor the phone's journal stays completely empty, so neither facade reaches
            // the platform there.
            if (kind == PlatformKind.WindowsEditor) Assert.Empty(game.Phone.Journal.Calls());
            return;
        }
        Assert.Equal(0, calls[0].Args[0].AsInt);
        // The second argument names the object that waits for the answer. Only its start is
        // compared, since the name goes on after the prefix.
        Assert.StartsWith("SDK_doInit____Result_Callback_", calls[0].Text(1));
        // The equality ties level to outcome: 登录失败 must be logged as an error and 登录成功 at some
        // other level.
        Assert.Contains(game.Host.Log.Lines, l => l.Text == line && (l.Level == LogLevel.Error) == (line == "登录失败"));
        if (line == "登录失败") game.Host.ExpectLog(line);
        // Once the answer has come, no callback object may be left waiting.
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }
}
