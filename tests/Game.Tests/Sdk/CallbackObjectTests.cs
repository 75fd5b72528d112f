/*
 * Follows the scene objects that carry asynchronous replies from the phone back to C# callbacks. A
 * call creates an object with a unique name and passes that name to Java; a message sent to the
 * name runs the action and ends the wait, normally by destroying the object. The tests check
 * naming, delivery, failure and lifetime, and how the callers judge the status in a reply.
 * Messages take effect only when frames run, so each test sends or waits, runs frames and then
 * looks at what is left.
 */
using Game.SDK.KivSDK_QOR;

namespace Game.Tests.Sdk;

public class CallbackObjectTests
{
    /// <summary>
    /// Reads the current runtime, so it works only while a booted game is alive.
    /// </summary>
    private static List<SceneObject> Pending() => Runtime.Current.Platform.PendingCallbackObjects();

    [Fact]
    public void A_callback_object_is_named_by_its_tag_answered_once_and_destroyed()
    {
        using var game = BootedGame.AtStartup().Start();
        var replies = new List<string>();
        long before = LocalTime.Ticks;
        KivSDKControl.getQor().doPlatLogin(2, replies.Add);

        // The name must be taken now: the object is gone once the reply has been handled, and the
        // late message further down needs it.
        var name = Assert.Single(Pending()).Name;
        Assert.Equal(name, game.Phone.Journal.Calls(SimClassNames.AccInterface, "doPlatLogin").Single().Text(1));
        Assert.StartsWith("SDK_doPlatLogin____Result_Callback_", name);
        // What follows the prefix is the tick count of the local clock. Parsing it as one number
        // also shows that no "_2" style suffix was added, as there was no clash.
        long ticks = long.Parse(name["SDK_doPlatLogin____Result_Callback_".Length..]);
        Assert.InRange(ticks, before + 1, LocalTime.Ticks);

        game.Host.RunFrames(2);
        Assert.Single(replies);
        Assert.Equal(1, IQorStatus(replies[0]));
        Assert.Empty(Pending());

        // A late second answer finds no receiver: the action does not run again.
        Runtime.Current.Platform.Messages.Send(name, SimPhone.ResultMethod, "{\"status\":1}");
        game.Host.RunFrames(2);
        Assert.Single(replies);
        Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text.Contains("dropped"));
    }

    /// <summary>
    /// Names alone decide who gets a reply, so two objects sharing one would mix up their callers.
    /// Clashing names get a counter from the second one on: the plain name, then _2, then _3.
    /// </summary>
    [Fact]
    public void Calls_in_one_tick_get_distinct_names_and_each_reply_reaches_its_own_caller()
    {
        using var game = BootedGame.AtStartup().Start();
        var at = new DateTime(2024, 3, 7, 12, 0, 0, DateTimeKind.Local);
        var got = new List<string>();
        var names = new List<string>();
        foreach (var who in new[] { "a", "b", "c" })
        {
            game.Host.LocalClock.Set(at); // the clock set back: every call reads the same tick
            names.Add(KivSDK_StringCallback.createCallback("T", text => got.Add(who + ":" + text)).Owner.Name);
        }
        var plain = "T_Result_Callback_" + at.Ticks;
        Assert.Equal(new[] { plain, plain + "_2", plain + "_3" }, names);

        var messages = Runtime.Current.Platform.Messages;
        // Replies are sent in the order c, a, b, unlike the order of creation, so delivery by
        // position instead of by name would fail.
        messages.Send(names[2], SimPhone.ResultMethod, "3");
        messages.Send(names[0], SimPhone.ResultMethod, "1");
        messages.Send(names[1], SimPhone.ResultMethod, "2");
        game.Host.RunFrames(2);
        Assert.Equal(new[] { "c:3", "a:1", "b:2" }, got);
        Assert.Empty(Pending());
    }

    [Theory]
    [InlineData("{\"status\":\"1\"}", true)]
    [InlineData("{\"status\":1}", true)]
    [InlineData("{\"status\":2}", false)]
    [InlineData("{\"uid\":\"x\"}", false)]
    [InlineData("", false)]
    [InlineData("not json", false)]
    public void A_judging_callback_counts_only_status_1_as_success_and_passes_the_reply_on(string reply, bool ok)
    {
        using var game = BootedGame.AtStartup().Start();
        (bool, string)? got = null;
        // The null-forgiving mark is needed because createCallback returns null when there is no
        // action to run, which the last line of the test checks.
        var name = IQor.createCallback("judge", (o, text) => got = (o, text))!.Owner.Name;
        Runtime.Current.Platform.Messages.Send(name, SimPhone.ResultMethod, reply);
        game.Host.RunFrames(2);
        // The text is passed on unchanged even when it is empty or not JSON; only the verdict
        // turns false.
        Assert.Equal((ok, reply), got);
        Assert.Null(IQor.createCallback("judge", (Action<bool, string>?)null));
    }

    /// <summary>
    /// The object under the link name outlives its reply and loses just the callback component,
    /// whereas other callback objects are destroyed whole. An exception in the action is logged and
    /// must not keep the object waiting.
    /// </summary>
    [Fact]
    public void Under_the_link_name_only_the_component_goes_and_a_failing_action_still_ends_the_wait()
    {
        using var game = BootedGame.AtStartup().Start();
        var link = KivSDK_StringCallback.createCallback(IQor.CALLBACK_NAME, _ => { }).Owner;
        var failing = KivSDK_StringCallback.createCallback("fails", _ => throw new InvalidOperationException("action failed")).Owner;
        Runtime.Current.Platform.Messages.Send(link.Name, SimPhone.ResultMethod, "x");
        Runtime.Current.Platform.Messages.Send(failing.Name, SimPhone.ResultMethod, "x");
        game.Host.RunFrames(2);

        Assert.True(link.Alive());
        Assert.Null(link.Get<KivSDK_StringCallback>());
        Assert.False(failing.Alive());
        game.Host.ExpectLogPattern("^message 'OnResult' to KivSDK_StringCallback on 'fails_Result_Callback_[0-9]+': InvalidOperationException: action failed");
    }

    [Fact]
    public void An_unanswered_object_waits_across_scene_loads_and_no_callback_means_no_object()
    {
        // NoReply leaves the request open, so the object's lifetime can be watched without an
        // answer ending it.
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.On(SimClassNames.SdkApi, "resetgameArchiveT").NoReply()).Start();
        var qor = KivSDKControl.getQor();
        qor.resetUserArchives(null);
        // With no callback the call still goes out, carrying empty text in place of an object
        // name. Checked before the second request, since Single() would fail with two calls in the
        // journal.
        Assert.Equal("", game.Phone.Journal.Calls(SimClassNames.SdkApi, "resetgameArchiveT").Single().Text(0));
        Assert.Empty(Pending());

        qor.resetUserArchives(_ => { });
        game.Host.Runtime.Scenes.Register("Other", _ => new SceneObject("Other"));
        // Loading another scene would normally remove the objects of the old one; the waiting
        // object has to outlast it or the reply would be lost.
        game.Host.Runtime.Scenes.Load("Other");
        game.Host.RunFrames(3);
        Assert.StartsWith("resetUserArchives_Result_Callback_", Assert.Single(Pending()).Name);
    }

    /// <summary>
    /// Here 0 is the good status, the reverse of the judging callback above. A missing status must
    /// therefore not be read as 0: "{}" and empty text both fail the check.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":0}", true)]
    [InlineData("{\"status\":\"0\"}", true)]
    [InlineData("{\"status\":1}", false)]
    [InlineData("{}", false)]
    [InlineData("", false)]
    public void A_word_check_passes_only_on_status_0(string reply, bool passes)
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.On(SimClassNames.SdkApi, "checkInvalidContentT").Replies(reply)).Start();
        // Nullable, so that an answer that did not come differs from the answer false.
        bool? got = null;
        KivSDKControl.getQor().checkInvalidWord("名字", r => got = r);
        // Looked up before the frames run, as the reply removes the object.
        Assert.StartsWith("checkInvalidContentT_Result_Callback_", Assert.Single(Pending()).Name);
        game.Host.RunFrames(2);
        Assert.Equal(passes, got);
    }

    /// <summary>
    /// Gives -1 when the status is missing or not a number, so that case cannot pass for a real
    /// status of 0 or 1.
    /// </summary>
    private static int IQorStatus(string reply) => Json.TryInt(Json.Get(Json.ParseObject(reply), "status"), out var s) ? s : -1;
}
