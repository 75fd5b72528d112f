/*
 * Checks that account data handed to the game never turns up in its log. Each test boots a
 * simulated phone through BootedGame, plants recognisable texts in requests and replies, runs
 * frames so that queued answers arrive, and then searches the host's log lines for those texts.
 * The tests also assert that the data was really delivered or that a withheld line was really
 * written, because a log that received nothing would pass the search too.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Sdk;

public class SdkLoggingTests
{
    [Fact]
    public void Ids_account_data_and_server_replies_never_reach_the_log()
    {
        const string guid = "guid-0c1d2e3f";
        const string parameter = "param-9a8b7c";
        // Frames(0) stops before any frame has run, so appId can be set before the three frames
        // that carry start-up on. The pushGift value is a text, so reading it as an integer must
        // fail and produce a log line naming the key.
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.ServerParameters = new JsonObject { ["pushGift"] = parameter }).Frames(0).Start();
        game.Facade.appId = KivQuorvex.AccountStartAppId;
        game.Host.RunFrames(3);
        game.Host.ExpectLog("server parameter 'pushGift' is not an integer"); // the key, not the value

        var qor = KivSDKControl.getQor();
        Assert.Equal(BootedGame.DeviceId, qor.getDeviceId());
        Assert.Equal(BootedGame.Uid, game.Facade.UID);
        SDKAccount? shown = null;
        qor.showLoginUI(a => shown = a);
        qor.doGameServerLogin("s1", guid, _ => { });
        qor.doPlatLogin(1, _ => { });
        game.Host.RunFrames(3);

        // Proves that the real uid and nickname came back through the callback, so their absence
        // from the log below means they were held back and not that they were missing.
        Assert.Equal((BootedGame.Uid, BootedGame.NickName), (shown!.uid, shown.nickname));
        Assert.Contains(game.Host.Log.Lines, l => l.Text.StartsWith("onGotPackageListData:<withheld"));
        foreach (var secret in new[] { BootedGame.Uid, BootedGame.NickName, BootedGame.DeviceId, guid, parameter })
            Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_with_a_server_reward_shows_the_reward_to_the_player_and_keeps_uids_guids_and_replies_out_of_the_log()
    {
        const string guid = "guid-5d6e7f80";
        // The entry "1_2_100" is what adds 100 coins below. The uid, guid and note are ballast
        // that the log must not repeat.
        const string reward = "{\"status\":1,\"data\":[\"1_2_100\"],\"uid\":\"" + BootedGame.Uid + "\",\"guid\":\"" + guid + "\",\"note\":\"rw-31c\"}";
        // The phone pushes the reward 5 s into the session, while the title is up.
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.SendToFacade("giveUserReward", reward, SimDelay.InSeconds(5))).Start();
        int coins = KivItemManager.Instance.GetItem((int)ItemID.Coin)!.Count;
        // Half a second past the 5 s push leaves time to handle the message while its text is
        // still on screen.
        game.Host.RunRealSeconds(5.5f);

        Assert.NotNull(LoginPanelMgr.instance);
        Assert.Equal(coins + 100, KivItemManager.Instance.GetItem((int)ItemID.Coin)!.Count);
        // The player sees the reply in full, uid and guid included. Withholding applies to the log
        // line and not to the display, so the two must be built from the same text separately.
        var shown = Assert.Single(Objects.FindAllOfType<Text>(), t => t.Value == "获取到服务器的奖励信息:" + reward && t.Owner.ActiveInHierarchy);
        Assert.Equal(new Color(1, 0, 0, 1), shown.Color);
        Assert.Contains(game.Host.Log.Lines, l => l.Text == "message (middle): " + KivLog.Withheld("获取到服务器的奖励信息:" + reward));
        foreach (var secret in new[] { BootedGame.Uid, BootedGame.NickName, BootedGame.DeviceId, guid, "rw-31c", "1_2_100" })
            Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void Logins_notices_rank_pages_and_name_reviews_keep_account_data_out_of_the_log()
    {
        const string guid = "guid-77aa";
        const string idCard = "110101199001011234";
        const string realName = "Real-Name-Z";
        // Addresses the mail to the player's own uid, so that fetching the list brings a secret in
        // with the reply.
        const string mail = "{\"status\":1,\"data\":[{\"to\":\"" + BootedGame.Uid + "\"}]}";
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.On(SimClassNames.SdkApi, "getAllMailListT").Replies(mail)).Start();
        var f = game.Facade;
        f.doPlatLogin(1, (_, _) => { });
        f.doGameServerLogin("s1", guid, _ => { });
        f.UpdateNickName(BootedGame.NickName, "13800000000", (_, _) => { });
        f.getMailList(_ => { });
        KivRank.GetGameRank(page => page.rankUsers.ForEach(u => u.LogShow()));
        f.submitRankScore(10);
        f.CertificatioinCallback("{\"username\":\"" + realName + "\",\"age\":20,\"sfcard\":\"" + idCard + "\"}");
        KivQuorvex.OnAccountChangedListener += (_, _) => { };
        // The value of "new" is itself a JSON object written as text, which is why its quotes are
        // escaped twice: the uid appears only after a second parse.
        f.OnUIDChanged("{\"new\":\"{\\\"uid\\\":\\\"" + BootedGame.Uid + "\\\"}\"}");
        Game.SDK.Account.AccountAPI.doGameLogin((_, _, _) => { });
        Game.SDK.Account.AccountAPI.doGameServerLogin("s1", guid, (_, _, _) => { });
        Game.SDK.Sensitivity.SensitivityAPI.modifyNickName(BootedGame.NickName, _ => { });
        Game.SDK.Sensitivity.SensitivityAPI.notifyAccepted(BootedGame.NickName, _ => { });
        // Replies are delivered as frames run, so the log is searched only after these frames; a
        // search made earlier could miss lines written by the callbacks.
        game.Host.RunFrames(3);

        // These two lines show that the nickname and login paths did write to the log, with the
        // value replaced by the withheld marker.
        Assert.Contains(game.Host.Log.Lines, l => l.Text.StartsWith("nickName:<withheld", StringComparison.Ordinal));
        Assert.Contains(game.Host.Log.Lines, l => l.Text.StartsWith("doGameServerLogin Result >>> <withheld", StringComparison.Ordinal));
        foreach (var secret in new[] { BootedGame.Uid, BootedGame.NickName, guid, idCard, realName, "13800000000" })
            Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.Contains(secret, StringComparison.Ordinal));
    }
}
