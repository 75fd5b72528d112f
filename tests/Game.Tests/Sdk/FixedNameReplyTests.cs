/*
 * Checks the path of a reply that the phone sends to the facade by method name: the call stores
 * its callback, the phone answers while frames run, and the facade reads the status and passes the
 * raw text on. Replies carry no call identity, so a later call of the same operation replaces the
 * callback of the earlier one. The tests therefore run frames before they read answers, except
 * where an answer must come at once. Scripted replies are set on the phone before the game boots.
 */
namespace Game.Tests.Sdk;

/// <summary>The services whose replies come back by a fixed method name on the facade's object, and how those replies are read.</summary>
public class FixedNameReplyTests
{
    /// <summary>
    /// Call starts the operation with a callback that takes only the reply text. Operations that
    /// also hand over a success flag have it dropped by a small lambda, so one loop can treat all
    /// rows alike.
    /// </summary>
    private sealed record Row(string Reply, Action<KivQuorvex, Action<string>> Call);

    // Every operation with a fixed reply name, with the reply that answers it.
    private static readonly Row[] Rows =
    [
        new("OnGetMailResult", (f, cb) => f.getMailList(cb)),
        new("OnDelMailResultCallback", (f, cb) => f.delMail(["m1"], cb)),
        new("OnGotActivityPageData", (f, cb) => f.GetActivityPageData(cb)),
        new("OnGotRankInfo", (f, cb) => f.GetGameRank(cb)),
        new("IsNameOK", (f, cb) => f.UpdateNickName("New", "", (_, r) => cb(r))),
        new("OnGotClipboardResult", (f, cb) => f.GetClipboardContent(cb)),
        new("OnGameArchiveResult", (f, cb) => f.GameArchive("{}", (_, r) => cb(r))),
        new("OnGetGameArchiveResult", (f, cb) => f.getGameArchive("1", cb)),
        new("OnAddPvpScoreResult", (f, cb) => f.addPvpScore(true, 1, 2, 3, cb)),
        new("OnGetPvpUserListResult", (f, cb) => f.getPvpUserList(cb)),
        new("OnGetPvpRankResult", (f, cb) => f.getPvpRank(10, cb)),
        new("OnGetPvpUserDataResult", (f, cb) => f.getPvpUserData("u", cb)),
        new("OnGetPVPWarRewardListResult", (f, cb) => f.getPVPWarRewardList("1", cb)),
        new("OnSave3V3ScoreResult", (f, cb) => f.save3V3Score(false, 4, cb)),
        new("OnGet3V3RankResult", (f, cb) => f.get3V3Rank(5, cb)),
        new("OnGet3V3RandomByRangeResult", (f, cb) => f.get3V3RandomByRange(cb)),
        new("OnGet3V3Top10Result", (f, cb) => f.get3V3Top10(cb)),
        new("OnGetAllRanksResult", (f, cb) => f.getAllRanks("t", cb)),
        new("OnSetAllRanksResult", (f, cb) => f.setAllRanks("t", "9", cb)),
        new("OnCheckHeartResult", (f, cb) => f.checkHeart(cb)),
    ];

    [Fact]
    public void Each_reply_runs_the_callback_of_the_last_call_of_its_own_operation_every_time_it_comes()
    {
        using var game = BootedGame.AtStartup().Start();
        var heard = new List<string>();
        // Both calls of a row are made before any frame runs, so the second callback is in place
        // when the first answer arrives. Running frames between them would let the stale callback
        // hear its own reply.
        foreach (var row in Rows)
        {
            row.Call(game.Facade, r => heard.Add("stale " + row.Reply));
            row.Call(game.Facade, r => heard.Add(row.Reply + ":" + r));
        }
        // The phone answers both calls of every row: only the second callback hears, twice.
        game.Host.RunFrames(2);
        foreach (var row in Rows)
            Assert.Equal(2, heard.Count(h => h.StartsWith(row.Reply + ":", StringComparison.Ordinal)));
        Assert.DoesNotContain(heard, h => h.StartsWith("stale", StringComparison.Ordinal));

        // A reply is not the end of the callback: a later one runs it again, and only it.
        heard.Clear();
        // Here the replies are sent without a new call. Each row must add one entry, in the order
        // sent, which would fail if a callback were cleared after use or shared between two
        // operations.
        foreach (var row in Rows) game.Phone.SendToFacade(row.Reply, "again");
        game.Host.RunFrames(2);
        Assert.Equal(Rows.Select(r => r.Reply + ":again"), heard);
    }

    [Fact]
    public void A_call_made_after_the_reply_takes_the_later_replies()
    {
        using var game = BootedGame.AtStartup().Start();
        var first = new List<string>();
        var second = new List<string>();
        game.Facade.getMailList(first.Add);
        game.Host.RunFrames(2);
        game.Facade.getMailList(second.Add);
        game.Phone.SendToFacade("OnGetMailResult", "late");
        game.Host.RunFrames(2);
        Assert.Single(first);
        // The second list holds the phone's own answer to the second call, then the late one. The
        // first list stays at one entry because its callback was replaced.
        Assert.Equal(["{\"status\":1,\"data\":[]}", "late"], second);
    }

    /// <summary>
    /// Columns are the reply, the success flag, the tips shown and whether the nickname counts as
    /// modified. Status 1 is accepted as a number or as text, and without a nickname in the reply.
    /// Status 0 refuses with the sensitive word tip. Another status, a missing or null one, empty
    /// text, text that is not JSON and a JSON array all refuse without a tip.
    /// </summary>
    public static TheoryData<string, bool, string[], bool> NicknameReplies => new()
    {
        { "{\"status\":1,\"nickname\":\"New\"}", true, [], true },
        { "{\"status\":\"1\"}", true, [], true },
        { "{\"status\":0}", false, [KivQuorvex.SensitiveNicknameTip], false },
        { "{\"status\":2}", false, [], false },
        { "{\"msg\":\"x\"}", false, [], false },
        { "{\"status\":null}", false, [], false },
        { "", false, [], false },
        { "abc", false, [], false },
        { "[1]", false, [], false },
    };

    [Theory]
    [MemberData(nameof(NicknameReplies))]
    public void A_nickname_reply_accepts_refuses_or_flags_a_sensitive_word(string reply, bool ok, string[] tips, bool modified)
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.On(SimClassNames.SdkApi, "updateUserT").Replies(reply)).Start();
        // Registered after the start and before the call, so the tips raised by the reply land in
        // this recorder.
        var inf = RecordingSdkInf.Register();
        var answers = new List<(bool, string)>();
        game.Facade.UpdateNickName("New", "138", (o, r) => answers.Add((o, r)));
        game.Host.RunFrames(2);
        // The callback gets the reply text unchanged, even when it cannot be parsed.
        Assert.Equal([(ok, reply)], answers);
        Assert.Equal(tips, inf.Tips);
        Assert.Equal(modified, game.Facade.IsNicknameMofifed);
    }

    [Fact]
    public void Offline_the_nickname_change_answers_at_once_and_asks_nobody()
    {
        using var game = BootedGame.AtStartup().Start();
        var inf = RecordingSdkInf.Register();
        // The network goes down only after start-up, and the journal is then cleared, so the empty
        // journal at the end speaks for the nickname change alone.
        game.Host.Options.Device.NetworkReachable = false;
        game.Phone.Journal.Clear();
        var answers = new List<(bool, string)>();
        game.Facade.UpdateNickName("New", "138", (o, r) => answers.Add((o, r)));
        // No frame has run since the call, so this holds only if the callback runs inside
        // UpdateNickName.
        Assert.Equal([(false, KivQuorvex.OfflineNicknameAnswer)], answers);
        Assert.Equal([KivQuorvex.OfflineNicknameTip], inf.Tips);
        Assert.Empty(game.Phone.Journal.Calls());
    }

    [Fact]
    public void In_the_editor_an_accepted_nickname_is_kept_as_the_editors_nickname()
    {
        using var game = BootedGame.AtStartup().On(PlatformKind.WindowsEditor).Start();
        // The editor has no account server to answer the change: the test answers it.
        game.Facade.UpdateNickName("Editor-Name", "", null);
        game.Facade.IsNameOK("{\"status\":1,\"nickname\":\"Editor-Name\"}");
        Assert.Equal("Editor-Name", game.Facade.NickName);
        Assert.True(game.Facade.IsNicknameMofifed);
    }

    /// <summary>
    /// Only status 1, as a number or as text, counts as saved. An object without a status, empty
    /// text and text that is not JSON count as a failed save rather than an exception.
    /// </summary>
    public static TheoryData<string, bool> ArchiveReplies => new()
    {
        { "{\"status\":1}", true },
        { "{\"status\":\"1\"}", true },
        { "{\"status\":2}", false },
        { "{}", false },
        { "", false },
        { "abc", false },
    };

    [Theory]
    [MemberData(nameof(ArchiveReplies))]
    public void An_archive_save_counts_only_a_reply_of_status_1(string reply, bool saved)
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.On(SimClassNames.SdkApi, "gameArchiveT").Replies(reply)).Start();
        var answers = new List<(bool, string)>();
        game.Facade.GameArchive("{\"coins\":5}", (o, r) => answers.Add((o, r)));
        game.Host.RunFrames(2);
        Assert.Equal([(saved, reply)], answers);
        // The phone holds the archive for the refused rows too, so the saved flag tells what the
        // reply said and not whether the data arrived.
        Assert.Equal("{\"coins\":5}", game.Phone.Archive);
    }

    [Fact]
    public void A_score_upload_carries_the_nickname_and_time_online_and_is_dropped_offline()
    {
        using var game = BootedGame.AtStartup().Start();
        game.Facade.submitRankScore(420);
        var upload = Json.ParseObject(game.Phone.Journal.Calls(SimClassNames.SdkApi, "addRankDataT").Single().Text(0))!;
        // Compares the keys as a sequence, so a change in their order fails as well as a missing
        // key.
        Assert.Equal(["score", "startTime", "nickname", "distance"], upload.Select(p => p.Key));
        // The field named distance carries the local clock's date and time, and startTime is the
        // text 0. The clock is read again here, so no frame may run between the upload and this
        // line.
        Assert.Equal(("420", "0", BootedGame.NickName, game.Host.LocalClock.Now.ToString("yyyy-MM-dd HH:mm:ss")),
            (Json.TextOf(upload, "score"), Json.TextOf(upload, "startTime"), Json.TextOf(upload, "nickname"), Json.TextOf(upload, "distance")));

        game.Host.Options.Device.NetworkReachable = false;
        game.Facade.submitRankScore(500);
        // The count is still one, the upload of 420: the score of 500 was dropped and not sent.
        Assert.Single(game.Phone.Journal.Calls(SimClassNames.SdkApi, "addRankDataT"));
    }

    [Fact]
    public void Archive_resets_answer_through_their_own_callback_object()
    {
        using var game = BootedGame.AtStartup().Start();
        game.Phone.Archive = "old";
        var heard = new List<string>();
        game.Facade.resetUserArchives(heard.Add);
        // A reset without a callback still reaches the phone, but with empty text as its first
        // argument, which the next line checks on the second call, index 1.
        game.Facade.resetUserArchives(null);
        Assert.Equal("", game.Phone.Journal.Calls(SimClassNames.SdkApi, "resetgameArchiveT")[1].Text(0));
        game.Host.RunFrames(2);
        Assert.Equal(["{\"status\":1}"], heard);
        Assert.Equal("", game.Phone.Archive);
        // The callback object made for the first reset must be gone once its answer has come; one
        // left over would pile up with each reset.
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }
}
