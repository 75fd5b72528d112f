/*
 * Checks the consume, play and page logs from the call that causes them to the record the phone
 * receives. Boot starts the game, fills the store and clears the phone's journal; a test then
 * spends items or calls the sender, and reads the log's setters in call order. Consume and play
 * logs are dropped offline, while page logs still go out. The level fields come from the
 * registered game interface, so stored progress, fight state and that interface all affect the
 * result.
 */
using Game.Tests.Store;

namespace Game.Tests.Sdk;

public class LogSenderTests
{
    private const int Coin = (int)ItemID.Coin;
    private const int Diamond = (int)ItemID.Diamond;

    private static BootedGame Boot(PlatformKind kind = PlatformKind.AndroidDevice)
    {
        var game = BootedGame.AtStartup().On(kind).Start();
        StoreFixture.Set(Coin, 500);
        StoreFixture.Set(Diamond, 500);
        // Level progress 4: the highest unlocked level is numbered 6 by the platform.
        StoreFixture.Set((int)ItemID.Level, 4);
        // Cleared last, so anything the start or the store set-up sent is not counted by tests
        // that expect a single log or none.
        game.Phone.Journal.Clear();
        return game;
    }

    private static KivLogSender Sender => KivQuorvex.Instance!.logSender!;

    /// <summary>
    /// Turns a log's setters into name and value pairs, with int arguments as numbers and the
    /// others as text. Order is kept, so comparing the arrays also checks the order of calls.
    /// </summary>
    private static (string, object?)[] Setters(SimLogRecord log) =>
        log.Setters.Select(s => (s.Method, s.Args[0].Type == JavaType.Int ? s.Args[0].AsInt : (object?)s.Args[0].AsString)).ToArray();

    [Theory]
    [InlineData(Coin)]
    [InlineData(Diamond)]
    public void A_currency_spend_sends_the_consume_log_with_its_reason_in_setter_order(int currency)
    {
        using var game = Boot();

        Assert.True(KivItemManager.Instance.UseItem(currency, 50, LogData.Get((int)KivPayReason.购买物品, 201, 1, 3)));

        var log = game.Phone.Journal.Logs.Single();
        Assert.Equal((int)KivLogType.消费日志, log.LogType);
        Assert.True(log.Sent);
        // The hero id joins the record's type and item id, 1 and 201, and the path is its page, 3.
        // The distance is -9999 because no fight is on, and level progress 4 is sent as 6.
        Assert.Equal(new (string, object?)[]
        {
            ("setConsumeHeroId", "1_201"), ("setConsumeCardNum", currency), ("setConsumeItemId", 201), ("setConsumeDistance", -9999),
            ("setConsumeDiamondNum", 50), ("setConsumePath", 3), ("setConsumeMaxLevel", 6),
        }, Setters(log));
    }

    [Fact]
    public void Gains_spends_of_other_items_and_offline_spends_send_no_consume_log()
    {
        using var game = Boot();
        var store = KivItemManager.Instance;
        store.AddItem(Coin, 10);
        store.AddItem(Diamond, 10);
        StoreFixture.Set((int)ItemID.Revive, 3);
        store.UseItem((int)ItemID.Revive, 1, LogData.Get(1, 5, 1, 3));
        game.Host.Options.Device.NetworkReachable = false;
        store.UseItem(Coin, 5, LogData.Get(1, 5, 1, 3));

        Assert.Empty(game.Phone.Journal.Logs);
        // 500 plus 10 less 5: the offline spend still takes the coins, and only its log is left
        // out.
        Assert.Equal(505, store.GetItem(Coin)!.Count);
    }

    [Fact]
    public void A_consume_without_a_reason_record_is_an_error_line_and_is_sent_with_unknown_values()
    {
        using var game = Boot();
        Sender.sendConsumeLog(20, Coin, null);
        // An item id of 0 makes the record incomplete. It is reported like the missing one, but
        // its own values are sent instead of -1.
        Sender.sendConsumeLog(7, Diamond, new LogData { type = 1, forItemId = 0, pageName = 2 });

        var logs = game.Phone.Journal.Logs;
        Assert.Equal(("-1_-1", -1, -1), (logs[0].Value("setConsumeHeroId")!.Value.AsString, logs[0].Value("setConsumeItemId")!.Value.AsInt,
            logs[0].Value("setConsumePath")!.Value.AsInt));
        // An incomplete record goes out as it is.
        Assert.Equal(("1_0", 0, 2), (logs[1].Value("setConsumeHeroId")!.Value.AsString, logs[1].Value("setConsumeItemId")!.Value.AsInt,
            logs[1].Value("setConsumePath")!.Value.AsInt));
        Assert.Equal(new[] { "调用消费 20个金币 的日志数据不规范，请检查输出LOG", "调用消费 7个钻石 的日志数据不规范，请检查输出LOG" },
            game.Host.Log.Errors);
        game.Host.ExpectLog("的日志数据不规范");
    }

    [Fact]
    public void The_play_log_cuts_distance_and_score_and_numbers_the_level_as_the_platform_does()
    {
        using var game = Boot();
        // Arguments are the result, revives, distance, score, game time and coins. The setters run
        // in another order, with score before distance.
        Sender.sendPlayLog(true, 2, 123.9f, 456.7f, 80, 33);
        UImgr.isInFighting = true;
        UImgr.instance!.curLevelId = 0;
        // A distance of -1.5 becomes -1, so the cut goes toward zero and not down to -2. Level id
        // 0 in a fight is sent as 3.
        Sender.sendPlayLog(false, 0, -1.5f, 0f, 5, 0);
        game.Facade.mInf = null;
        // An int result goes out as given, here 7, while the bool results become 1 and 0.
        Sender.sendPlayLog(7, 0, 1, 1, 1, 1);
        game.Host.Options.Device.NetworkReachable = false;
        // Sent offline, so it adds nothing and the count below stays at three.
        Sender.sendPlayLog(true, 0, 1, 1, 1, 1);

        var logs = game.Phone.Journal.Logs;
        Assert.Equal(3, logs.Count);
        Assert.All(logs, l => Assert.Equal((int)KivLogType.死亡日志, l.LogType));
        Assert.Equal(new (string, object?)[]
        {
            ("setDeathScore", 456), ("setDeathDistance", 123), ("setDeathRoadName", -9999), ("setDeathRevieveCount", 2),
            ("setDeathCoinCollection", 33), ("setDeathGameTime", 80), ("setDeathResult", 1),
        }, Setters(logs[0]));
        Assert.Equal((-1, 3, 0), (logs[1].Value("setDeathDistance")!.Value.AsInt, logs[1].Value("setDeathRoadName")!.Value.AsInt,
            logs[1].Value("setDeathResult")!.Value.AsInt));
        // Without a game interface the level is unknown.
        Assert.Equal((-1, 7), (logs[2].Value("setDeathRoadName")!.Value.AsInt, logs[2].Value("setDeathResult")!.Value.AsInt));
    }

    [Fact]
    public void Page_logs_go_out_also_offline_through_the_interface_manager()
    {
        using var game = Boot();
        game.Host.Options.Device.NetworkReachable = false;
        // The first argument picks the page type: false is sent as 2 and true as 1.
        UImgr.instance!.SetSendPageLog(false, "战前界面", "选关界面", "back");
        UImgr.instance.SetSendPageLog(true, "装备界面", "装备界面宠物", "");

        var logs = game.Phone.Journal.Logs;
        Assert.Equal(2, logs.Count);
        Assert.Equal((int)KivLogType.页面跳转日志, logs[0].LogType);
        Assert.Equal(new (string, object?)[] { ("setPageType", 2), ("setPageFrom", "战前界面"), ("setPageTo", "选关界面"), ("setPageRemark", "back") },
            Setters(logs[0]));
        Assert.Equal(1, logs[1].Value("setPageType")!.Value.AsInt);
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "发送界面跳转日志 ： 战前界面__选关界面__back");
    }

    [Fact]
    public void A_failing_setter_is_an_error_line_and_the_rest_of_the_log_still_goes_out()
    {
        using var game = Boot();
        game.Phone.On(SimClassNames.LogApi, "setDeathDistance").Throws("java.lang.IllegalStateException", "closed");
        Sender.sendPlayLog(true, 0, 10, 20, 30, 40);

        var log = game.Phone.Journal.Logs.Single();
        Assert.True(log.Sent);
        // All seven setters are in the journal, the throwing one included. The coin setter comes
        // after it in the order, so its value of 40 shows that the sender went on.
        Assert.Equal(7, log.Setters.Count);
        Assert.Equal(40, log.Value("setDeathCoinCollection")!.Value.AsInt);
        Assert.Single(game.Host.Log.Errors, e => e.StartsWith("调用日志方法(int) :: setDeathDistance 发生了错误。"));
        game.Host.ExpectLog("调用日志方法(int) :: setDeathDistance");
    }

    [Fact]
    public void In_the_editor_a_log_is_one_JSON_line_of_its_setters()
    {
        using var game = Boot(PlatformKind.WindowsEditor);
        Sender.sendPlayLog(true, 1, 2, 3, 4, 5);
        // With testInternetPC false the editor counts as offline, so the second log writes no line
        // and Single below still holds.
        game.Facade.testInternetPC = false;
        Sender.sendPlayLog(true, 1, 2, 3, 4, 5);

        var lines = game.Host.Log.Lines.Where(l => l.Text.StartsWith("sendLog : ")).ToList();
        Assert.Equal(
            "sendLog : {\"setDeathScore\":3,\"setDeathDistance\":2,\"setDeathRoadName\":-9999,\"setDeathRevieveCount\":1," +
            "\"setDeathCoinCollection\":5,\"setDeathGameTime\":4,\"setDeathResult\":1}",
            lines.Single().Text);
        Assert.Empty(game.Phone.Journal.Entries);
    }

    [Fact]
    public void Reason_records_take_the_top_page_and_tell_what_they_lack()
    {
        using var game = Boot();
        // A page argument of 0 means the current top page, here 12; any other page, such as 3, is
        // kept.
        KivLogPageManager.Instance.curTopPage = 12;
        Assert.Equal(12, LogData.Get(1, 201, 1, 0).pageName);
        Assert.Equal(3, LogData.Get(1, 201, 1, 3).pageName);

        Assert.True(LogData.IsNullOrEmpty(null));
        // A record counts as empty when its type or its item id is 0, even if the other is set.
        Assert.True(LogData.IsNullOrEmpty(new LogData { type = 0, forItemId = 5 }));
        Assert.True(LogData.IsNullOrEmpty(new LogData { type = 1, forItemId = 0 }));
        Assert.False(LogData.IsNullOrEmpty(new LogData { type = 4, forItemId = 5 }));
        Assert.Equal("-1_-1", Sender.GetData(null));
    }

    [Fact]
    public void Without_a_page_manager_in_the_scenes_a_detached_one_answers_page_minus_1()
    {
        // A bare host has no page manager object. The instance made instead must be the same one
        // at each access and belongs to no scene object, and its page is -1.
        using var host = new TestHost();
        Assert.Equal(-1, LogData.Get(1, 201, 1, 0).pageName);
        Assert.Same(KivLogPageManager.Instance, KivLogPageManager.Instance);
        Assert.Null(KivLogPageManager.Instance.Owner);
    }
}
