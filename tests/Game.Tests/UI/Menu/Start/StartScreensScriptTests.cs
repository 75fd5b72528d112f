/*
 * Plays a first boot as a chain of steps on one shared phone. Each step is a method of FreshPhone
 * and goes on from the screens, clock and stored entries the step before it left, so the steps
 * cannot be reordered or run alone. Taps go through one helper that first waits out the click
 * gate, which also moves game time on. The last step restarts the game on the same phone, to see
 * which start-up screens come back.
 */
namespace Game.Tests.UI.Menu;

/// <summary>The start of the game on a fresh phone, played by taps: loading, title, notice, seven-day award, agreement, offers and a level's loading.</summary>
public class StartScreensScriptTests
{
    [Fact]
    public void A_fresh_phone_goes_from_the_loading_bar_through_the_title_notice_and_seven_day_award_to_role_select_and_a_level()
    {
        using var phone = new FreshPhone();
        Saga.Play(
            phone.The_first_loading_fills_its_bar_over_2_s_of_game_time_then_the_title_shows,
            phone.A_second_later_the_notice_shows_the_health_advisory_then_the_publication_page,
            phone.The_seven_day_award_pays_and_stores_day_1_and_closes,
            phone.The_agreement_gates_the_start_then_role_select_opens,
            phone.The_offer_rules_read_when_the_title_started_are_picked_by_moment_with_their_counters,
            phone.A_level_loads_one_step_a_frame_then_the_run_scene_then_the_HUD_a_second_later,
            phone.The_next_start_shows_the_notice_again_but_not_the_award_on_the_same_day);
    }

    /// <summary>A phone booted for the first time, with two offer rules from the server.</summary>
    private sealed class FreshPhone : IDisposable
    {
        /// <summary>
        /// No frame is run at boot, so the first step can sample the loading bar from its
        /// beginning. The parameter holds two rules parted by a comma, which is why the offers step
        /// later finds two counters.
        /// </summary>
        private readonly BootedGame _game = BootedGame.AtStartup().ServerParameter("ShowGiftsbox", "2_1_100_1,2_3_100_2").Frames(0).Start();
        private readonly TestHost _host;

        public FreshPhone() => _host = _game.Host;

        private ClockState Time => _host.Runtime.Clock;

        public void The_first_loading_fills_its_bar_over_2_s_of_game_time_then_the_title_shows()
        {
            // The stop condition doubles as the recorder: each time it is evaluated it notes the
            // time and the shown percentage while a loading panel exists, and it ends the run once
            // the title has an instance.
            var bar = new List<(double at, int percent)>();
            Assert.True(_host.RunUntil(() =>
            {
                if (LoadingPanelMgr.instance is { } loading) bar.Add((Time.UnscaledTimeD, loading.ShownPercent));
                return LoginPanelMgr.instance != null;
            }, 200));
            // Being equal to its own sorted copy means the percentage never falls; repeated values
            // are allowed.
            Assert.Equal(bar.Select(b => b.percent).Order(), bar.Select(b => b.percent));
            // The last sample at 50 or below must lie about 1 s in, and the title comes just after
            // 2 s, so half the bar takes half the time.
            Assert.InRange(bar.Last(b => b.percent <= 50).at, 0.95, 1.05);
            Assert.Equal(100, bar[^1].percent);
            Assert.InRange(Time.UnscaledTimeD, 2.0, 2.05);
        }

        public void A_second_later_the_notice_shows_the_health_advisory_then_the_publication_page()
        {
            // The notice is due 1 s after the title; the extra 0.05 s carries the clock past that
            // moment.
            _host.RunSeconds(1.05f);
            var notice = BanHaoPanel.instance!;
            Assert.True(notice.zhongGao!.ActiveSelf && !notice.banHao!.ActiveSelf);
            _host.RunSeconds(3f);
            Assert.True(notice.banHao.ActiveSelf && notice.btnStart!.ActiveSelf);
            Tap(MenuFixture.Notice + "/BtnStart");
            Assert.False(notice.Owner.ActiveSelf);
            // Still in the tutorial: the award waits for its button.
            Assert.Null(SevenDaysAwardPanel.instance);
        }

        public void The_seven_day_award_pays_and_stores_day_1_and_closes()
        {
            int coins = MenuFixture.Item(ItemID.Coin).count;
            Tap(MenuFixture.Title + "/BtnSevenDay");
            Tap(MenuFixture.ClaimButton(0));
            Assert.Equal(coins + 1000, MenuFixture.Item(ItemID.Coin).count);
            // Claiming cell 0 moves dayIndex to 1 and stores the current day count. Both reads
            // default to 0, so a missing dayIndex fails here. The entries have to be stored, as
            // the last step restarts the game and expects today's award to count as taken.
            Assert.Equal((1, SevenDaysAwardPanel.GetDayCount()), (EncodedEntries.GetInt("dayIndex", 0), EncodedEntries.GetInt("oldDayCount", 0)));
            // The day's two awards in the item-gain popup, in front.
            Assert.Equal(2, GainThingPanel.instance!.gainThingItems.Count(r => r.Owner.ActiveSelf));
            Tap(PanelPaths.GainPopupClose);
            _host.RunSeconds(0.5f);
            Tap(MenuFixture.SevenDay + "/ChildPanel/BtnBack");
            Assert.False(SevenDaysAwardPanel.instance!.Owner.ActiveSelf);
        }

        public void The_agreement_gates_the_start_then_role_select_opens()
        {
            // The same button is tapped twice: without the tick it only brings up Info, and role
            // select is not even created; after the toggle it leads on.
            Tap(MenuFixture.Title + "/BtnStartGame");
            Assert.True(LoginPanelMgr.instance!.Info!.ActiveSelf);
            Assert.Null(SelectRolePanelMgr.instance);
            Tap(MenuFixture.Title + "/SelectToggle");
            Tap(MenuFixture.Title + "/BtnStartGame");
            Assert.True(SelectRolePanelMgr.instance!.Owner.ActiveSelf);
        }

        public void The_offer_rules_read_when_the_title_started_are_picked_by_moment_with_their_counters()
        {
            var offers = ShowGiftBox.instance!;
            Assert.Equal(GiftType.PackageGift, offers.GetGiftAutoShow(GiftPath.Path_ToSelectRolePanel));
            Assert.Equal(GiftType.None, offers.GetGiftAutoShow(GiftPath.Path_SuccessPanel));
            // With the list as the first pick left it, the success moment gets nothing; once it is
            // emptied, that moment gets its package. The role select moment now gets nothing even
            // with an empty list, so the list alone does not decide. Each rule has been picked
            // once, hence the counters 1 and 1.
            offers.hadShowGiftIndexs.Clear();
            Assert.Equal(GiftType.None, offers.GetGiftAutoShow(GiftPath.Path_ToSelectRolePanel));
            Assert.Equal(GiftType.PackageGift, offers.GetGiftAutoShow(GiftPath.Path_SuccessPanel));
            Assert.Equal(new[] { 1, 1 }, offers.giftsShowTimes);
        }

        /// <summary>The bar climbs 5, 10, ... 100 one step a frame in the menu scene.</summary>
        public void A_level_loads_one_step_a_frame_then_the_run_scene_then_the_HUD_a_second_later()
        {
            int huds = 0;
            // Set before the loading opens, so that it is in place when the load ends. The counter
            // shows that it runs exactly once.
            LoadingPanelMgr.loadingCallBack = () =>
            {
                huds++;
                FightUIPanelMgr.SetOpenSelf();
            };
            LoadingPanelMgr.SetOpenSelf(GameInfo.RunScene);
            var frames = new List<(int percent, string scene, double at)>();
            // The cap of 200 frames ends the loop if the loading panel never goes away. A
            // percentage of -1 marks a frame without a panel, and the filters below leave it out.
            while (LoadingPanelMgr.instance != null && frames.Count < 200)
            {
                _host.RunFrame();
                frames.Add((LoadingPanelMgr.instance?.ShownPercent ?? -1, _host.Runtime.Scenes.Active.Name, Time.UnscaledTimeD));
            }
            // Distinct folds the frames in which the bar stands still into one value, leaving
            // twenty steps from 5 × 1 = 5 to 5 × 20 = 100.
            var climb = frames.Where(f => f.percent > 0).Select(f => f.percent).Distinct().ToList();
            Assert.Equal(Enumerable.Range(1, 20).Select(k => 5 * k), climb);
            Assert.All(frames.Where(f => f.percent is > 0 and < 100), f => Assert.Equal(GameInfo.MenuScene, f.scene));
            var activated = frames.First(f => f.scene == GameInfo.RunScene);
            // The frame just before the switch must already show 100 while still in the menu
            // scene: the run scene becomes active only after the bar is full.
            Assert.Equal((100, GameInfo.MenuScene), (frames[frames.IndexOf(activated) - 1].percent, frames[frames.IndexOf(activated) - 1].scene));
            // The last recorded frame is the one in which the panel is gone, so this difference is
            // the time the loading panel stays up over the run scene.
            Assert.InRange(frames[^1].at - activated.at, 0.99, 1.05);
            Assert.Equal(1, huds);
            Assert.NotNull(FightUIPanelMgr.instance);
            Assert.Equal(1f, Clock.TimeScale);
        }

        /// <summary>The notice shows once per process; the award is due once a day.</summary>
        public void The_next_start_shows_the_notice_again_but_not_the_award_on_the_same_day()
        {
            // The notice comes back because the restart counts as a new process, while the day
            // stored by the earlier claim outlives it. The award is checked by its flag, so no
            // time has to be run for a panel that should not open.
            _game.Restart();
            Assert.True(_host.RunUntil(() => BanHaoPanel.instance != null, 200));
            Assert.False(UImgr.instance!.canGetAward);
        }

        /// <summary>Taps by path, after the click gate has opened.</summary>
        private void Tap(string path)
        {
            // The 0.05 s beyond the gate keeps the tap clear of the limit itself. Anything timed
            // across a tap has to count this wait in.
            _host.RunSeconds(UImgr.ClickGateSeconds + 0.05f);
            var tap = Engine.UI.HostInput.Tap(_host, path);
            Assert.True(tap, path + ": " + tap);
        }

        public void Dispose() => _game.Dispose();
    }
}
