/*
 * Feeds randomly damaged JSON to the three ways the SDK takes in a phone reply: the account, the
 * screen info and a callback's result message. Mutations.Text varies the seeds, and each variant
 * passes through all three on one booted game. The account and screen readers may return null, but
 * what they do return must be usable. The callback must receive the text unchanged, once.
 */
using Game.SDK.KivSDK_QOR;
using GeneratedInput;

namespace Game.Tests.Sdk;

/// <summary>The JSON replies the SDK reads, under generated damage, as the simulated phone sends them.</summary>
public class ReplyGeneratedTests
{
    /// <summary>
    /// Well-formed starting points; each is also sent to readers it was not meant for.
    /// </summary>
    private static readonly Seed[] Seeds =
    {
        new("account", "{\"uid\":\"uid-7f3a91c2\",\"nickname\":\"跑酷玩家\",\"archive\":{\"level\":3,\"coins\":\"120\"},\"userType\":2,\"is_black\":0,\"changed\":1}"),
        new("login reply", "{\"status\":1,\"uid\":\"u1\",\"nickname\":\"Nick-Secret\"}"),
        new("status as text", "{\"status\":\"1\"}"),
        new("failed status", "{\"status\":0,\"msg\":\"网络错误\"}"),
        new("screen", "{\"width\":1280,\"height\":720,\"densityDpi\":320,\"density\":2.0}"),
        new("server parameters", "{\"status\":1,\"param\":{\"pushGift\":\"1\",\"randomRoles\":\"1\",\"appLog\":\"1\"}}"),
    };

    [Fact]
    public void A_damaged_reply_reads_as_none_or_as_sound_fields_and_a_waiting_caller_gets_it_once_as_sent()
    {
        using var game = BootedGame.AtStartup().Start();
        var qor = (Qor_CN)KivSDKControl.getQor();
        var messages = Runtime.Current.Platform.Messages;

        Mutations.Text(Seeds).Check(d =>
        {
            game.Phone.On(Qor_CN.SdkApiClass, "getAccount").Returns(d.Text);
            game.Phone.On(Qor_CN.SdkApiClass, "getPhoneScreenInfo").Returns(d.Text);
            // The runs share one host, so its log is emptied before each.
            game.Host.Log.Clear();

            var account = qor.getAccount();
            if (account != null)
            {
                Assert.NotNull(account.uid);
                Assert.NotNull(account.nickname);
                // The archive is passed on as text, so it must be empty or still parse by itself.
                Assert.True(account.archiveJson.Length == 0 || Json.Parse(account.archiveJson) != null, account.archiveJson);
            }
            var screen = qor.getPhoneScreenInfo();
            if (screen != null) Assert.True(float.IsFinite(screen.density));

            var got = new List<(bool, string)>();
            // The callback's owner object has a name, and the platform message is addressed to
            // that name.
            var name = IQor.createCallback("generated", (ok, text) => got.Add((ok, text)))!.Owner.Name;
            messages.Send(name, SimPhone.ResultMethod, d.Text);
            game.Host.RunFrames(2);
            // Single fails on a lost or repeated delivery, and the flag must agree with IsStatus
            // for the same text.
            Assert.Equal((IQor.IsStatus(d.Text, 1, "0"), d.Text), Assert.Single(got));

        }, iter: 1000);
    }
}
