/*
 * Drives the title panel by taps and the game clock, and checks what it leads to: role select
 * behind the agreement, the notice and award that open by themselves, the folding menu, the
 * platform pages and the free diamonds. Each test boots its own game, and the boot options set the
 * case, such as the platform or whether the tutorial is done. Delays are checked just before and
 * just after the expected moment, at 0.95 s and 1.05 s. Menu entries are tapped only after the
 * menu itself has been tapped and 0.35 s has run.
 */
using Game.SDK.KivSDK_QOR;

namespace Game.Tests.UI.Menu;

/// <summary>The title panel: the agreement gate, the start-up notice and seven-day award once per process, and the title menu.</summary>
public class TitlePanelTests
{
    private const string Menu = MenuFixture.Title + "/MenuFunc";

    [Fact]
    public void Start_leads_on_only_with_the_agreement_ticked_and_the_box_keeps_its_state_across_starts()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        var title = LoginPanelMgr.instance!;
        game.Host.RunSeconds(1.5f);
        Assert.False(title.selectToggle!.IsOn);
        Assert.True(title.leagoTut!.ActiveSelf);
        // The start button has slid in from 400 to the right of its place.
        Assert.Equal(new Vector2(0, -150), new Vector2(title.btnStartGame!.LocalPosition.X, title.btnStartGame.LocalPosition.Y));

        game.TapButton(MenuFixture.Title + "/BtnStartGame");
        Assert.True(title.Info!.ActiveSelf);
        Assert.True(title.Owner.ActiveSelf);
        Assert.Null(SelectRolePanelMgr.instance);

        game.TapButton(MenuFixture.Title + "/SelectToggle");
        // The box stores 1 when ticked and 0 when not; the default of -1 tells a missing entry
        // from an unticked one.
        Assert.Equal(1, EncodedEntries.GetInt(LoginPanelMgr.KeyFirstGame, -1));
        Assert.False(title.leagoTut.ActiveSelf);
        game.TapButton(MenuFixture.Title + "/SelectToggle");
        Assert.Equal(0, EncodedEntries.GetInt(LoginPanelMgr.KeyFirstGame, -1));
        // This third tap leaves the box ticked, which both the start below and the check after the
        // restart depend on.
        game.TapButton(MenuFixture.Title + "/SelectToggle");

        // Both records are emptied here so that the single page log and the start sound can only
        // come from the tap that follows.
        game.Phone.Journal.Clear();
        game.Host.Runtime.Audio.ClearRecord();
        game.TapButton(MenuFixture.Title + "/BtnStartGame");
        Assert.False(title.Owner.ActiveSelf);
        Assert.True(SelectRolePanelMgr.instance!.Owner.ActiveSelf);
        // The title stays in the opened list beneath role select, although its object is now
        // inactive.
        Assert.Equal(new[] { "loginPanel", "selectRolePanel" }, game.OpenedNames());
        Assert.Equal(game.Ui.GetCurTotalPower(CurTypeOfPower.None), game.Ui.oldTotalPower);
        var page = game.Phone.Journal.Logs.Single();
        Assert.Equal(("首页", "选人界面"), (page.Value("setPageFrom")!.Value.AsString, page.Value("setPageTo")!.Value.AsString));
        Assert.Contains(game.Host.Runtime.Audio.Plays, p => p.Clip == nameof(MusicClipUI.SoundStartGame));
        Assert.Equal(nameof(MusicClipUI.BGMMainCity), MusicMgr.instance!.audioSource[0].Clip?.Name);

        // The next start: ticked, no hint.
        game.Restart();
        game.Host.RunFrame();
        Assert.True(LoginPanelMgr.instance!.selectToggle!.IsOn);
        Assert.False(LoginPanelMgr.instance.leagoTut!.ActiveSelf);
    }

    /// <summary>
    /// The two ways to close the notice. Only the start button can lead on to the award; the back
    /// key closes the notice and nothing follows.
    /// </summary>
    public enum NoticeEnd { StartButton, BackKey }

    [Theory]
    [InlineData(true, NoticeEnd.StartButton, true)]
    [InlineData(true, NoticeEnd.BackKey, false)]
    [InlineData(false, NoticeEnd.StartButton, false)]
    public void The_notice_opens_a_second_after_the_title_and_the_seven_day_award_follows_its_start_button(
        bool tutorialDone, NoticeEnd end, bool awardOpens)
    {
        using var game = BootedGame.AtTitle().Newcomer(!tutorialDone).TitlePopups().Start();
        Assert.Null(BanHaoPanel.instance);
        game.Host.RunSeconds(0.95f);
        Assert.Null(BanHaoPanel.instance);
        game.Host.RunSeconds(0.1f);
        var notice = BanHaoPanel.instance!;
        // The order is advisory, publication page, start button. For the first 3 s the advisory
        // stands alone with no button; then the page and the button replace it together.
        Assert.Equal((true, false, false), (notice.zhongGao!.ActiveSelf, notice.banHao!.ActiveSelf, notice.btnStart!.ActiveSelf));
        game.Host.RunSeconds(3f);
        Assert.Equal((false, true, true), (notice.zhongGao.ActiveSelf, notice.banHao.ActiveSelf, notice.btnStart.ActiveSelf));
        Assert.Null(SevenDaysAwardPanel.instance);

        if (end == NoticeEnd.StartButton) game.TapButton(MenuFixture.Notice + "/BtnStart");
        else game.Host.PressBack();
        Assert.False(notice.Owner.ActiveSelf);
        Assert.Equal(awardOpens, SevenDaysAwardPanel.instance is { Owner.ActiveSelf: true });
        // During the tutorial the award never opens by itself, but its button stays.
        Assert.True(LoginPanelMgr.instance!.sevenDayBtn!.ActiveSelf);
        // Two more seconds outlast the one-second delay with which the award opens when there is
        // no notice, so an award that came late would be caught in the rows that expect none.
        game.Host.RunSeconds(2f);
        Assert.Equal(awardOpens, SevenDaysAwardPanel.instance != null);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_the_notice_the_seven_day_award_opens_a_second_after_the_title_when_due_and_the_tutorial_is_done(
        bool tutorialDone, bool awardOpens)
    {
        // No frame is run at boot, so the notice can be switched off below before the title exists
        // and starts its one-second wait.
        var boot = BootedGame.AtStartup().Frames(0);
        if (tutorialDone) boot.Veteran(interfaceGuideRests: false);
        using var game = boot.Start();
        var host = game.Host;
        UImgr.instance!.isShowBanHao = false;
        Assert.True(host.RunUntil(() => LoginPanelMgr.instance != null, 200));
        host.RunSeconds(0.95f);
        Assert.Null(SevenDaysAwardPanel.instance);
        host.RunSeconds(0.1f);
        Assert.Equal(awardOpens, SevenDaysAwardPanel.instance != null);
        Assert.Null(BanHaoPanel.instance);
    }

    [Fact]
    public void The_menu_folds_out_and_in_and_its_audio_entry_switches_music_and_sound_together()
    {
        using var game = BootedGame.AtTitle().Start();
        var menu = LoginPanelMgr.instance!.Owner.Find("MenuFunc")!;
        var func = menu.Get<MenuFunc>()!;
        game.Host.RunFrame();
        game.TapButton(Menu);
        game.Host.RunSeconds(0.35f);
        Assert.Equal(MenuFunc.SpriteOpenSet, func.setImg!.Sprite?.Name);
        // Child k rests at 65 × (k + 1): the first at 65, the second at 130, the third at 195,
        // each at full scale. The values are compared exactly, so the fold must have finished
        // within the 0.35 s.
        for (int k = 0; k < menu.ChildCount; k++)
            Assert.Equal((65f * (k + 1), 1f), (menu.GetChild(k).LocalPosition.X, menu.GetChild(k).LocalScale.X));

        // Sound was already off: the switch sets both off (music was on), then both on.
        MusicMgr.instance!.SetSwitch(MusicType.Sound, false);
        // With music on and sound off, flipping each by itself would give off and on. Expecting
        // both off shows that the entry gives the two one common state.
        game.TapButton(Menu + "/BtnAudio");
        Assert.Equal((false, false), (MusicMgr.isBGMOpen, MusicMgr.isSoundOpen));
        Assert.Equal(MenuFunc.SpriteCloseAudio, func.audioImg!.Sprite?.Name);
        game.TapButton(Menu + "/BtnAudio");
        Assert.Equal((true, true), (MusicMgr.isBGMOpen, MusicMgr.isSoundOpen));
        Assert.Equal(MenuFunc.SpriteOpenAudio, func.audioImg.Sprite?.Name);

        game.TapButton(Menu + "/BtnHelp");
        Assert.Equal(Game.SDK.KivPaymentSDK.GetHelp(), HelpPanel.instance!.helpText!.Value);
        game.TapButton(PanelPaths.Help + "/ChildPanel/BtnBack");
        Assert.False(HelpPanel.instance.Owner.ActiveSelf);
        game.TapButton(Menu + "/BtnAbout");
        Assert.Equal(Game.SDK.KivPaymentSDK.GetAbout(), AboutPanel.instance!.aboutText!.Value);
        game.Host.PressBack();
        Assert.False(AboutPanel.instance.Owner.ActiveSelf);
        // Help was closed by its button and about by the back key; either way only the title may
        // remain in the opened list.
        Assert.Equal(new[] { "loginPanel" }, game.OpenedNames());

        game.TapButton(Menu);
        game.Host.RunSeconds(0.35f);
        Assert.Equal(MenuFunc.SpriteCloseSet, func.setImg.Sprite?.Name);
        for (int k = 0; k < menu.ChildCount; k++)
            Assert.Equal((0f, 0f), (menu.GetChild(k).LocalPosition.X, menu.GetChild(k).LocalScale.X));

        // Shown again with the menu open, the title folds it at once.
        game.TapButton(Menu);
        // No frame is run between hiding the title and checking the menu, so the zero scales must
        // come from the showing itself and not from the folding animation.
        LoginPanelMgr.instance.SetExitSelf();
        UImgr.SetShowPanel(LoginPanelMgr.instance.Owner);
        Assert.True(func.btnMenuIsClose);
        Assert.All(Enumerable.Range(0, menu.ChildCount), k => Assert.Equal(Vector3.Zero, menu.GetChild(k).LocalScale));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_refused_activity_page_says_so_in_red(bool shown, bool message)
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        // The reply has to be in place before the tap, because the message depends on what the
        // platform answers: true gives none, false gives the red one.
        game.Phone.On(Qor_CN.SdkApiClass, "getActivityPage").Returns(shown);
        game.TapButton(Menu);
        game.Host.RunSeconds(0.35f);
        game.TapButton(Menu + "/BtnActivity");
        Assert.Equal(message, game.Host.Log.Contains("message (middle): 活动暂未开放"));
        game.TapButton(Menu + "/BtnMailbox");
        // Mail still reaches the platform whichever answer the activity page got.
        Assert.Single(game.Phone.Journal.Calls(Qor_CN.SdkApiClass, "getMailPage"));
    }

    [Fact]
    public void The_agreement_links_open_their_pages_and_the_age_notice_is_made_anew_each_time()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        game.TapButton(MenuFixture.Title + "/BtnProtocol1");
        game.TapButton(MenuFixture.Title + "/BtnProtocol2");
        Assert.Single(game.Phone.Journal.Calls(Qor_CN.SdkApiClass, "jumpUserServerPage"));
        Assert.Single(game.Phone.Journal.Calls(Qor_CN.SdkApiClass, "jumpUserprivacyPage"));

        game.TapButton(MenuFixture.Title + "/BtnAge");
        var first = Assert.Single(game.Ui.Owner.Children, c => c.Path == PanelPaths.Age);
        game.TapButton(PanelPaths.Age + "/ChildPanel/BtnClose");
        // Closing destroys the notice instead of hiding it, so the next tap has to build a new
        // object at the same path.
        Assert.False(first.Alive());
        game.TapButton(MenuFixture.Title + "/BtnAge");
        var second = Assert.Single(game.Ui.Owner.Children, c => c.Path == PanelPaths.Age);
        Assert.NotSame(first, second);
        // The second notice is still up here, yet it is neither in the opened list nor has it left
        // a back action: it stands outside the panel bookkeeping.
        Assert.Equal(new[] { "loginPanel" }, game.OpenedNames());
        Assert.Empty(game.Ui.backActions);
    }

    [Theory]
    [InlineData(PlatformKind.WindowsEditor, 10)]
    [InlineData(PlatformKind.AndroidDevice, 0)]
    public void The_free_diamonds_video_gives_10_diamonds_only_when_watched(PlatformKind kind, int gained)
    {
        using var game = BootedGame.AtTitle().On(kind).Start();
        int before = MenuFixture.Item(ItemID.Diamond).count;
        // In the editor the video rewards at once, so the count is 10 higher right after the tap.
        // On the device nothing in this test reports a watched video, so the count must stay as it
        // was.
        game.TapButton(MenuFixture.Title + "/BtnFree");
        Assert.Equal(before + gained, MenuFixture.Item(ItemID.Diamond).count);
    }
}
