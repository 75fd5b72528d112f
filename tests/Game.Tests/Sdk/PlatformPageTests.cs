/*
 * Drives the facade's page and service calls on a simulated phone and compares the platform calls
 * in its journal, as text and in order, with the list expected. Most tests start from Boot, which
 * fixes the score at 300 and the level at 7 and empties the journal, so that startup calls don't
 * count. PlayerData builds the five calls expected ahead of a page that shows the player's
 * standing. Where the platform answers by message, the test runs two frames before it looks at
 * what the callback heard.
 */
namespace Game.Tests.Sdk;

/// <summary>The platform's pages as the title menu and panel open them, and what the facade hands over first.</summary>
public class PlatformPageTests
{
    // What the platform is told before a page that shows the player's standing opens.
    private static string[] PlayerData(int score, int level, string items) =>
    [
        $"SdkAPI.setPlayerScore({score})", "SdkAPI.setPlayerDayCharge(0)", "SdkAPI.setPlayerTotalPrice(0)",
        $"SdkAPI.setPlayerLevel({level})", $"SdkAPI.setPlayerDropCount(\"{items}\")",
    ];

    /// <summary>
    /// The script runs before the game boots, so scripted platform answers are already in place
    /// during startup. The caller owns the returned game and must dispose it.
    /// </summary>
    private static BootedGame Boot(out RecordingSdkInf inf, Action<SimPhone>? script = null)
    {
        // The recording interface is registered once the game has started, and the journal is
        // cleared last; clearing it earlier could let calls of this setup into the lists the tests
        // compare exactly.
        var game = BootedGame.AtStartup().BeforeBoot(script).Start();
        inf = RecordingSdkInf.Register();
        inf.MaxLevel = 7;
        // The best score is static state of KivRank, so it is set on each boot and not left to
        // whatever ran before.
        KivRank.highestScore = 300;
        game.Phone.Journal.Clear();
        return game;
    }

    /// <summary>
    /// The player data is expected twice, once ahead of each page: five setters, the mail page, the
    /// same five setters, the activity page, twelve calls in all. Sending it once for both pages
    /// would fail.
    /// </summary>
    [Fact]
    public void The_title_menus_mail_and_activity_pages_hand_over_the_player_data_then_open()
    {
        using var game = Boot(out _);
        // The item text is read from the same manager before the pages open, so the expectation
        // holds whatever items a new game starts with.
        var items = KivItemManager.Instance.GetItemDataString();

        game.Facade.ShowMailDialog("normal");
        Assert.True(game.Facade.ShowActivityPage(true));

        Assert.Equal([.. PlayerData(300, 7, items), "SdkAPI.getMailPage()", .. PlayerData(300, 7, items), "SdkAPI.getActivityPage()"],
            game.CallTexts());
    }

    [Fact]
    public void Without_a_game_interface_the_platform_is_told_level_0_and_no_items()
    {
        using var game = Boot(out _);
        // Boot gave the interface level 7, so the 0 expected below shows that the level comes
        // through it, as do the items. The score stays 300 because KivRank holds it, not the
        // interface.
        game.Facade.mInf = null;
        game.Facade.GetAdPage();
        Assert.Equal([.. PlayerData(300, 0, ""), "SdkAPI.getAdPage()"], game.CallTexts());
    }

    [Fact]
    public void The_agreement_and_privacy_links_call_the_platform_class_directly_and_swallow_failures()
    {
        // Each game lives in its own block, so it is disposed before the next one boots.
        using (var game = Boot(out _))
        {
            UserJumpAPI.jumpUserServerPage();
            UserJumpAPI.jumpUserprivacyPage();
            Assert.Equal(["SdkAPI.jumpUserServerPage()", "SdkAPI.jumpUserprivacyPage()"], game.CallTexts());
        }
        // The platform method throws from the start here. The jump must still return normally and
        // leave just a warning naming the class, the method and the Java exception.
        using (var game = BootedGame.AtStartup().BeforeBoot(p => p.On(SimClassNames.SdkApi, "jumpUserServerPage").Throws()).Start())
        {
            UserJumpAPI.jumpUserServerPage();
            Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text == SimClassNames.SdkApi + ".jumpUserServerPage failed: java.lang.RuntimeException");
        }
        // In the Windows editor no platform call may be made. This journal is not cleared after
        // the boot, so the check covers startup as well.
        using (var game = BootedGame.AtStartup().On(PlatformKind.WindowsEditor).Start())
        {
            UserJumpAPI.jumpUserprivacyPage();
            Assert.Empty(game.Phone.Journal.Calls());
        }
    }

    /// <summary>
    /// The columns are: network reachable, tip asked for, tips expected. The reason for the refusal
    /// picks the tip, and without the request the list stays empty in both cases.
    /// </summary>
    public static TheoryData<bool, bool, string[]> RefusedActivityPages => new()
    {
        { true, true, [KivQuorvex.ActivityClosedTip] },
        { false, true, [KivQuorvex.ActivityOfflineTip] },
        { true, false, [] },
        { false, false, [] },
    };

    /// <summary>
    /// The platform's refusal is scripted before the boot for each row; the network is switched
    /// afterwards, so the game itself starts alike in all four.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedActivityPages))]
    public void A_refused_activity_page_answers_false_and_tips_only_when_asked(bool online, bool autoAlertTip, string[] tips)
    {
        using var game = Boot(out var inf, p => p.On(SimClassNames.SdkApi, "getActivityPage").Returns(false));
        game.Host.Options.Device.NetworkReachable = online;
        Assert.False(game.Facade.ShowActivityPage(autoAlertTip));
        Assert.Equal(tips, inf.Tips);
    }

    [Fact]
    public void A_web_page_opens_with_its_parameters_online_and_only_tips_offline()
    {
        using var game = Boot(out var inf);
        KivRank.highestDistance = 42;
        var items = KivItemManager.Instance.GetItemDataString();

        var json = Json.ParseObject(game.Facade.getParamJson("rank"))!;
        // Sequences are compared, so the order of the keys counts as well as their names.
        Assert.Equal(["distance", "score", "dropCount", "dayCharge", "totalPrice", "level", "linkType"], json.Select(p => p.Key));
        // Read in key order: distance 42, score 300, the items, day charge 0, total price 0, level
        // 7 and the link type passed in. The values are joined as text, so a number and its text
        // form look the same here.
        Assert.Equal("42|300|" + items + "|0|0|7|rank", string.Join("|", json.Select(p => Json.TextOf(p.Value))));

        game.Facade.OpenWebPage("page-data", "rank");
        // The distance is not among the player setters; here it is handed over only in the
        // parameter JSON. The page data goes after the setters and before the page opens.
        Assert.Equal([.. PlayerData(300, 7, items), "SdkAPI.setPlayerData(\"page-data\")", "SdkAPI.showWebPage(\"rank\")"], game.CallTexts());

        // Emptying the journal separates the offline half from the online one. The tips are not
        // emptied, so the single tip expected below also proves that the online opening gave none.
        game.Phone.Journal.Clear();
        game.Host.Options.Device.NetworkReachable = false;
        game.Facade.OpenWebPage("page-data", "rank");
        Assert.Empty(game.CallTexts());
        Assert.Equal([KivQuorvex.NoNetworkTip], inf.Tips);
    }

    [Fact]
    public void Deleting_mails_sends_the_ids_joined_and_no_ids_send_nothing()
    {
        using var game = Boot(out _);
        var heard = new List<string>();
        game.Facade.delMail(["a", "b", "c"], heard.Add);
        Assert.Equal(["SdkAPI.delMailT(\"a|b|c\", \"OnDelMailResultCallback\")"], game.CallTexts());
        // The platform's answer is delivered by message, so the callback hears it only when frames
        // run.
        game.Host.RunFrames(2);
        Assert.Single(heard);

        game.Phone.Journal.Clear();
        var none = new List<string>();
        // With an empty list neither the platform nor the callback hears anything. The frames are
        // run before the check so that a late answer would be caught.
        game.Facade.delMail([], none.Add);
        game.Host.RunFrames(2);
        Assert.Empty(game.CallTexts());
        Assert.Empty(none);
    }

    /// <summary>
    /// No frames are run, so both counts must arrive within the calls themselves: 2 on setting the
    /// listener, 5 on asking again.
    /// </summary>
    [Fact]
    public void The_mail_count_listener_hears_the_unread_count_when_set_and_when_asked_again()
    {
        using var game = Boot(out _);
        var counts = new List<int>();
        game.Phone.UnreadMails = 2;
        game.Facade.SetMailCountListener(counts.Add);
        game.Phone.UnreadMails = 5;
        game.Facade.GetNeverReadMailNum();
        Assert.Equal([2, 5], counts);
    }

    [Fact]
    public void The_screen_falls_back_to_the_engines_screen_at_density_1_when_the_platform_gives_none()
    {
        using var game = BootedGame.AtStartup().On(PlatformKind.WindowsEditor).Start();
        var d = game.Host.Options.Device;
        var info = game.Facade.getPhoneScreenInfo();
        // The simulated dpi is cast to int, as densityDpi is a whole number; a fraction is cut
        // off, not rounded.
        Assert.Equal((d.ScreenWidth, d.ScreenHeight, 1f, (int)d.Dpi), (info.width, info.height, info.density, info.densityDpi));
    }

    [Fact]
    public void An_activity_jump_from_the_platform_reaches_its_listeners()
    {
        using var game = Boot(out _);
        var urls = new List<string>();
        KivQuorvex.OnActivityJumpEvent += urls.Add;
        game.Phone.SendToFacade("JumpActivity", "act://7");
        game.Host.RunFrames(2);
        Assert.Equal(["act://7"], urls);
    }

    [Fact]
    public void Game_parameters_come_back_through_a_callback_object_of_their_own()
    {
        using var game = Boot(out _);
        var heard = new List<string>();
        game.Facade.GetGameParam("{\"k\":1}", heard.Add);
        game.Facade.GetGameParam("{}");
        // Index 0 is the first request, the one with a callback. Its arguments 1 and 2 name the
        // object and the method the platform must answer to; just the start of the object's name
        // is checked.
        var call = game.Phone.Journal.Calls(SimClassNames.SdkApi, "getGameParamWithCallback")[0];
        Assert.StartsWith("GetGameParam_Result_Callback_", call.Text(1));
        Assert.Equal("OnResult", call.Text(2));
        game.Host.RunFrames(2);
        Assert.Equal(["{\"status\":1,\"data\":{}}"], heard);
        // Once the answer is in, no callback object may still be waiting, or each request would
        // leave one behind.
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    [Fact]
    public void A_resource_version_reply_reaches_the_callback_as_a_record()
    {
        // The types are mixed on purpose: the status is text and must read as 2, the version is a
        // number and must read as "3". The empty second entry still becomes a record, with an
        // empty name.
        using var game = Boot(out _, p => p.Once(SimClassNames.SdkApi, "getGameResourceVersion")
            .Replies("{\"status\":\"2\",\"data\":[{\"name\":\"road\",\"version\":3,\"url\":\"u\"},{}]}"));
        KivResModel? model = null;
        game.Facade.getResVersion("road", "2", m => model = m);
        game.Host.RunFrames(2);
        Assert.Equal((2, "road", "3", "u", ""), (model!.status, model.models[0].name, model.models[0].version, model.models[0].url,
            model.models[1].name));
    }

    /// <summary>
    /// The columns are: reply, expected status, expected number of records. A null status means
    /// that no model is expected, as for "[1]", which is valid JSON but no object. An unreadable
    /// status reads as 0, a "data" that is no list gives no records, and an entry that is no object
    /// still counts: [1,{"url":"x"}] gives 2.
    /// </summary>
    public static TheoryData<string, int?, int> ResModels => new()
    {
        { "", null, 0 },
        { "[1]", null, 0 },
        { "abc", null, 0 },
        { "{}", 0, 0 },
        { "{\"status\":\"abc\"}", 0, 0 },
        { "{\"status\":\"abc\",\"data\":[{\"name\":\"a\"}]}", 0, 1 },
        { "{\"status\":1,\"data\":[]}", 1, 0 },
        { "{\"status\":1,\"data\":{\"name\":\"a\"}}", 1, 0 },
        { "{\"status\":7,\"data\":[1,{\"url\":\"x\"}]}", 7, 2 },
    };

    [Theory]
    [MemberData(nameof(ResModels))]
    public void Resource_version_replies_read_leniently(string reply, int? status, int models)
    {
        var model = KivResModel.parse(reply);
        // A missing model makes the left side null, so this one comparison tells "no model" from
        // "a model with status 0".
        Assert.Equal(status, model?.status);
        Assert.Equal(models, model?.models.Count ?? 0);
        if (model != null) Assert.Equal(reply, model.jsonData);
    }

    [Fact]
    public void Small_services_pass_through_to_the_bridge()
    {
        using var game = Boot(out _);
        var f = game.Facade;
        bool? clean = null;
        string? clipboard = null;
        f.checkInvalidWord("x", ok => clean = ok);
        f.GetClipboardContent(t => clipboard = t);
        f.OpenKefu();
        f.RestartGame();
        f.jumpToMarket();
        f.submitComments("good");
        f.OpenApp("com.x");
        f.launchGameCenter();
        Assert.False(f.IsPackageInstalled("com.x"));
        Assert.False(f.isFormGameCenter());
        Assert.Equal(BootedGame.DeviceId, f.getDeviceId());
        game.Host.RunFrames(2);
        // Both variables start as null, so a callback that was not called fails here and can't
        // pass for a false or empty answer.
        Assert.Equal((false, ""), (clean, clipboard));
        // One platform method per facade call, in call order. The names don't match one to one:
        // jumpToMarket arrives as jumpPraise and OpenApp as goToMarket.
        Assert.Equal(["checkInvalidContentT", "getClipboardStr", "showKefu", "doRestart", "jumpPraise", "submitComments", "goToMarket",
            "launchGameCenter", "isInstall", "isFormGameCenter", "getAndroidID"], game.Phone.Journal.Calls().Select(c => c.Method));
    }
}
