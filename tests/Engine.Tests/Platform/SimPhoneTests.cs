/*
 * Drives the simulated phone through the same Java class calls a game would make, then checks the
 * messages that reach Probe objects and the records in the phone's journal. Calls go out through
 * JavaClass, and replies come back only while the host runs frames, so each test runs frames
 * between a call and its assertions. Replies are addressed by object name, so a probe must carry
 * the name the phone sends to. UnitJson and Event are a pair: one builds the advert request, the
 * other shortens the event that echoes it.
 */
using System.Text.Json.Nodes;
using Platform.Sim;

namespace Engine.Tests.Platform;

public class SimPhoneTests
{
    /// <summary>
    /// The unit name appears twice, at the top level and inside "revert". Event reads only the
    /// inner one, so its output also shows that "revert" came back.
    /// </summary>
    private static string UnitJson(string unit) => Json.Write(new JsonObject
    {
        ["channel"] = SimAds.SimPlatform, ["type"] = 1, ["unit"] = unit,
        ["revert"] = new JsonObject { ["channel"] = SimAds.SimPlatform, ["unit"] = unit, ["unitType"] = 1, ["pool"] = 1 },
    });

    /// <summary>
    /// Shortens a probe entry to "method unit code". It splits at the first colon because the JSON
    /// after it has colons of its own: onLoadFail with revert.unit "video-2" and code 3 becomes
    /// "onLoadFail video-2 3".
    /// </summary>
    private static string Event(string entry) => entry[..entry.IndexOf(':')] + " " +
        Json.TextOf(Json.Get(Json.ParseObject(entry[(entry.IndexOf(':') + 1)..])?["revert"] as JsonObject, "unit")) + " " +
        Json.TextOf(Json.ParseObject(entry[(entry.IndexOf(':') + 1)..]), "code");

    [Fact]
    public void A_scripted_advert_load_and_play_sequence_produces_its_events_in_order()
    {
        using var host = SimHost.Start(out var phone);
        var events = SimHost.Probe("__dynamic_event__");
        phone.Ads.LoadOutcomes["video-2"] = SimAdOutcome.Fail;
        // Holds the play result back two seconds, so it lands in a later frame than onStartShow;
        // the three seconds run after ShowAd cover the wait.
        phone.Ads.PlayDelay = SimDelay.InSeconds(2);

        using (var ads = new JavaClass(SimClassNames.AdApi))
        {
            ads.CallStatic("setEventObjName", "__dynamic_event__");
            Assert.True(ads.CallStatic<bool>("hasAdType", SimAds.SimPlatform, 1));
            Assert.False(ads.CallStatic<bool>("hasAdType", "otherads", 1));
            // One call loads both units, and each gets its own event: video-1 succeeds with code
            // 0, video-2 follows its scripted failure with code 3.
            ads.CallStatic("LoadAd", 1, "[" + UnitJson("video-1") + "," + UnitJson("video-2") + "]");
            // Lets the load results arrive before ShowAd, which keeps them ahead of the show
            // events in Got.
            host.RunSeconds(1);
            ads.CallStatic("ShowAd", -4, UnitJson("video-1"));
        }
        host.RunSeconds(3);

        Assert.Equal(new[]
        {
            "onLoadSuccess video-1 0", "onLoadFail video-2 3", "onStartShow video-1 0", "onPlaySuccess video-1 0", "onClose video-1 0",
        }, events.Got.Select(Event));
        // "revert" comes back exactly as sent
        Assert.Contains("\"revert\":{\"channel\":\"simads\",\"unit\":\"video-1\",\"unitType\":1,\"pool\":1}", events.Got[0]);
        Assert.Equal(events.Frames[3], events.Frames[4]); // play result and close arrive together
        // Index 2 is onStartShow and index 3 onPlaySuccess, so this checks that the play delay was
        // applied.
        Assert.True(events.Frames[3] > events.Frames[2]);
    }

    [Fact]
    public void The_advert_configuration_arrives_on_the_callback_object_and_loads_fail_without_network()
    {
        using var host = SimHost.Start(out var phone);
        var callback = SimHost.Probe("getADConfig_Result_Callback_1");
        // No setEventObjName call is made here, so the advert events go to the default object
        // name.
        var events = SimHost.Probe(SimAds.DefaultEventObject);
        using (var ads = new JavaClass(SimClassNames.AdApi))
        {
            ads.CallStatic("getAdConfig", "getADConfig_Result_Callback_1", "OnResult");
            host.RunFrame();
            // Single fails unless exactly one reply came, and the range cuts off the probe's
            // "OnResult:" prefix to leave the JSON.
            var config = Json.ParseObject(callback.Got.Single()["OnResult:".Length..]);
            Assert.Equal("1", Json.TextOf(config, "status"));
            Assert.Equal(2, ((JsonArray)config!["data"]!).Count);

            // The network goes down only after the configuration has arrived, so just the load is
            // affected; it fails with code -1 instead of the scripted 3 of the test above.
            host.Options.Device.NetworkReachable = false;
            ads.CallStatic("LoadAd", 0, "[" + UnitJson("screen-1") + "]");
        }
        host.RunSeconds(1);
        Assert.Equal(new[] { "onLoadFail screen-1 -1" }, events.Got.Select(Event));
    }

    [Fact]
    public void The_log_class_journals_one_record_per_log_with_its_setters_in_order()
    {
        using var host = SimHost.Start(out var phone);
        using (var log = new JavaClass(SimClassNames.LogApi))
        {
            log.CallStatic("initLogT", 2);
            log.CallStatic("setConsumeHeroId", "1_201");
            log.CallStatic("setConsumeCardNum", 2);
            // The refused call still leaves its setter name in the record, but no value:
            // SetterNames lists setConsumeItemId below, while Value returns null for it.
            Assert.Throws<JavaException>(() => log.CallStatic("setConsumeItemId", 201f)); // the setter takes an int
            log.CallStatic("setConsumeDiamondNum", 50);
            log.CallStatic("sendLogT", 2, "OnSendLogResult");
            // Opens a second record that is never sent, to show that Sent belongs to each record
            // and not to the log class.
            log.CallStatic("initLogT", 8);
        }

        // Log calls are kept in Journal.Logs only, so the general call list stays empty.
        Assert.Empty(phone.Journal.Calls());
        var logs = phone.Journal.Logs;
        Assert.Equal(2, logs.Count);
        Assert.Equal(2, logs[0].LogType);
        Assert.Equal(new[] { "setConsumeHeroId", "setConsumeCardNum", "setConsumeItemId", "setConsumeDiamondNum" }, logs[0].SetterNames);
        Assert.Equal("1_201", logs[0].Value("setConsumeHeroId")!.Value.AsString);
        Assert.Equal(50, logs[0].Value("setConsumeDiamondNum")!.Value.AsInt);
        Assert.Null(logs[0].Value("setConsumeItemId"));
        Assert.True(logs[0].Sent);
        Assert.False(logs[1].Sent);
        // Naming a callback in sendLogT sends no message back.
        Assert.Empty(phone.Journal.Messages);
    }

    [Fact]
    public void Unprompted_events_and_extra_messages_of_a_script_are_sent_and_the_phone_survives_a_restart()
    {
        using var host = SimHost.Start(out var phone);
        // The script is set before the call it applies to. Its message follows from showKefu,
        // while SendToFacade below sends one with no call behind it.
        phone.On(SimClassNames.SdkApi, "showKefu").AlsoSends(SimPhone.DefaultFacadeObject, "giveUserReward", "{\"status\":1}");
        var facade = SimHost.Probe(SimPhone.DefaultFacadeObject);
        using (var sdk = new JavaClass(SimClassNames.SdkApi)) sdk.CallStatic("showKefu");
        phone.SendToFacade("giveUserReward", "again", SimDelay.InFrames(2));
        // Two frames are just enough for the message delayed by two frames; the scripted one has
        // arrived before it.
        host.RunFrames(2);
        Assert.Equal(new[] { "giveUserReward:{\"status\":1}", "giveUserReward:again" }, facade.Got);

        // The restart runs the host's setup callback again, which attaches the same phone to the
        // new runtime. The journal lives in the phone, so it counts one showKefu call from each
        // side of the restart.
        host.Restart();
        using (var sdk = new JavaClass(SimClassNames.SdkApi)) sdk.CallStatic("showKefu");
        Assert.Equal(2, phone.Journal.Calls("showKefu").Count);
        Assert.Same(host.Runtime, phone.Runtime);
    }

    [Fact]
    public void Every_class_the_game_reaches_is_on_the_phone_and_scripts_name_real_methods()
    {
        using var host = SimHost.Start(out var phone);
        // Opening each class by name is the check itself: a name the phone does not offer would
        // fail here.
        foreach (var name in new[]
                 {
                     SimClassNames.SdkApi, SimClassNames.AccInterface, SimClassNames.Certification, SimClassNames.LogApi,
                     SimClassNames.Payment, SimClassNames.GameApi, SimClassNames.Auction, SimClassNames.Sensitivity,
                     SimClassNames.Alliance, SimClassNames.WqSdk, SimClassNames.AdApi, SimClassNames.ShowInfoDialog,
                 })
            using (var c = new JavaClass(name)) Assert.Equal(name, c.ClassName);
        Assert.Throws<ArgumentException>(() => phone.On(SimClassNames.SdkApi, "getUID")); // a typo fails the test at once
    }
}
