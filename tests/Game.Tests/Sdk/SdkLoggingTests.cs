using System.Text.Json.Nodes;
using Game.SDK;
using Platform.Sim;

namespace Game.Tests.Sdk;

public class SdkLoggingTests
{
    [Fact]
    public void Ids_account_data_and_server_replies_never_reach_the_log()
    {
        const string guid = "guid-0c1d2e3f";
        const string parameter = "param-9a8b7c";
        using var game = SdkGame.Boot(
            beforeBoot: p => p.ServerParameters = new JsonObject { ["pushGift"] = parameter },
            beforeStart: f => f.appId = KivQuorvex.AccountStartAppId);
        game.Host.ExpectLog("server parameter 'pushGift' is not an integer"); // the key, not the value

        var qor = KivSDKControl.getQor();
        Assert.Equal(SdkGame.DeviceId, qor.getDeviceId());
        Assert.Equal(SdkGame.Uid, game.Facade.UID);
        SDKAccount? shown = null;
        qor.showLoginUI(a => shown = a);
        qor.doGameServerLogin("s1", guid, _ => { });
        qor.doPlatLogin(1, _ => { });
        game.Host.RunFrames(3);

        Assert.Equal((SdkGame.Uid, SdkGame.NickName), (shown!.uid, shown.nickname));
        Assert.Contains(game.Host.Log.Lines, l => l.Text.StartsWith("onGotPackageListData:<withheld"));
        foreach (var secret in new[] { SdkGame.Uid, SdkGame.NickName, SdkGame.DeviceId, guid, parameter })
            Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.Contains(secret, StringComparison.Ordinal));
    }
}
