/*
 * Checks how messages from the simulated phone reach scene objects: they are queued under an
 * object name and a method name, and delivered by the frame loop instead of inside the Java call.
 * Probes record what they received and in which frame, so a test makes a call or sends a message,
 * runs frames, then compares Got and Frames. The object is looked up at delivery, so whether it is
 * shown then decides who gets the message. The phone's scripts can change a reply, delay it or
 * leave it out.
 */
using Platform.Sim;

namespace Engine.Tests.Platform;

public class MessageTests
{
    [Fact]
    public void A_reply_to_a_callback_object_arrives_one_frame_later_through_the_frame_loop_not_inside_the_call()
    {
        using var host = SimHost.Start(out var phone);
        host.RunFrames(2);
        var name = "SDK_doInit____Result_Callback_" + LocalTime.Ticks;
        var probe = SimHost.Probe(name);
        var before = new SceneObject("EarlierHook").Add<FrameSpy>();
        before.Target = probe;

        // The callback object's name travels as a plain string argument, and the reply is
        // addressed to it by that name.
        using (var sdk = new JavaClass(SimClassNames.SdkApi)) sdk.CallStatic("doInit", 0, name);

        // The call has returned, yet the reply is still queued; the probe may not hear of it
        // before the next frame.
        Assert.Empty(probe.Got);
        var pending = Assert.Single(host.Runtime.Platform.Messages.Pending);
        Assert.Equal((name, "OnResult", "1"), (pending.ObjectName, pending.Method, pending.Text));
        // While the reply is pending, the object it is addressed to is listed as awaiting a
        // callback.
        Assert.Contains(probe.Owner, host.Runtime.Platform.PendingCallbackObjects());

        host.RunFrame();
        Assert.Equal(new[] { "OnResult:1" }, probe.Got);
        Assert.Equal(new[] { host.Frame }, probe.Frames);
        Assert.True(before.SawReplyBeforeItsFrameHook); // delivered in the input phase
        var message = Assert.Single(phone.Journal.Messages);
        // The delivered message points back to the journalled call that caused it, by identity.
        Assert.Same(phone.Journal.Calls("doInit")[0], message.Cause);
    }

    [Fact]
    public void A_message_to_a_name_no_shown_object_has_is_dropped_with_a_warning()
    {
        using var host = SimHost.Start(out var phone);
        var hidden = SimHost.Probe("Nobody");
        hidden.Owner.SetActive(false);
        phone.Send("Nobody", "OnResult", "x");
        host.RunFrame();
        Assert.Empty(hidden.Got);
        Assert.Equal(0, host.Runtime.Platform.Messages.PendingCount);
        Assert.Contains(host.Log.At(LogLevel.Warning), l => l.Text == "message 'OnResult' to 'Nobody' dropped: no shown object has that name");
        hidden.Owner.SetActive(true);
        host.RunFrame();
        // Showing the object again and running another frame proves that the message has left the
        // queue.
        Assert.Empty(hidden.Got); // dropped, not kept for later
    }

    [Fact]
    public void The_oldest_shown_object_of_that_name_gets_it_on_every_component_with_the_method()
    {
        using var host = SimHost.Start(out var phone);
        // Creation order matters here: the oldest object is hidden and must be passed over, the
        // next one is the oldest shown, and the last must lose to it.
        var hiddenOldest = SimHost.Probe("KivQuorvex");
        hiddenOldest.Owner.SetActive(false);
        var target = SimHost.Probe("KivQuorvex");
        var second = target.Owner.Add<Probe>();
        var younger = SimHost.Probe("KivQuorvex");

        phone.SendToFacade("giveUserReward", "{\"status\":1}");
        phone.SendToFacade("LoginQHSuccess");
        host.RunFrame();

        Assert.Empty(hiddenOldest.Got);
        Assert.Empty(younger.Got);
        // A message sent without text is recorded as the bare method name, with no colon. Both
        // messages arrive in one frame, in the order sent.
        Assert.Equal(new[] { "giveUserReward:{\"status\":1}", "LoginQHSuccess" }, target.Got);
        Assert.Equal(target.Got, second.Got);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_message_without_a_receiving_method_logs_an_error_unless_no_receiver_is_required(bool required, int errors)
    {
        using var host = SimHost.Start(out var phone);
        SimHost.Probe("Panel");
        phone.Send("Panel", "NoSuchHandler", "x", requireReceiver: required);
        // The object exists and is shown, but no component has the method. The expected error is
        // announced before the frame that logs it, and only in the case that requires a receiver.
        if (required) host.ExpectLog("message 'NoSuchHandler' to 'Panel' has no receiver");
        host.RunFrame();
        Assert.Equal(errors, host.Log.Errors.Count(e => e == "message 'NoSuchHandler' to 'Panel' has no receiver"));
    }

    [Fact]
    public void A_failing_handler_is_logged_with_its_stack_and_later_messages_still_arrive()
    {
        using var host = SimHost.Start(out var phone);
        var probe = SimHost.Probe("Panel");
        phone.Send("Panel", "Boom", "x");
        // Queued behind the failing message for the same frame, so it arrives only if the
        // exception is contained to the one delivery.
        phone.Send("Panel", "OnResult", "after");
        host.ExpectLogPattern(@"^message 'Boom' to Probe on 'Panel': InvalidOperationException: handler failed: x\n\s+at ");
        host.RunFrame();
        Assert.Equal(new[] { "OnResult:after" }, probe.Got);
    }

    [Fact]
    public void Scripted_replies_can_be_late_changed_or_absent_and_fixed_name_replies_go_to_the_facade()
    {
        using var host = SimHost.Start(out var phone);
        phone.FacadeObject = "SDKLinkUI";
        var facade = SimHost.Probe("SDKLinkUI");
        var callback = SimHost.Probe("cb_Result_Callback_1");
        // The script replaces both the reply text and its delay: called at frame N, it is
        // delivered at N + 3 instead of N + 1.
        phone.On(SimClassNames.AccInterface, "doPlatLogin").Replies("{\"status\":0}").AfterFrames(3);
        phone.On(SimClassNames.SdkApi, "loginUI").NoReply();

        using (var sdk = new JavaClass(SimClassNames.SdkApi))
        using (var acc = new JavaClass(SimClassNames.AccInterface))
        {
            // Here the argument is a method name, not an object name: the reply goes to the facade
            // object, which was renamed above before the call.
            sdk.CallStatic("getPacksListT", "onGotPackageListData");
            sdk.CallStatic("loginUI", "cb_Result_Callback_1");
            acc.CallStatic("doPlatLogin", 1, "cb_Result_Callback_1");
        }
        // Taken after the calls and before frames run, so it is the frame the three-frame delay
        // counts from.
        long called = host.Frame;
        host.RunFrames(5);

        var reply = Assert.Single(facade.Got);
        Assert.Equal("onGotPackageListData:{\"status\":1,\"param\":{\"pushGift\":\"1\",\"randomRoles\":\"1\",\"appLog\":\"1\"}}", reply);
        // This single entry also proves that loginUI, given the same callback name, sent nothing.
        Assert.Equal(new[] { "OnResult:{\"status\":0}" }, callback.Got);
        Assert.Equal(called + 3, callback.Frames[0]);
    }

    [Fact]
    public void Without_network_server_replies_come_back_empty()
    {
        using var host = SimHost.Start(out var phone);
        var facade = SimHost.Probe(SimPhone.DefaultFacadeObject);
        phone.Class(SimClassNames.SdkApi).NoNetwork = true;
        using (var sdk = new JavaClass(SimClassNames.SdkApi))
        {
            sdk.CallStatic("getAllMailListT", "OnResult");
            Assert.Equal("sim-user-0001", sdk.CallStatic<string>("getUid")); // local answers still work
        }
        host.RunFrame();
        // The reply still arrives on time, with empty text after the colon, so a caller sees an
        // empty result instead of waiting forever.
        Assert.Equal(new[] { "OnResult:" }, facade.Got);
    }

    [Fact]
    public void Messages_can_wait_frames_or_unscaled_seconds_and_keep_their_send_order()
    {
        using var host = SimHost.Start(out var phone);
        var probe = SimHost.Probe("Panel");
        // With scaled time stopped, the half-second message can only come due by unscaled time.
        host.Runtime.Clock.TimeScale = 0;
        var messages = host.Runtime.Platform.Messages;
        // Sent first but due last: the waits decide the order, so Send arrives after one frame,
        // SendAfterFrames(2) after two, and this one later still.
        messages.SendAfterSeconds(0.5, "Panel", "OnResult", "late");
        messages.SendAfterFrames(2, "Panel", "OnResult", "second");
        messages.Send("Panel", "OnResult", "first");
        host.RunFrame();
        Assert.Equal(new[] { "OnResult:first" }, probe.Got);
        host.RunFrame();
        Assert.Equal(new[] { "OnResult:first", "OnResult:second" }, probe.Got);
        host.RunFrames(10); // 0.5 s is 23 virtual frames away
        Assert.Equal(2, probe.Got.Count);
        host.RunRealSeconds(0.5f);
        Assert.Equal("OnResult:late", probe.Got[^1]);
    }

    /// <summary>Checks from its frame hook whether the reply already arrived this frame.</summary>
    public sealed class FrameSpy : Behaviour
    {
        public Probe? Target;
        public bool SawReplyBeforeItsFrameHook;

        protected override void OnFrame()
        {
            // The count guards the read of the last entry. A reply delivered after this hook would
            // carry an older frame number by the next call, so the flag is set only when delivery
            // came first in the same frame; once set, it stays.
            if (Target != null && Target.Frames.Count > 0 && Target.Frames[^1] == Clock.Frame) SawReplyBeforeItsFrameHook = true;
        }
    }
}
