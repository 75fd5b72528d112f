/*
 * Tests how names chosen by players are sent for review and how the answers are read. The request
 * tests boot a game and compare the phone's journal with the answers collected in a list. The
 * parser tests hand reply texts straight to SensitivityAPI without a game. In both, a failed call
 * or an unreadable reply must end in a plain "no" or an empty list, so callers get an answer and
 * not an exception.
 */
using Game.SDK.Sensitivity;

namespace Game.Tests.Sdk;

/// <summary>The review of player-chosen names: the phone's calls and the reply parsers.</summary>
public class SensitivityApiTests
{
    [Fact]
    public void Each_request_reaches_the_review_class_and_is_answered_once()
    {
        using var game = BootedGame.AtStartup().Start();
        // Drops the calls made during the boot, so the journal comparison below sees the four
        // requests alone.
        game.Phone.Journal.Clear();
        var heard = new List<string>();
        SensitivityAPI.modifyNickName("Nick", ok => heard.Add("nick " + ok));
        SensitivityAPI.modifyAllianceName("Guild", "a-9", ok => heard.Add("guild " + ok));
        SensitivityAPI.getSensitivityResult(items => heard.Add("results " + items.Count));
        SensitivityAPI.notifyAccepted("Nick", ok => heard.Add("seen " + ok));

        var calls = game.Phone.Journal.Calls(SimClassNames.Sensitivity, "uploadSensitivity");
        // The alliance id travels as a small JSON object, not as a bare text. The fourth argument
        // names the object that waits for the answer.
        Assert.Equal(("2", "Guild", "{\"alliance_id\":\"a-9\"}"), (calls[0].Text(0), calls[0].Text(1), calls[0].Text(2)));
        Assert.StartsWith("modifyAllianceName_Result_Callback_", calls[0].Text(3));
        Assert.Equal(["modifyNickName(String, String)", "uploadSensitivity(String, String, String, String)", "getSensitivityResult(String)",
            "delSensitivity(String, String)"], game.Phone.Journal.Calls().Select(c => c.Method + c.ArgTypes));
        game.Host.RunFrames(2);
        // The answers are complete after these frames and come in the order of the requests.
        Assert.Equal(["nick True", "guild True", "results 0", "seen True"], heard);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    [Fact]
    public void Without_the_review_class_every_request_answers_false_or_no_results_at_once()
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.Class(SimClassNames.Sensitivity).Missing = true).Start();
        var heard = new List<string>();
        SensitivityAPI.modifyNickName("Nick", ok => heard.Add("nick " + ok));
        SensitivityAPI.getSensitivityResult(items => heard.Add("results " + items.Count));
        // No frame is run before this check: when the class is missing the callback is called
        // within the request itself, so callers must be ready for an answer before the method
        // returns.
        Assert.Equal(["nick False", "results 0"], heard);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    [Theory]
    [InlineData("{\"status\":1}", true)]
    [InlineData("{\"status\":\"1\"}", true)]
    [InlineData("{\"status\":0}", false)]
    [InlineData("{\"status\":\"1.5\"}", false)]
    [InlineData("{}", false)]
    [InlineData("", false)]
    [InlineData("abc", false)]
    public void A_yes_no_reply_is_yes_only_for_status_1(string reply, bool yes) => Assert.Equal(yes, SensitivityAPI.IsAccepted(reply));

    /// <summary>
    /// Pairs each reply with the lines expected from it. An entry lacking msg is dropped, as are a
    /// bare 5 and an entry whose is_sensitivity is "x", while the good entry beside them is kept. A
    /// status of 0, a missing status, data that is not a list and text that is not JSON each give
    /// no results.
    /// </summary>
    public static TheoryData<string, string[]> ResultReplies
    {
        get
        {
            // The one entry that passes: is_sensitivity 1 is turned into 审核未通过 and type "1" into
            // 用户昵称, while content and msg are taken over as they are.
            const string complete = "{\"content\":\"Nick\",\"is_sensitivity\":1,\"msg\":\"bad word\",\"type\":\"1\"}";
            return new TheoryData<string, string[]>
            {
                { "{\"status\":1,\"data\":[" + complete + ",{\"content\":\"A\",\"is_sensitivity\":0,\"type\":2}]}", ["Nick 审核未通过 bad word 用户昵称"] },
                { "{\"status\":1,\"data\":[5,{\"content\":\"A\",\"is_sensitivity\":\"x\",\"msg\":\"\",\"type\":2}," + complete + "]}",
                    ["Nick 审核未通过 bad word 用户昵称"] },
                { "{\"status\":0,\"data\":[" + complete + "]}", [] },
                { "{\"data\":[" + complete + "]}", [] },
                { "{\"status\":1,\"data\":{}}", [] },
                { "abc", [] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(ResultReplies))]
    public void Review_results_keep_only_complete_entries_of_a_status_1_reply(string reply, string[] items)
    {
        var results = SensitivityAPI.ParseResults(reply);
        Assert.Equal(items, results.Select(r => r.content + " " + r.is_sensitivity + " " + r.msg + " " + r.type));
        // Each result also carries its entry as JSON text in data, which must parse again and give
        // the same content.
        foreach (var r in results) Assert.Equal(r.content, Json.TextOf(Json.ParseObject(r.data), "content"));
    }
}
