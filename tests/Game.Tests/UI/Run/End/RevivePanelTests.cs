/*
 * Plays the revive panel in a booted game by tapping its buttons, then reads back panels, item
 * counts, the clock and the play logs. The helpers come from RunEndFixture: StartLevel brings up
 * the run, and Die kills the player and waits for the panel. Manager, Player and Flags look up the
 * current run, so the tests touch them after StartLevel. Game time stands still while the panel is
 * open, so waits there run in real seconds.
 */
using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.UI.Run;

/// <summary>The revive panel: its price and role, the revive buy, giving up and the become-stronger pack.</summary>
public class RevivePanelTests
{
    private const string Panel = PanelPaths.Revive + "/ChildPanel/";

    /// <summary>The packs owned and those the button may open, by the table's packs (the shipped table's 0 to 3).</summary>
    private static readonly Dictionary<string, (Func<IReadOnlyList<int>, IEnumerable<int>> Owned, Func<IReadOnlyList<int>, IEnumerable<int>> Opened)> Cases = new()
    {
        ["every pack owned: the last"] = (ids => ids, ids => [ids[^1]]),
        ["only the last but one missing: it, whatever the draws"] = (ids => ids.Where(id => id != ids[^2]), ids => [ids[^2]]),
        ["only the second owned: any other"] = (ids => [ids[1]], ids => ids.Where(id => id != ids[1])),
    };

    /// <summary>
    /// Hands the theory just the case names; the test looks the two functions up in Cases by that
    /// key.
    /// </summary>
    public static TheoryData<string> PackCases => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(PackCases))]
    public void The_become_stronger_button_opens_a_pack_not_owned_the_same_one_within_a_showing(string @case)
    {
        using var game = BootedGame.AtTitle().Start();
        var ids = PackFixture.Ids;
        foreach (var pack in Cases[@case].Owned(ids)) PackFixture.Own(pack);
        // With ids 0 to 3, owning the second alone allows 0, 2 and 3, and lacking the last but one
        // allows just 2.
        var expected = Cases[@case].Opened(ids).ToArray();
        StartLevel(game);
        // Three deaths in one run repeat the draw, which gives a pick outside the expected packs
        // more chances to show.
        for (int death = 0; death < 3; death++)
        {
            Die(game);
            // Each showing draws afresh.
            Assert.Equal(-1, RevivePanel.instance!.packageid);
            Tap(game, Panel + "BtnStrong");
            int chosen = PackagePanel.instance!.tempPackageid;
            Assert.Contains(chosen, expected);
            Assert.Equal(chosen, RevivePanel.instance!.packageid);
            // Closed and pressed again in the same showing: the same pack.
            ClosePackagePanel(game);
            Assert.True(RevivePanel.instance.Owner.ActiveSelf);
            Tap(game, Panel + "BtnStrong");
            Assert.Equal(chosen, PackagePanel.instance.tempPackageid);
            ClosePackagePanel(game);

            // Closes the panel and revives by direct calls instead of BtnRevive, so the loop needs
            // no coins for the price.
            RevivePanel.instance.SetExitSelf();
            Player.Relive();
            Assert.True(game.Host.RunUntil(() => Flags.m_hp > 0 && !Manager.sheildJumpBtn, 3 * 45));
            game.Host.RunSeconds(3.2f);
        }
    }

    // Its close button, once the click gate has opened again (real time: game time is stopped).
    private static void ClosePackagePanel(BootedGame game)
    {
        game.Host.RunRealSeconds(0.25f);
        PackagePanel.instance!.SetBackFunc();
        Assert.False(PackagePanel.instance.Owner.ActiveSelf);
        // This second wait serves the caller, whose next tap would otherwise come too soon after
        // the close.
        game.Host.RunRealSeconds(0.25f);
    }

    [Fact]
    public void The_panel_shows_the_role_that_died_and_the_revive_price_and_a_failed_buy_leaves_it_open_with_time_stopped()
    {
        using var game = BootedGame.AtTitle().Start();
        // Role 2 is chosen before the level starts; the panel must then show the model at index 2
        // of its four and hide the others.
        PlayerDataMgr.instance!.curPlayerId = 2;
        SetCount(ItemID.Player3, 1);
        StartLevel(game);
        // 150 coins fall short of the price of 200, so the first press has to fail.
        SetCount(ItemID.Coin, 150);
        Die(game);
        var revive = RevivePanel.instance!;
        Assert.Equal(new[] { false, false, true, false }, revive.playerModels.Select(m => m.ActiveSelf));
        Assert.Equal("200", revive.relivePriceText!.Value);
        Assert.Equal(Items.GetItem((int)ItemID.Coin)!.spriteName, revive.relivePriceImg!.Sprite!.Name);
        Assert.Equal("revivePanel.SetExitSelf", game.StackNames()[^1]);
        Assert.Equal(UImgr.CameraRestPosition, game.Ui.uiCamera!.Owner.LocalPosition);

        Tap(game, Panel + "BtnRevive");
        Assert.True(revive.Owner.ActiveSelf);
        // A refused buy changes nothing: time still stopped, all 150 coins kept, no revive counted
        // and the player still dead.
        Assert.Equal((0f, 150, 0, 0f), (Clock.TimeScale, Count(ItemID.Coin), Manager.reviveTimes, Flags.m_hp));
        Assert.False(game.Ui.backImgForSDK!.ActiveSelf);

        // With enough coins the next press revives.
        SetCount(ItemID.Coin, 200);
        game.Host.RunRealSeconds(0.3f);
        Tap(game, Panel + "BtnRevive");
        Assert.False(revive.Owner.ActiveSelf);
        // The price takes exactly the 200 coins, leaving 0, and time runs again with one revive
        // counted.
        Assert.Equal((1f, 0, 1), (Clock.TimeScale, Count(ItemID.Coin), Manager.reviveTimes));
        Assert.DoesNotContain("revivePanel", game.OpenedNames());
    }

    [Fact]
    public void A_revive_bought_after_a_fatal_pit_leaves_gravity_on_and_the_next_pit_run_into_is_fallen_into()
    {
        // Level 1's road: the first pit ends the run, the revive stands the player on the floor
        // top at the relive point behind the second pit (100 to 104 m), which it runs into.
        using var game = BootedGame.AtTitle().Start();
        StartLevel(game);
        SetCount(ItemID.Coin, 1000);
        // Die is not used here because the pit itself must end the run: nothing makes the player
        // jump, and one point of health is left to lose.
        Flags.m_hp = 1;
        Assert.True(game.Host.RunUntil(() => RevivePanel.instance is { Owner.ActiveInHierarchy: true }, 30 * 45));
        Assert.False(GroundManager.Instance!.isOriginPosRevive);
        game.Host.RunRealSeconds(0.3f);
        Tap(game, Panel + "BtnRevive");
        Assert.True(game.Host.RunUntil(() => Flags.m_hp > 0, 3 * 45));
        var revivedAt = Player.Owner.Position;
        Assert.Equal(0f, revivedAt.Y, 3);
        Assert.True(Player.m_rigid!.UseGravity);

        // The condition runs once a frame, so it also records the lowest height reached before 104
        // m. Starting from 0, a player carried level across the pit would leave it at 0 and fail
        // the check below -1.
        float lowest = 0;
        Assert.True(game.Host.RunUntil(() =>
        {
            if (Player.Owner.Position.Z < 104) lowest = Math.Min(lowest, Player.Owner.Position.Y);
            return Manager.sheildJumpBtn;
        }, 5 * 45), "the player ran over the pit");
        Assert.InRange(Player.Owner.Position.Z, 100f, 104f);
        Assert.True(lowest < -1, "the player stayed at " + lowest);
    }

    [Theory]
    [InlineData(LevelType.Normal)]
    [InlineData(LevelType.Endless)]
    public void Giving_up_logs_the_lost_run_and_leads_to_the_result_in_the_endless_mode_else_back_to_the_menu(LevelType type)
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        StartLevel(game, type);
        Assert.True(PlayUntil(game, () => Manager.GetRunDistance() > 10, 5));
        Manager.AddCoin(7);
        game.Ui.gotCoinThinsLevel = 7;
        Die(game);
        // Set after the death, while time is stopped, so it stays as written; the log is expected
        // to hold 12, the fraction cut off.
        Manager.thisGameLastTime = 12.9f;
        int score = (int)Manager.GetScore();

        Tap(game, Panel + "BtnCancel");
        // Single also fails when the run is logged twice or not at all. The tuple reads result 0,
        // no revives, the score, 12 seconds and 7 coins.
        Assert.Equal((0, 0, score, 12, 7), PlayLogs(game).Single());
        Assert.Equal(1f, Clock.TimeScale);
        if (type == LevelType.Endless)
        {
            Assert.True(SuccessPanel.instance is { Owner.ActiveSelf: true });
            Assert.False(FightUIPanelMgr.instance!.Owner.ActiveSelf);
        }
        else
        {
            Assert.Null(SuccessPanel.instance);
            // The menu takes time to load, so the run's panels are checked for being gone after
            // role select shows.
            Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true }, 10 * 45));
            Assert.Null(RevivePanel.instance);
            Assert.Null(FightUIPanelMgr.instance);
        }
    }
}
