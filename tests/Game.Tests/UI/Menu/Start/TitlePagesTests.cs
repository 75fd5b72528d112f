/*
 * Taps the title's mail, activity, agreement and privacy buttons on an Android device and compares
 * the phone's journal, filtered to the SDK class, with one exact sequence of calls. Mail and
 * activity each send the five player data calls first; the two agreement pages send none.
 */
using Game.SDK.KivSDK_QOR;

namespace Game.Tests.UI.Menu;

/// <summary>The platform pages the title panel and its menu open, as the phone sees them.</summary>
public class TitlePagesTests
{
    private const string Menu = MenuFixture.Title + "/MenuFunc";

    private static readonly string[] PlayerData =
        ["setPlayerScore", "setPlayerDayCharge", "setPlayerTotalPrice", "setPlayerLevel", "setPlayerDropCount"];

    [Fact]
    public void Mail_activity_agreement_and_privacy_taps_reach_the_platform_with_the_player_data_first()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        game.TapButton(Menu);
        // The menu's buttons are tapped only after it has folded out, and the journal is cleared
        // after that, so it holds just the calls of the four taps.
        game.Host.RunSeconds(0.35f);
        game.Phone.Journal.Clear();

        game.TapButton(Menu + "/BtnMailbox");
        game.TapButton(Menu + "/BtnActivity");
        game.TapButton(MenuFixture.Title + "/BtnProtocol1");
        game.TapButton(MenuFixture.Title + "/BtnProtocol2");

        var calls = game.Phone.Journal.Calls().FindAll(c => c.ClassName == Qor_CN.SdkApiClass);
        Assert.Equal([.. PlayerData, "getMailPage", .. PlayerData, "getActivityPage", "jumpUserServerPage", "jumpUserprivacyPage"],
            calls.Select(c => c.Method));
        var inf = KivQuorvex.Instance!.mInf!;
        // Indexes 0 to 4 are the group sent ahead of the mail page.
        Assert.Equal((KivRank.highestScore, 0, 0, inf.GetGameLevel(true), KivItemManager.Instance.GetItemDataString()),
            (calls[0].Args[0].AsInt, calls[1].Args[0].AsInt, calls[2].Args[0].AsInt, calls[3].Args[0].AsInt, calls[4].Text(0)));
    }
}
