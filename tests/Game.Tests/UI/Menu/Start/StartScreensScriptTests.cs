namespace Game.Tests.UI.Menu;

/// <summary>The start of the game on a fresh phone, played by taps: loading, title, notice, seven-day award, agreement, offers and a level's loading.</summary>
public class StartScreensScriptTests
{
    [Fact]
    public void A_fresh_phone_goes_from_the_loading_bar_through_the_title_notice_and_seven_day_award_to_role_select_and_a_level()
    {
        using var host = new TestHost(o => o.Device.Kind = PlatformKind.AndroidDevice);
        var phone = SimPhone.Install(host.Runtime);
        phone.ServerParameters["ShowGiftsbox"] = "2_1_100_1,2_3_100_2";
        GameContent.Register(host.Runtime);
        host.Boot(GameInfo.StartupScene);
        var clock = host.Runtime.Clock;

        // The first loading: the bar fills over 2 s of game time, then the title.
        var bar = new List<(double at, int percent)>();
        Assert.True(host.RunUntil(() =>
        {
            if (LoadingPanelMgr.instance is { } loading) bar.Add((clock.UnscaledTimeD, loading.ShownPercent));
            return LoginPanelMgr.instance != null;
        }, 200));
        Assert.Equal(bar.Select(b => b.percent).Order(), bar.Select(b => b.percent));
        Assert.InRange(bar.Last(b => b.percent <= 50).at, 0.95, 1.05);
        Assert.Equal(100, bar[^1].percent);
        Assert.InRange(clock.UnscaledTimeD, 2.0, 2.05);
        var game = new UIGameScript(host);

        // The notice a second later: the health advisory, then the publication page.
        host.RunSeconds(1.05f);
        var notice = BanHaoPanel.instance!;
        Assert.True(notice.zhongGao!.ActiveSelf && !notice.banHao!.ActiveSelf);
        host.RunSeconds(3f);
        Assert.True(notice.banHao.ActiveSelf && notice.btnStart!.ActiveSelf);
        game.Tap(MenuFixture.Notice + "/BtnStart");
        Assert.False(notice.Owner.ActiveSelf);
        // Still in the tutorial: the award waits for its button.
        Assert.Null(SevenDaysAwardPanel.instance);

        // The seven-day award: day 1 claimed and stored.
        int coins = MenuFixture.Item(ItemID.Coin).count;
        game.Tap(MenuFixture.Title + "/BtnSevenDay");
        game.Tap(MenuFixture.ClaimButton(0));
        Assert.Equal(coins + 1000, MenuFixture.Item(ItemID.Coin).count);
        Assert.Equal((1, SevenDaysAwardPanel.GetDayCount()), (KivPlayerUtils.GetInt("dayIndex", 0), KivPlayerUtils.GetInt("oldDayCount", 0)));
        // The day's two awards in the item-gain popup, in front.
        Assert.Equal(2, GainThingPanel.instance!.gainThingItems.Count(r => r.Owner.ActiveSelf));
        game.Tap(MenuFixture.GainPopupClose);
        host.RunSeconds(0.5f);
        game.Tap(MenuFixture.SevenDay + "/ChildPanel/BtnBack");
        Assert.False(SevenDaysAwardPanel.instance!.Owner.ActiveSelf);

        // The agreement gate, then role select.
        game.Tap(MenuFixture.Title + "/BtnStartGame");
        Assert.True(LoginPanelMgr.instance!.Info!.ActiveSelf);
        Assert.Null(SelectRolePanelMgr.instance);
        game.Tap(MenuFixture.Title + "/SelectToggle");
        game.Tap(MenuFixture.Title + "/BtnStartGame");
        Assert.True(SelectRolePanelMgr.instance!.Owner.ActiveSelf);

        // The offer rules read when the title started, picked by moment with their counters.
        var offers = ShowGiftBox.instance!;
        Assert.Equal(GiftType.PackageGift, offers.GetGiftAutoShow(GiftPath.Path_ToSelectRolePanel));
        Assert.Equal(GiftType.None, offers.GetGiftAutoShow(GiftPath.Path_SuccessPanel));
        offers.hadShowGiftIndexs.Clear();
        Assert.Equal(GiftType.None, offers.GetGiftAutoShow(GiftPath.Path_ToSelectRolePanel));
        Assert.Equal(GiftType.PackageGift, offers.GetGiftAutoShow(GiftPath.Path_SuccessPanel));
        Assert.Equal(new[] { 1, 1 }, offers.giftsShowTimes);

        // A level's loading: 5, 10, ... 100 one step a frame, then the run scene, then the HUD a second later.
        int huds = 0;
        LoadingPanelMgr.loadingCallBack = () =>
        {
            huds++;
            FightUIPanelMgr.SetOpenSelf();
        };
        LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
        var frames = new List<(int percent, string scene, double at)>();
        while (LoadingPanelMgr.instance != null && frames.Count < 200)
        {
            host.RunFrame();
            frames.Add((LoadingPanelMgr.instance?.ShownPercent ?? -1, host.Runtime.Scenes.Active.Name, clock.UnscaledTimeD));
        }
        var climb = frames.Where(f => f.percent > 0).Select(f => f.percent).Distinct().ToList();
        Assert.Equal(Enumerable.Range(1, 20).Select(k => 5 * k), climb);
        Assert.All(frames.Where(f => f.percent is > 0 and < 100), f => Assert.Equal(GameInfo.MenuScene, f.scene));
        var activated = frames.First(f => f.scene == GameInfo.RunScene);
        Assert.Equal((100, GameInfo.MenuScene), (frames[frames.IndexOf(activated) - 1].percent, frames[frames.IndexOf(activated) - 1].scene));
        Assert.InRange(frames[^1].at - activated.at, 0.99, 1.05);
        Assert.Equal(1, huds);
        Assert.NotNull(FightUIPanelMgr.instance);
        Assert.Equal(1f, Clock.TimeScale);

        // The next start: the notice again (once per process), the award not due on the same day.
        host.Restart();
        SimPhone.Install(host.Runtime);
        GameContent.Register(host.Runtime);
        host.Boot(GameInfo.StartupScene);
        Assert.True(host.RunUntil(() => BanHaoPanel.instance != null, 200));
        Assert.False(UImgr.instance!.canGetAward);
    }

    /// <summary>Taps by path, each after the click gate has opened.</summary>
    private sealed class UIGameScript
    {
        private readonly TestHost _host;

        public UIGameScript(TestHost host) => _host = host;

        public void Tap(string path)
        {
            _host.RunSeconds(UImgr.ClickGateSeconds + 0.05f);
            var tap = Engine.UI.HostInput.Tap(_host, path);
            Assert.True(tap, path + ": " + tap);
        }
    }
}
