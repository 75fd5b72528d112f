using System.Reflection;
using Game.Tests.Store;

namespace Game.Tests.Sdk;

/// <summary>
/// A reply of the platform that answers no request of the game changes nothing stored: every
/// fixed-name reply the facade's object receives, sent with a text that an asked reply would
/// store (an accepted nickname, server parameters), before the game asked for it. The replies are
/// read from the facade's receivers, so a new one fails here until it is a row or declared.
/// </summary>
public class UnaskedReplyTests
{
    // The fixed-name replies: each answers an operation of the facade, and none is asked by the
    // start but the server parameters (declared below).
    private static readonly string[] Replies =
    [
        "OnGetMailResult", "OnDelMailResultCallback", "OnGotActivityPageData", "OnGotRankInfo", "IsNameOK", "OnGotClipboardResult",
        "OnGameArchiveResult", "OnGetGameArchiveResult", "OnAddPvpScoreResult", "OnGetPvpUserListResult", "OnGetPvpRankResult",
        "OnGetPvpUserDataResult", "OnGetPVPWarRewardListResult", "OnSave3V3ScoreResult", "OnGet3V3RankResult",
        "OnGet3V3RandomByRangeResult", "OnGet3V3Top10Result", "OnGetAllRanksResult", "OnSetAllRanksResult", "OnCheckHeartResult",
    ];

    // The facade's other messages that take a text, each with why it is not sent here.
    private static DeclaredExceptions<string> Declared => new()
    {
        { "onGotPackageListData", "the server parameters: the start asks for them first thing, so every one answers that request" },
        { "giveUserReward", "a server reward the platform pushes unprompted: it grants by design" },
        { "addUserItem", "a server reward under another name" },
        { "AddItem", "a server reward under another name" },
        { "reduceUserItems", "a server spend the platform pushes unprompted: it spends by design" },
        { "JumpActivity", "the platform's own notice: an activity to jump to, stored nowhere" },
        { "OnUIDChanged", "the platform's own notice of an account change, handed to listeners only" },
        { "LeShiLoginStatus", "a channel's login notice, handed to listeners only" },
        { "SDKDialogShow", "the platform's dialog notice, counted in memory" },
        { "CertificatioinCallback", "the platform's real-name notice, handed to listeners only" },
        { "OnGuestPlayTimeLimit", "the platform's play-time notice, kept in memory" },
        { "ShowMailDialog", "a call of the game (opens the mail page), no reply" },
        { "submitComments", "a call of the game, no reply" },
        { "OpenApp", "a call of the game, no reply" },
        { "onGameLoginResultForVersion", "a call of the game to the real-name class, no reply" },
        { "GetGameParam", "a call of the game, answered through its own callback object" },
    };

    // What an asked reply would store: accepted with a name, server parameters with a preference order.
    private const string Accepting = "{\"status\":\"1\",\"nickname\":\"新名字\",\"param\":{\"addLocal_1_lives\":\"3\",\"appLog\":\"2\"},\"data\":[]}";

    [Fact]
    public void Every_message_of_the_facade_is_a_fixed_name_reply_or_declared()
    {
        using var game = BootedGame.AtStartup().Start();
        var declared = Declared;
        var missing = new List<string>();
        var found = Messages(game.Facade.Owner).ToList();
        foreach (var message in found)
            if (!Replies.Contains(message) && !declared.Excuses(message)) missing.Add(message);
        Assert.Empty(missing);
        Assert.Empty(declared.Stale());
        Assert.Empty(Replies.Except(found));
    }

    [Theory]
    [InlineData(PlatformKind.AndroidDevice)]
    [InlineData(PlatformKind.WindowsEditor)]
    public void A_fixed_name_reply_no_request_asked_for_changes_nothing_stored(PlatformKind platform)
    {
        using var game = BootedGame.AtTitle().On(platform).Start();
        // The one reply the start asks for has been asked: that is why it is no row.
        if (platform == PlatformKind.AndroidDevice) Assert.NotEmpty(game.Phone.Journal.Calls(SimClassNames.SdkApi, "getPacksListT"));
        KivPlayerUtils.Save();
        foreach (var reply in Replies)
        {
            var before = ProfileStanding.Read();
            game.Phone.SendToFacade(reply, Accepting);
            game.Host.RunFrames(2);
            KivPlayerUtils.Save();
            var after = ProfileStanding.Read();
            Assert.True(before.Equals(after), reply + " unasked changed the profile:\n" + before.Diff(after));
        }
        Assert.False(game.Facade.IsNicknameMofifed);
    }

    [Fact]
    public void An_asked_nickname_change_still_takes_its_reply_and_every_later_one()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice)
            .BeforeBoot(p => p.On(SimClassNames.SdkApi, "updateUserT").Replies("{\"status\":\"2\"}")).Start();
        var answers = new List<bool>();
        game.Facade.UpdateNickName("新名字", "", (ok, _) => answers.Add(ok));
        game.Host.RunFrames(2);
        Assert.False(game.Facade.IsNicknameMofifed);
        game.Phone.SendToFacade("IsNameOK", "{\"status\":\"1\"}");
        game.Host.RunFrames(2);
        Assert.Equal([false, true], answers);
        Assert.True(game.Facade.IsNicknameMofifed);
    }

    // The messages the facade's object takes with a text: the engine hands a platform message to
    // any public method of its components by name.
    private static IEnumerable<string> Messages(SceneObject facade)
    {
        foreach (var c in facade.Components)
        {
            var type = c.GetType();
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m.DeclaringType!.Assembly != typeof(KivQuorvex).Assembly || m.ReturnType != typeof(void) || m.IsSpecialName) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) yield return m.Name;
            }
        }
    }
}
