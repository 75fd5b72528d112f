/*
 * Checks how AccountAPI turns login replies into a code, a message and a result. The theories pass
 * reply texts straight to the readers, which call back at once. The later tests send logins
 * through a booted game, where a request carries the name of a callback object and the answer
 * arrives some frames later. Those cover the phone, a phone without the API class, and the editor.
 */
using Game.SDK.Account;

namespace Game.Tests.Sdk;

/// <summary>The account interface: its requests on the phone and how its replies are read.</summary>
public class AccountApiTests
{
    /// <summary>
    /// A flat copy of what the callback receives, so one equality compares everything. Absent lists
    /// and empty ones both count as 0 here; the test of a reply without data tells null apart.
    /// </summary>
    public sealed record Login(int Code, string Message, bool HasResult, string BlackUid = "", int Servers = 0, int? LastServer = null,
        int Accounts = 0);

    /// <summary>
    /// An empty reply gives -1, and text that is not a JSON object gives -2, both without a result.
    /// Any object gives a result: a missing or unreadable status reads as 0 and a missing msg as
    /// "0". With status 1001 the text after the colon, trimmed, is the blocked uid: "blocked: u-77
    /// " gives "u-77". A last server with id 0 counts as none, and a server entry that is not an
    /// object still counts in the list.
    /// </summary>
    public static TheoryData<string, Login> PlatLoginReplies => new()
    {
        { "", new Login(-1, AccountAPI.EmptyReplyMessage, false) },
        { "abc", new Login(-2, AccountAPI.BadReplyMessage, false) },
        { "[]", new Login(-2, AccountAPI.BadReplyMessage, false) },
        { "{}", new Login(0, "0", true) },
        { "{\"status\":\"x\",\"msg\":\"m\"}", new Login(0, "m", true) },
        { "{\"status\":1001,\"msg\":\"blocked: u-77 \"}", new Login(1001, "blocked: u-77 ", true, "u-77") },
        { "{\"status\":1001,\"msg\":\"blocked\"}", new Login(1001, "blocked", true) },
        { "{\"status\":1,\"data\":{\"map\":{\"a\":\"x\",\"b\":2},\"servers\":[{\"id\":1,\"name\":\"S1\"},{\"id\":\"2\"}],\"last_login_server\":{\"id\":0}}}",
            new Login(1, "0", true, Servers: 2, Accounts: 2) },
        { "{\"status\":1,\"data\":{\"servers\":[5,{\"id\":3}],\"last_login_server\":{\"id\":\"3\",\"name\":\"S3\"}}}",
            new Login(1, "0", true, Servers: 2, LastServer: 3) },
        { "{\"status\":1,\"data\":{\"map\":[],\"servers\":{},\"last_login_server\":7}}", new Login(1, "0", true) },
    };

    [Theory]
    [MemberData(nameof(PlatLoginReplies))]
    public void A_platform_login_reply_reads_with_its_failure_codes_and_defaults(string reply, Login expected)
    {
        using var host = new TestHost();
        // Stays null if the callback is not called, which then fails the comparison.
        Login? got = null;
        AccountAPI.OnGameLogin(reply, (code, message, r) => got = new Login(code, message, r != null, r?.black_uid ?? "",
            r?.servers?.Count ?? 0, r?.lastLoginServer?.id, r?.userAccountMap?.Count ?? 0));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_login_reply_without_data_keeps_the_lists_absent_and_an_entry_that_is_not_an_object_stays_an_absent_server()
    {
        using var host = new TestHost();
        GamePlatLoginResult? bare = null, listed = null;
        AccountAPI.OnGameLogin("{\"status\":1}", (_, _, r) => bare = r);
        AccountAPI.OnGameLogin("{\"status\":1,\"data\":{\"servers\":[5,{\"id\":\"x\",\"status\":2}]}}", (_, _, r) => listed = r);
        Assert.Equal((null, null), (bare!.servers, bare.userAccountMap));
        // The entry 5 is not an object but keeps its place as null, so code that walks the list
        // must allow for null servers.
        Assert.Null(listed!.servers![0]);
        // An unreadable id falls back to 0 and a missing name to null, while the valid status is
        // still read.
        Assert.Equal((0, null, 2), (listed.servers[1]!.id, listed.servers[1]!.name, listed.servers[1]!.status));
    }

    /// <summary>
    /// Defaults equal what an absent result gives, so HasResult is what tells a missing user from
    /// an empty one.
    /// </summary>
    public sealed record ServerLogin(int Code, bool HasResult, string Uid = "", long RegTime = 0, long ServerTime = 0, string ArchiveTime = "",
        bool GuestBind = false);

    /// <summary>
    /// The result exists only if data.user is an object; without it the status still comes through
    /// as the code. Numbers may arrive as text ("12" reads as 12, "x" as 0), an archive without a
    /// time gives "0", and guest_bind is true for 1 but not for "2".
    /// </summary>
    public static TheoryData<string, ServerLogin> ServerLoginReplies => new()
    {
        { "", new ServerLogin(-1, false) },
        { "abc", new ServerLogin(-2, false) },
        { "{\"status\":1}", new ServerLogin(1, false) },
        { "{\"status\":1,\"data\":{}}", new ServerLogin(1, false) },
        { "{\"status\":1,\"data\":{\"user\":\"u\"}}", new ServerLogin(1, false) },
        { "{\"status\":1,\"guest_bind\":1,\"data\":{\"user\":{\"uid\":\"u1\",\"regTime\":\"12\",\"time\":34,\"archive\":{}}}}",
            new ServerLogin(1, true, "u1", 12, 34, "0", true) },
        { "{\"status\":2,\"guest_bind\":\"2\",\"data\":{\"user\":{\"regTime\":\"x\",\"archive\":{\"time\":\"t\"}}}}",
            new ServerLogin(2, true, ArchiveTime: "t") },
    };

    [Theory]
    [MemberData(nameof(ServerLoginReplies))]
    public void A_game_server_login_reply_reads_the_user_under_data(string reply, ServerLogin expected)
    {
        using var host = new TestHost();
        ServerLogin? got = null;
        AccountAPI.OnGameServerLogin(reply, (code, _, r) =>
            got = new ServerLogin(code, r != null, r?.uid ?? "", r?.regTime ?? 0, r?.serverTime ?? 0, r?.archiveTime ?? "", r?.isGuestBindMode ?? false));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void On_the_phone_the_logins_reach_the_account_class_and_answer_through_callback_objects()
    {
        using var game = BootedGame.AtStartup().Start();
        // Drops the calls made while booting, so the list below holds just the two logins.
        game.Phone.Journal.Clear();
        var answers = new List<string>();
        AccountAPI.doGameLogin((code, _, r) => answers.Add(code + " " + r!.servers!.Count + " " + r.lastLoginServer!.name));
        AccountAPI.doGameServerLogin("1", "guid-1", (code, _, r) => answers.Add(code + " " + r!.uid));
        // Read before any frame runs: the requests go out at once, the answers do not.
        var calls = game.Phone.Journal.Calls();
        Assert.Equal(["doGameLogin(String)", "doGameServerLogin(String, String, String)"], calls.Select(c => c.Method + c.ArgTypes));
        Assert.StartsWith("doGameLogin_Result_Callback_", calls[0].Text(0));
        Assert.Equal(("1", "guid-1"), (calls[1].Text(0), calls[1].Text(1)));
        game.Host.RunFrames(2);
        // Code 1, one server, last server S1; then code 1 with the uid. The answers keep the order
        // of the requests.
        Assert.Equal(["1 1 S1", "1 " + BootedGame.Uid], answers);
        // Each callback object must be gone once it has answered.
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    [Fact]
    public void A_login_that_cannot_be_sent_answers_at_once_as_an_empty_reply()
    {
        // The class must be marked missing before the boot.
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.Class(SimClassNames.GameApi).Missing = true).Start();
        var answers = new List<(int, string)>();
        AccountAPI.doGameLogin((code, message, _) => answers.Add((code, message)));
        // No frame is run: the failed send itself calls back, with the same code and message as an
        // empty reply.
        Assert.Equal([(-1, AccountAPI.EmptyReplyMessage)], answers);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    [Fact]
    public void In_the_editor_the_simulator_is_absent_so_logins_stay_unanswered()
    {
        using var game = BootedGame.AtStartup().On(PlatformKind.WindowsEditor).Start();
        var answers = new List<int>();
        AccountAPI.doGameLogin((code, _, _) => answers.Add(code));
        AccountAPI.switchAccount("name", "secret-pwd");
        // One frame more than the phone needs to answer in the test above.
        game.Host.RunFrames(3);
        Assert.Empty(answers);
        // The unanswered login keeps its one callback object waiting; switchAccount adds none.
        Assert.Single(game.Host.Runtime.Platform.PendingCallbackObjects());
        // The password given to switchAccount must not show up in the log.
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.Contains("secret-pwd", StringComparison.Ordinal));
    }
}
