/*
 * Covers the second facade, QRNSDK: the order in which it starts its modules, the first-open day
 * it stores, the user module's answers and the results of adverts. Most tests boot the whole game,
 * which starts the facade through the bridge; one uses a bare host and calls Init itself. The
 * facade's state is static and the first-open day is stored under a key, so the tests distinguish
 * a second Init in a running process from a restart. Advert results are compared between editor
 * and phone.
 */
using Game.Ads;

namespace Game.Tests.Sdk;

public class SecondFacadeTests
{
    [Fact]
    public void The_bridge_starts_the_second_facade_which_starts_its_platform_side_and_the_advert_module_in_order()
    {
        using var game = BootedGame.AtStartup().Start();

        Assert.Equal(new[] { "SdkAPI.initAPIT", "WQSDK.getChannelId", "SdkAPI.initAPIT", "SdkAPI.doInit" }, game.CallOrder().Take(4));
        // Index 1 is the second facade's own start, with product 274913 and an empty last
        // argument; index 0 belongs to the main facade.
        var start = game.Phone.Journal.Calls(SimClassNames.SdkApi, "initAPIT")[1];
        Assert.Equal(("(Object, int, String)", 274913, ""), (start.ArgTypes, start.Args[1].AsInt, start.Text(2)));
        var user = game.Phone.Journal.Calls(SimClassNames.SdkApi, "doInit").Single();
        Assert.Equal(("(int, String)", 1, ""), (user.ArgTypes, user.Args[0].AsInt, user.Text(1)));

        Assert.IsType<DefaultSDKCallback>(QRNSDK.mInf);
        var receiver = Objects.Find(SimPhone.SecondFacadeObject)?.Get<SDKCallbackInf>();
        Assert.NotNull(receiver);
        Assert.Same(receiver, QRNSDK.user.getInf());
        // Picks the facade's progress lines out of a log shared with other modules. The advert
        // module must report between "5" and "6".
        var steps = game.Host.Log.Lines.Select(l => l.Text)
            .Where(t => t is "Init QRNSDK" or "1" or "2" or "3" or "4" or "5" or "6" or "Init Ads Module").ToArray();
        Assert.Equal(new[] { "Init QRNSDK", "1", "2", "3", "4", "5", "Init Ads Module", "6" }, steps);
        Assert.Equal("2024_3_7", PlainEntries.GetString(QRNSDK.FirstOpenDayKey));

        // The receiver lives for the process; a second start changes nothing.
        game.Host.Runtime.Scenes.Register("Other", _ => new SceneObject("Other"));
        game.Host.Runtime.Scenes.Load("Other");
        game.Host.RunFrames(2);
        Assert.True(receiver.Alive());
        // Clearing first leaves just the lines of the second Init. It writes its heading and stops
        // before step "1", so no second receiver is created.
        game.Host.Log.Clear();
        QRNSDK.Init(null);
        Assert.Equal(new[] { "Init QRNSDK" }, game.Host.Log.Lines.Select(l => l.Text));
        Assert.Single(Objects.FindAllOfType<SDKCallbackInf>());
    }

    [Fact]
    public void The_first_start_day_is_written_once_and_later_starts_keep_it()
    {
        using var game = BootedGame.AtStartup().Start();
        Assert.Equal("2024_3_7", PlainEntries.GetString(QRNSDK.FirstOpenDayKey));

        // The next start, on a later day.
        game.Host.LocalClock.Set(new DateTime(2025, 1, 5, 9, 0, 0, DateTimeKind.Local));
        // The stored day survives the restart while the clock has moved on to 2025, so a start
        // that rewrote the entry would show up here.
        game.Restart();

        Assert.True(QRNSDK.IsStarted);
        Assert.Equal("2024_3_7", PlainEntries.GetString(QRNSDK.FirstOpenDayKey));

        // A fresh install on that day writes it without leading zeros.
        PlainEntries.DeleteKey(QRNSDK.FirstOpenDayKey);
        game.Host.Restart();
        // The phone is attached to the restarted runtime before Init, which runs here without the
        // rest of the boot.
        game.Phone.Attach(game.Host.Runtime);
        QRNSDK.Init(null);
        Assert.Equal("2025_1_5", PlainEntries.GetString(QRNSDK.FirstOpenDayKey));
    }

    [Fact]
    public void A_platform_side_that_fails_to_start_leaves_the_other_modules_started()
    {
        // The class that answers getChannelId is missing. That call fails before the second
        // facade's initAPIT, so the journal holds one initAPIT, the main facade's, while the
        // advert module still starts.
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.Class(SimClassNames.WqSdk).Missing = true).Start();

        Assert.True(QRNSDK.IsStarted);
        Assert.Single(game.Phone.Journal.Calls(SimClassNames.SdkApi, "initAPIT"));
        Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text.StartsWith(SimClassNames.WqSdk + ".getChannelId failed"));
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "Init Ads Module");
        Assert.NotNull(Objects.Find(SimPhone.SecondFacadeObject));
    }

    [Theory]
    [InlineData(PlatformKind.WindowsEditor, "CN", 1)]
    [InlineData(PlatformKind.AndroidDevice, null, 0)]
    public void The_user_module_answers_the_country_and_the_unread_mail(PlatformKind kind, string? country, int mails)
    {
        using var host = new TestHost(o => o.Device.Kind = kind);
        SimPhone.Install(host.Runtime);
        QRNSDK.Init(null);
        // A null country in the test data stands for the device's locale country, which the phone
        // answers with; the editor answers a fixed "CN".
        Assert.Equal(country ?? Device.LocaleCountry, QRNSDK.getCountryCode());
        Assert.Equal(mails, QRNSDK.user.getNeverReadMailNum());
        // The phone's user module has no mail count of its own.
        Assert.Equal(kind == PlatformKind.AndroidDevice, host.Log.Errors.Contains("getNeverReadMailNum方法在平台(CN)没有实现"));
        if (kind == PlatformKind.AndroidDevice) host.ExpectLog("getNeverReadMailNum方法在平台(CN)没有实现");
    }

    [Theory]
    [InlineData(PlatformKind.WindowsEditor, 5, true, PushType.AD, AdPlayResultCode.成功)]
    [InlineData(PlatformKind.WindowsEditor, -4, true, PushType.Video, AdPlayResultCode.成功)]
    [InlineData(PlatformKind.AndroidDevice, 5, false, PushType.AD, AdPlayResultCode.未知)]
    [InlineData(PlatformKind.AndroidDevice, -4, false, PushType.Video, AdPlayResultCode.未知)]
    public void ShowAdAndVideo_turns_the_advert_modules_answer_into_kind_and_code(PlatformKind kind, int position, bool played,
        PushType type, AdPlayResultCode code)
    {
        using var game = BootedGame.AtStartup().On(kind).Start();
        var results = new List<(bool, PushType, AdPlayResultCode, int)>();

        QRNSDK.ShowAdAndVideo(position, (r, t, c, extra) => results.Add((r, t, c, extra)));
        // A null callback is allowed. The single result below comes from the first call, and it is
        // there without running a frame.
        QRNSDK.ShowAdAndVideo(position, null);

        Assert.Equal(new[] { (played, type, code, 0) }, results);
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "ShowAdAndVideo >>> " + position);
    }

    [Fact]
    public void With_adverts_switched_off_the_result_never_comes()
    {
        using var game = BootedGame.AtStartup().On(PlatformKind.WindowsEditor).Start();
        // With closeAds set, ShowAd returns ERROR but does not call back, so code that waits for
        // the callback before going on would wait for ever.
        KivAdsAPI.closeAds = true;
        int answers = 0;
        QRNSDK.ShowAdAndVideo(5, (_, _, _, _) => answers++);
        Assert.Equal(AdStatus.ERROR, KivAdsAPI.ShowAd(-1, _ => answers++));
        // The frames give a delayed answer the chance to arrive before the count is checked.
        game.Host.RunFrames(5);
        Assert.Equal(0, answers);
    }
}
