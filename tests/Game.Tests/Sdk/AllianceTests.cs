/*
 * Checks the alliance, battle and blessing calls against a simulated phone. A table pairs each
 * Java method name with the signature its arguments should produce and a delegate that makes the
 * call; two tests walk the whole table, once with the Java class present and once with it missing.
 * The remaining tests make single calls to pin down value order, a Java exception, arguments that
 * cannot be matched, the editor and the fallback class. A booted test calls the interface, then
 * compares the replies it heard with what the phone recorded, and runs frames where a reply has to
 * travel back through a callback object.
 */
using Game.SDK.Alliance;

namespace Game.Tests.Sdk;

/// <summary>
/// The alliance interface over the low-level Java interface: the signatures built from the
/// argument types, as the simulated phone checks them, and the answers on every failure.
/// </summary>
public class AllianceTests
{
    private const string S = "Ljava/lang/String;";

    // Every operation with the signature its arguments make (the callback object's name comes last).
    private static readonly (string Method, string Signature, Action<Action<string>?> Call)[] Operations =
    [
        ("createAlliance", "(" + S + S + "I" + S + ")V", cb => KivAllianceAPI.createAlliance("Wolves", "icon_3", 5, cb)),
        ("getAllAlliance", "(" + S + ")V", KivAllianceAPI.getAllAlliance),
        ("queryAllianceByName", "(" + S + S + ")V", cb => KivAllianceAPI.queryAllianceByName("Wolves", cb)),
        ("queryAllianceById", "(I" + S + ")V", cb => KivAllianceAPI.queryAllianceById(7, cb)),
        ("getAllianceUsers", "(I" + S + ")V", cb => KivAllianceAPI.getAllianceUsers(7, cb)),
        ("intentJoinAlliance", "(III" + S + ")V", cb => KivAllianceAPI.intentJoinAlliance(7, 3, 900, cb)),
        ("getIntentJoinAllianceDatas", "(I" + S + ")V", cb => KivAllianceAPI.getIntentJoinAllianceDatas(7, cb)),
        ("accessJoinAlliance", "(I" + S + "I" + S + ")V", cb => KivAllianceAPI.accessJoinAlliance(7, "u2", 800, cb)),
        ("refuseJoinAlliance", "(I" + S + S + ")V", cb => KivAllianceAPI.refuseJoinAlliance(7, "u2", cb)),
        ("leaveAlliance", "(I" + S + S + ")V", cb => KivAllianceAPI.leaveAlliance(7, "u2", cb)),
        ("upgradeAlliance", "(II" + S + ")V", cb => KivAllianceAPI.upgradeAlliance(7, 2, cb)),
        ("updateAllianceInfo", "(I" + S + "I" + S + ")V", cb => KivAllianceAPI.updateAllianceInfo(7, "exp", 10, cb)),
        ("modifyAllianceInfo", "(I" + S + S + S + ")V", cb => KivAllianceAPI.modifyAllianceInfo(7, "notice", "hi", cb)),
        ("uploadEnterGameStatus", "(I" + S + ")V", cb => KivAllianceAPI.uploadEnterGameStatus(7, cb)),
        ("uploadExitGameStaus", "(I" + S + ")V", cb => KivAllianceAPI.uploadExitGameStaus(7, cb)),
        ("getAllianceDynamicInfo", "(I" + S + ")V", cb => KivAllianceAPI.getAllianceDynamicInfo(7, cb)),
        ("changeAlliancePosition", "(II" + S + S + ")V", cb => KivAllianceAPI.changeAlliancePosition(7, 1, "u2", cb)),
        ("intentAlliancePresident", "(I" + S + ")V", cb => KivAllianceAPI.intentAlliancePresident(7, cb)),
        ("getIntentAlliancePresidentInfo", "(I" + S + ")V", cb => KivAllianceAPI.getIntentAlliancePresidentInfo(7, cb)),
        ("queryUserAllianceId", "(" + S + ")V", KivAllianceAPI.queryUserAllianceId),
        ("queryAllianceRedPackInfo", "(I" + S + ")V", cb => KivAllianceAPI.queryAllianceRedPackInfo(7, cb)),
        ("uploadOpenAllianceRedPack", "(I" + S + S + S + ")V", cb => KivAllianceAPI.uploadOpenAllianceRedPack(7, "u3", "t", cb)),
        ("queryRoleInfo", "(" + S + S + ")V", cb => KivAllianceAPI.queryRoleInfo("r1", cb)),
        ("getAllianceOnlineInfo", "(I" + S + ")V", cb => KivAllianceAPI.getAllianceOnlineInfo(7, cb)),
        ("uploadLikeSomeoneEvent", "(" + S + S + ")V", cb => KivAllianceAPI.uploadLikeSomeoneEvent("u4", cb)),
        ("addAllianceSystemMessage", "(I" + S + S + S + ")V", cb => KivAllianceAPI.addAllianceSystemMessage(7, "sys", "m", cb)),
        ("getAllianceSystemMessages", "(I" + S + ")V", cb => KivAllianceAPI.getAllianceSystemMessages(7, cb)),
        ("queryChatServerId", "(" + S + ")V", KivAllianceAPI.queryChatServerId),
        ("getPlanetList", "(" + S + ")V", KivAllianceBattleModule.getPlanetList),
        ("getPlanetWarRank", "(" + S + S + S + ")V", cb => KivAllianceBattleModule.getPlanetWarRank("p", "a", cb)),
        ("getPlanetWarRivalInfo", "(" + S + S + S + ")V", cb => KivAllianceBattleModule.getPlanetWarRivalInfo("p", "a", cb)),
        ("setPlanetWarResult", "(" + S + S + S + S + ")V", cb => KivAllianceBattleModule.setPlanetWarResult("p", "9", "1", cb)),
        ("fetchRankByType", "(" + S + S + S + S + ")V", cb => KivAllianceBattleModule.fetchRankByType("t", "p", "a", cb)),
        ("blessPublish", "(" + S + S + ")V", cb => KivAllianceBlessModule.blessPublish("luck", cb)),
        ("blessPray", "(" + S + S + ")V", cb => KivAllianceBlessModule.blessPray("b1", cb)),
        ("blessList", "(" + S + ")V", KivAllianceBlessModule.blessList),
        ("blessBeenWs", "(" + S + ")V", KivAllianceBlessModule.blessBeenWs),
    ];

    /// <summary>
    /// Calls are made for all rows first and their replies are collected afterwards, so the reply
    /// list has to match the table in both content and order. A new operation needs only a new row,
    /// provided its method name is not in the table yet.
    /// </summary>
    [Fact]
    public void Each_operation_finds_its_method_by_the_signature_of_its_arguments_and_hears_the_reply()
    {
        using var game = BootedGame.AtStartup().Start();
        var replies = new List<string>();
        foreach (var row in Operations)
        {
            var (method, signature, call) = row;
            // Emptied for each row so that Single() below sees the lookup of this call alone;
            // lookups kept from earlier rows would make it fail.
            game.Phone.MethodLookups.Clear();
            // The method name is put before the reply, so a reply delivered to another operation's
            // callback shows up as a mismatch at the end.
            call(r => replies.Add(method + " " + r));

            Assert.Equal(new SimMethodLookup(SimClassNames.Alliance, method, signature, true), game.Phone.MethodLookups.Single());
            // The journal is not cleared between rows. Filtering by method name still leaves one
            // entry because the table holds each name once.
            var sent = game.Phone.Journal.Calls(SimClassNames.Alliance, method).Single();
            // Counting from the end finds the callback object's name whatever the number of values
            // before it. Only the prefix is compared, since the rest of the name differs from call
            // to call.
            Assert.StartsWith(method + "_Result_Callback_", sent.Text(sent.Args.Count - 1));
        }
        game.Host.RunFrames(2);
        // Comparing whole lists also catches a reply that is missing, doubled or out of order.
        Assert.Equal(Operations.Select(row => row.Method + " {\"status\":1,\"data\":{}}"), replies);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    /// <summary>
    /// The signature cannot reveal swapped texts: getPlanetWarRank has three strings in either
    /// order. Distinct values and the recorded call text do. getPlanetWarRank takes planet then
    /// alliance but sends alliance then planet, while fetchRankByType sends its values in the order
    /// it takes them.
    /// </summary>
    [Fact]
    public void Values_go_in_the_order_of_the_operation_the_planet_queries_putting_the_alliance_first()
    {
        using var game = BootedGame.AtStartup().Start();
        KivAllianceAPI.createAlliance("Wolves", "icon_3", 5, null);
        KivAllianceBattleModule.getPlanetWarRank("planet-1", "alliance-2", null);
        KivAllianceBattleModule.fetchRankByType("t", "planet-1", "alliance-2", null);
        // Without a callback the last value is empty text and no callback object is made.
        Assert.Equal([
            "AllianceAPI.createAlliance(\"Wolves\", \"icon_3\", 5, \"\")",
            "AllianceAPI.getPlanetWarRank(\"alliance-2\", \"planet-1\", \"\")",
            "AllianceAPI.fetchRankByType(\"t\", \"planet-1\", \"alliance-2\", \"\")",
        ], game.CallTexts(SimClassNames.Alliance));
        game.Host.RunFrames(2);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    /// <summary>
    /// Covers the path where the class itself cannot be found, so no method is looked up or called
    /// and the callback must be answered by the calling side.
    /// </summary>
    [Fact]
    public void Without_the_class_every_operation_answers_at_once_with_empty_text()
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.Class(SimClassNames.Alliance).Missing = true).Start();
        game.Host.ExpectLog("Find AllianceAPI Error");
        var replies = new List<string>();
        foreach (var row in Operations) row.Call(replies.Add);
        // No frame has run since the calls, so this holds only if each callback was invoked before
        // its call returned.
        Assert.Equal(Enumerable.Repeat("", Operations.Length), replies);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
        // The failure was cleared, so the next low-level call starts clean.
        Assert.Equal(0, JavaNative.ExceptionOccurred());
    }

    /// <summary>
    /// Two ways to answer compete here: the failure inside the call and a reply that arrives
    /// afterwards. The callback must be used up by the first.
    /// </summary>
    [Fact]
    public void A_call_that_fails_in_Java_answers_once_and_a_late_reply_does_not_answer_again()
    {
        using var game = BootedGame.AtStartup()
            .BeforeBoot(p => p.On(SimClassNames.Alliance, "leaveAlliance").Throws("java.lang.IllegalStateException")).Start();
        game.Host.ExpectLog("CallStaticVoidMethod Error");
        var replies = new List<string>();
        KivAllianceAPI.leaveAlliance(7, "u2", replies.Add);
        // Checked before any frame runs, which shows that the empty answer comes from the failed
        // call itself.
        Assert.Equal([""], replies);

        // The journal keeps the call although it threw. Its arguments are 7, "u2" and the callback
        // object's name, hence index 2 in the next step.
        var sent = game.Phone.Journal.Calls(SimClassNames.Alliance, "leaveAlliance").Single();
        // Plays the late reply by hand, addressed to the name the failed call had handed out. An
        // object still listening under that name would add a second entry to the list.
        game.Phone.Send(sent.Text(2)!, SimPhone.ResultMethod, "{\"status\":1}");
        game.Host.RunFrames(2);
        Assert.Equal([""], replies);
        Assert.Equal(0, JavaNative.ExceptionOccurred());
    }

    /// <summary>
    /// Opens the inherited tryCallMethod to arbitrary values. The typed interface only compiles
    /// with the right arguments, so it cannot produce the mismatches that the next test needs.
    /// </summary>
    private sealed class Probe : KivAndroid
    {
        /// <summary>
        /// Points at the same Java class as the real alliance calls, so lookups and journal entries
        /// appear under that class.
        /// </summary>
        public override string getClassPath() => KivAllianceAndroid.ClassPath;

        public void Call(string method, Action<string>? callback, params object?[] values) => tryCallMethod(method, callback, values);
    }

    /// <summary>
    /// The three calls fail at two different stages. "Wolves", 5 gives a well-formed signature
    /// (text, int, callback name) that the class does not have, so it fails at the lookup. The long
    /// 5L and the null have no supported type, so they fail before any lookup is made.
    /// </summary>
    [Fact]
    public void A_method_the_class_lacks_or_a_value_of_another_type_answers_once_with_empty_text_and_calls_nothing()
    {
        using var game = BootedGame.AtStartup().Start();
        game.Host.ExpectLog("GetStaticMethodID Error");
        game.Host.ExpectLog("type not support..");
        var replies = new List<string>();
        var probe = new Probe();
        probe.Call("createAlliance", replies.Add, "Wolves", 5);
        probe.Call("createAlliance", replies.Add, "Wolves", "icon", 5L);
        // The cast matters: a bare null would be passed as the whole params array, whereas this
        // passes one value that is null.
        probe.Call("queryAllianceByName", replies.Add, (string?)null);
        Assert.Equal(["", "", ""], replies);
        // One failed lookup for three calls: the first call's. The other two stopped while their
        // signature was being built.
        Assert.Equal([false], game.Phone.MethodLookups.Select(l => l.Found));
        Assert.Empty(game.Phone.Journal.Calls(SimClassNames.Alliance, "createAlliance"));
        game.Host.RunFrames(2);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    /// <summary>
    /// The three modules differ in the editor. The alliance call answers its callback with empty
    /// text, but the battle and blessing calls write a log line and leave the callback uncalled, so
    /// a caller waiting on those gets no answer.
    /// </summary>
    [Fact]
    public void In_the_editor_alliance_calls_answer_empty_and_battle_and_blessing_calls_only_say_they_are_not_built()
    {
        using var game = BootedGame.AtStartup().On(PlatformKind.WindowsEditor).Start();
        game.Host.ExpectLog("Find AllianceAPI Error");
        var replies = new List<string>();
        KivAllianceAPI.getAllAlliance(replies.Add);
        KivAllianceBattleModule.getPlanetWarRank("p", "a", replies.Add);
        KivAllianceBlessModule.blessList(replies.Add);
        // Three calls share this list, and the single entry belongs to getAllAlliance.
        Assert.Equal([""], replies);
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "getPlanetWarRank 没有实现");
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "blessList 未实现");
    }

    /// <summary>
    /// Uses a bare host without a booted game, since the fallback is created directly and needs no
    /// phone.
    /// </summary>
    [Fact]
    public void The_fallback_answers_every_operation_with_empty_text()
    {
        using var host = new TestHost();
        KivAllianceInf fallback = new KivAllianceDef();
        var replies = new List<string>();
        fallback.createAlliance("n", "i", 1, replies.Add);
        fallback.queryChatServerId(replies.Add);
        // A null callback must be tolerated: the call adds no reply, which is why two entries are
        // expected after three calls.
        fallback.getAllAlliance(null);
        Assert.Equal(["", ""], replies);
        Assert.Contains(host.Log.Lines, l => l.Text == "createAlliance >>> Not imple on this platform");
    }
}
