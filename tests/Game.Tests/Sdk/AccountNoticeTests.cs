/*
 * Checks the account texts and notices that come from the platform through the facade. Replies to
 * logins are scripted before the boot and arrive after some frames. Notices are either sent as
 * phone messages, which also need frames, or passed by calling the facade's method, which reaches
 * the listeners at once. Listeners subscribe to static events of KivQuorvex, and each test that
 * uses the facade boots its own game.
 */
namespace Game.Tests.Sdk;

/// <summary>The platform account's logins and the notices the platform sends to the facade unprompted.</summary>
public class AccountNoticeTests
{
    /// <summary>
    /// A null uid marks text that gives no account, while "{}" gives one with an empty uid. A
    /// missing userType reads as -2 but an unreadable one as 0; changed is true for 1 and false for
    /// "2"; is_black "no" reads as 0. The archive is kept as JSON text, so a string keeps its
    /// quotes. Parsing alone leaves loginStatus at -1.
    /// </summary>
    public static TheoryData<string, string?, string, int, bool, int, int> Accounts => new()
    {
        { "", null, "", 0, false, 0, -1 },
        { "abc", null, "", 0, false, 0, -1 },
        { "[1]", null, "", 0, false, 0, -1 },
        { "{}", "", "", -2, false, 0, -1 },
        { "{\"uid\":\"u1\",\"nickname\":\"n\",\"userType\":3,\"is_black\":\"1\",\"changed\":1}", "u1", "", 3, true, 1, -1 },
        { "{\"uid\":7,\"userType\":\"guest\",\"is_black\":\"no\",\"changed\":\"2\"}", "7", "", 0, false, 0, -1 },
        { "{\"uid\":\"u\",\"archive\":{\"a\":[1]}}", "u", "{\"a\":[1]}", -2, false, 0, -1 },
        { "{\"uid\":\"u\",\"archive\":\"text\"}", "u", "\"text\"", -2, false, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Accounts))]
    public void An_account_text_reads_with_its_defaults(string data, string? uid, string archive, int userType, bool changed, int isBlack,
        int loginStatus)
    {
        using var host = new TestHost();
        var a = SDKAccount.Parse(data);
        Assert.Equal(uid, a?.uid);
        // Where no account is expected, the null uid has already matched and there is nothing more
        // to compare.
        if (a == null) return;
        Assert.Equal((archive, userType, changed, isBlack, loginStatus), (a.archiveJson, a.userType, a.isUIDChanged, a.isBlack, a.loginStatus));
    }

    /// <summary>
    /// A bare number gives an account that carries it as loginStatus, except "1", which gives -1:
    /// status 1 is kept for a reply with a full account object. Empty or unreadable text gives no
    /// account.
    /// </summary>
    public static TheoryData<string, bool, int> ServerLoginReplies => new()
    {
        { "1", true, -1 },
        { "5", true, 5 },
        { "-3", true, -3 },
        { "{\"uid\":\"u9\",\"nickname\":\"n\"}", true, 1 },
        { "", false, 0 },
        { "abc", false, 0 },
    };

    [Theory]
    [MemberData(nameof(ServerLoginReplies))]
    public void A_game_server_login_reply_gives_a_code_account_the_logged_in_account_or_none(string reply, bool hasAccount, int loginStatus)
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.On(SimClassNames.AccInterface, "doGameServerLogin").Replies(reply)).Start();
        // Nullable entries, so that an answer without an account still counts as an answer.
        var answers = new List<SDKAccount?>();
        game.Facade.doGameServerLogin("s1", "g1", answers.Add);
        game.Host.RunFrames(2);
        var account = Assert.Single(answers);
        Assert.Equal(hasAccount, account != null);
        if (account != null) Assert.Equal(loginStatus, account.loginStatus);
        // Only the row with a full account object has status 1, so its uid can be checked here.
        if (loginStatus == 1) Assert.Equal("u9", account!.uid);
    }

    /// <summary>
    /// The status may be a number or a number in text; a missing or unreadable one, or a reply that
    /// is no object, reads as 0.
    /// </summary>
    public static TheoryData<string, int> PlatLoginReplies => new()
    {
        { "{\"status\":1}", 1 },
        { "{\"status\":\"7\"}", 7 },
        { "{\"status\":\"x\"}", 0 },
        { "{}", 0 },
        { "", 0 },
        { "5", 0 },
    };

    [Theory]
    [MemberData(nameof(PlatLoginReplies))]
    public void A_platform_login_reports_the_replys_status(string reply, int status)
    {
        // Both logins get the same scripted reply, so the manual and the automatic way must report
        // the same.
        using var game = BootedGame.AtStartup().BeforeBoot(p =>
        {
            p.On(SimClassNames.AccInterface, "doPlatLogin").Replies(reply);
            p.On(SimClassNames.AccInterface, "doAutoPlatLogin").Replies(reply);
        }).Start();
        var answers = new List<(int, string)>();
        game.Facade.doPlatLogin(1, (s, r) => answers.Add((s, r)));
        game.Facade.doAutoPlatLogin(2, (s, r) => answers.Add((s, r)));
        game.Host.RunFrames(2);
        // The reply text is handed on unchanged beside the status, even when it could not be read.
        Assert.Equal([(status, reply), (status, reply)], answers);
    }

    [Fact]
    public void Channel_logins_report_success_only_for_status_1()
    {
        using var game = BootedGame.AtStartup().Start();
        var results = new List<bool>();
        KivQuorvex.OnChannelLoginListener += results.Add;
        // Only the text "1" counts as success; "ok" and the empty text are failures.
        foreach (var s in new[] { "1", "0", "ok", "" }) game.Phone.SendToFacade("LeShiLoginStatus", s);
        // These two messages carry no text: their arrival alone means success.
        game.Phone.SendToFacade("LoginQHSuccess");
        game.Phone.SendToFacade("LoginAZSuccess");
        game.Host.RunFrames(2);
        // One result for each message, in the order sent.
        Assert.Equal([true, false, false, false, true, true], results);
    }

    /// <summary>
    /// Opening adds 1 and closing takes 1 off, whether or not anyone listens, and the count may go
    /// below zero. From 0, a close gives -1, three opens give 0, 1 and 2, and another close gives
    /// 1.
    /// </summary>
    [Fact]
    public void Platform_dialogs_are_counted_as_they_open_and_close_even_unheard()
    {
        using var game = BootedGame.AtStartup().Start();
        game.Facade.SDKDialogShow("0");
        // The count moved although no listener was there yet.
        Assert.Equal(-1, KivQuorvex._dialogCount);
        var heard = new List<(bool, int)>();
        KivQuorvex.OnSDKDialogShowEvent2 += (shown, count) => heard.Add((shown, count));
        foreach (var s in new[] { "1", "1", "1", "0" }) game.Facade.SDKDialogShow(s);
        Assert.Equal([(true, 0), (true, 1), (true, 2), (false, 1)], heard);
    }

    [Fact]
    public void A_guest_play_time_notice_reaches_listeners_and_later_subscribers_at_once()
    {
        using var game = BootedGame.AtStartup().Start();
        var early = new List<string>();
        var late = new List<string>();
        KivQuorvex.OnGuestPlayTimeLimitEvent += early.Add;
        // Subscribing before any notice has come hands over nothing.
        Assert.Empty(early);
        game.Phone.SendToFacade("OnGuestPlayTimeLimit", "30");
        game.Host.RunFrames(2);
        // No frame runs after this: subscribing itself must hand over the notice that came
        // earlier.
        KivQuorvex.OnGuestPlayTimeLimitEvent += late.Add;
        Assert.Equal(["30"], early);
        Assert.Equal(["30"], late);
        Assert.Contains(game.Host.Log.Lines, l => l.Text.StartsWith("call>>>", StringComparison.Ordinal));
    }

    [Fact]
    public void An_account_change_hands_on_both_accounts_and_a_bad_notice_changes_nothing()
    {
        using var game = BootedGame.AtStartup().Start();
        var changes = new List<(string?, string?)>();
        // Sent before anyone listens: it must pass without error, and it is not repeated to the
        // listener added next.
        game.Facade.OnUIDChanged("{\"old\":\"{}\"}");
        KivQuorvex.OnAccountChangedListener += (o, n) => changes.Add((o?.uid, n?.uid));
        // Unreadable text must not call the listener, so it leaves no entry in the list.
        game.Facade.OnUIDChanged("not json");
        // Each account is JSON text inside the JSON notice, hence the double escaping.
        game.Facade.OnUIDChanged("{\"old\":\"{\\\"uid\\\":\\\"a\\\"}\",\"new\":\"{\\\"uid\\\":\\\"b\\\"}\"}");
        // Without an old account the listener gets null for it and still learns the new one.
        game.Facade.OnUIDChanged("{\"new\":\"{\\\"uid\\\":\\\"c\\\"}\"}");
        Assert.Equal([("a", "b"), (null, "c")], changes);
    }

    /// <summary>
    /// A null name marks notices that must not reach the listener: empty text, or JSON that is no
    /// object. An object without the fields is still handed on, with empty texts and age 0, and an
    /// age that is no number also reads as 0.
    /// </summary>
    public static TheoryData<string, string?, string?, int> RealNameNotices => new()
    {
        { "{\"username\":\"Zhang\",\"age\":\"19\",\"sfcard\":\"110101\"}", "Zhang", "110101", 19 },
        { "{\"age\":\"young\"}", "", "", 0 },
        { "{}", "", "", 0 },
        { "", null, null, 0 },
        { "[1]", null, null, 0 },
    };

    [Theory]
    [MemberData(nameof(RealNameNotices))]
    public void A_real_name_notice_hands_on_name_card_and_age(string notice, string? name, string? card, int age)
    {
        using var game = BootedGame.AtStartup().Start();
        var heard = new List<(string, string, int)>();
        KivQuorvex.OnRealNameCallbackForVersion += (n, c, a) => heard.Add((n, c, a));
        // Called on the facade itself, so the listener has already run when the check follows.
        game.Facade.CertificatioinCallback(notice);
        if (name == null) Assert.Empty(heard);
        else Assert.Equal([(name, card!, age)], heard);
    }

    [Fact]
    public void The_login_screen_and_real_name_operations_reach_their_classes()
    {
        using var game = BootedGame.AtStartup().Start();
        // Clears the calls of the boot, since the check at the end compares the whole list in
        // order.
        game.Phone.Journal.Clear();
        SDKAccount? account = null;
        game.Facade.showLoginUI(a => account = a);
        game.Facade.onGameLoginResultForVersion("player");
        game.Facade.setUserCertificationInfo("player", true, 20, 30);
        Assert.Equal(0, game.Facade.getGameTime());
        game.Host.RunFrames(2);
        Assert.Equal(BootedGame.Uid, account!.uid);
        // getAccount comes last although the login screen was opened first: the account is fetched
        // while the frames run, not when showLoginUI is called.
        Assert.Equal(["loginUI", "onLoginResultForVesion", "setCertificationInfo", "getGametimelenth", "getAccount"],
            game.Phone.Journal.Calls().Select(c => c.Method));
    }
}
